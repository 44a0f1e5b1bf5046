using System.Numerics;
using Engine.Particles;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop;

/// <summary>
/// Draws every live particle of every system as a soft round sprite facing the camera, all in one batch of quads.
/// They blend over the finished scene and are hidden by solid things in front, but never hide each other or
/// anything drawn after them, so no sorting is needed.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D _sprite;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Far particles shrink to a few pixels; mipmaps keep them soft instead of sparkling.
        Raylib.GenTextureMipmaps(ref _sprite);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Trilinear);
    }

    /// <summary>Call inside the camera's 3D mode, after the opaque and see-through passes.</summary>
    public void Draw(ParticleRunner runner, Camera camera)
    {
        var systems = runner.LiveSystems;
        bool any = false;
        for (int i = 0; i < systems.Count && !any; i++)
            any = systems[i].ParticleCount > 0 && systems[i].IsActiveAndEnabled && camera.DrawsLayer(systems[i].GameObject.Layer);
        if (!any) return;

        // Half a quad's side along the camera's own right and up, in Raylib's mirrored frame.
        var right = Convert3D.Point(camera.Transform.Right) * 0.5f;
        var up = Convert3D.Point(camera.Transform.Up) * 0.5f;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || !camera.DrawsLayer(system.GameObject.Layer)) continue;
            bool local = system.SimulationSpace == ParticleSpace.Local;
            var toWorld = system.SimulationToWorld;
            foreach (ref readonly var p in system.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0.002f) continue;
                var c = Convert3D.Point(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
                var r = right * p.Size;
                var u = up * p.Size;
                var color = Convert3D.Color(p.Color);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(c - r + u);
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(c - r - u);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(c + r - u);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(c + r + u);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws one tiny sprite at <paramref name="at"/> with the very state a frame of particles uses, so the GPU
    /// has its program for it ready before the first real particle. Call inside a 3D mode.
    /// </summary>
    public void WarmUp(Vector3 at)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float d = 0.01f;
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(at + new Vector3(-d, d, 0f));
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(at + new Vector3(-d, -d, 0f));
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(at + new Vector3(d, -d, 0f));
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(at + new Vector3(d, d, 0f));
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() => Raylib.UnloadTexture(_sprite);
}
