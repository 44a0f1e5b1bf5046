using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// What the desktop draws a mesh renderer's surface with: its own colour and glow, tinted and added to by the
/// material in its first slot. Without a material the surface is the renderer's own, so parts that never had
/// one look as they always did.
/// </summary>
public readonly record struct MeshSurface(Color Color, Color Emission, string? TexturePath, bool Unlit)
{
    public static MeshSurface Of(MeshRenderer renderer)
    {
        if (renderer.SharedMaterial is not { } m) return new MeshSurface(renderer.Color, renderer.Emission, null, false);
        var own = renderer.Color;
        var tint = m.Color;
        var color = new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A);
        var glow = renderer.Emission;
        var extra = m.Emission;
        var emission = new Color(glow.R + extra.R, glow.G + extra.G, glow.B + extra.B, 1f);
        var texture = string.IsNullOrEmpty(m.Texture?.Path) ? null : m.Texture!.Path;
        return new MeshSurface(color, emission, texture, m.Shader == MaterialShader.Unlit);
    }
}
