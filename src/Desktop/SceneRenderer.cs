using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Mathematics.Color;

namespace Desktop;

/// <summary>
/// Draws the world seen through each camera: a sky that fades into the camera's background at the horizon, the
/// opaque meshes lit by the sun with soft shadows from a shadow map, the sea, world canvases that sit in the
/// scene, then the see-through meshes from farthest to nearest, then particles. Fog takes distant things into the background
/// colour, so the sea meets the sky without a seam.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;

    /// <summary>World units the shadow map covers on a side, centred where the main camera looked when the kept map was placed (so the margin it may wander is inside).</summary>
    private const float ShadowExtent = 38f;

    private const float ShadowDistance = 40f;

    /// <summary>The texture units the shadow map and the noise lattice are bound to, clear of the ones materials use.</summary>
    private const int ShadowSlot = 10, NoiseSlot = 11;

    private const int NoiseSize = 64;

    private readonly Dictionary<PrimitiveShape, Mesh> _meshes = new();
    private readonly List<Mesh> _shadowMeshes = new();
    private readonly Mesh[] _meshByShape;
    private readonly Mesh[] _shadowMeshByShape;
    private readonly Shader _lit;
    private readonly Shader _water;
    private readonly Shader _depth;
    private Raylib_cs.Material _waterMaterial;
    private readonly ShaderParams _litParams;
    private readonly ShaderParams _waterParams;
    private readonly int _waterTime;
    private readonly int _litViewProjection, _depthViewProjection;
    private readonly string _contentRoot;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly uint _white;
    private readonly uint _noise;
    private readonly MeshBatches _solid = new(), _seeThrough = new(), _movingCasters = new(), _stillCasters = new();
    private readonly RenderTexture2D _shadowMap;
    private readonly RenderTexture2D _staticShadowMap;
    private Matrix4x4 _lightViewProjection;
    private Matrix4x4 _staticLightViewProjection;
    private ShadowBox _staticBox;
    private long _staticSignature;
    private bool _staticReady;
    private int _frame;
    private bool _shadowsReady;
    private readonly ParticleRenderer _particles = new();
    private MeshRenderer[] _translucent = new MeshRenderer[64];
    private float[] _translucentKeys = new float[64];

    private readonly struct ShaderParams
    {
        public readonly int LightDir, LightColor, Ambient, GroundLight, Emission, ViewPos, FogColor, FogRange, ShadowMap, NoiseMap, LightVP, ShadowTexel;

        public ShaderParams(Shader s)
        {
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            GroundLight = Raylib.GetShaderLocation(s, "groundLight");
            Emission = Raylib.GetShaderLocation(s, "emission");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogRange = Raylib.GetShaderLocation(s, "fogRange");
            ShadowMap = Raylib.GetShaderLocation(s, "shadowMap");
            NoiseMap = Raylib.GetShaderLocation(s, "noiseMap");
            LightVP = Raylib.GetShaderLocation(s, "lightVP");
            ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        }
    }

    public SceneRenderer(string contentRoot)
    {
        _contentRoot = contentRoot;
        _lit = DesktopContentChecks.LoadShader(contentRoot, "lit");
        _water = DesktopContentChecks.LoadShader(contentRoot, "water");
        _depth = DesktopContentChecks.LoadShader(contentRoot, "depth");
        _water.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_water, "matModel");
        _water.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_water, "matNormal");
        _litParams = new ShaderParams(_lit);
        _waterParams = new ShaderParams(_water);
        _waterTime = Raylib.GetShaderLocation(_water, "time");
        _litViewProjection = Raylib.GetShaderLocation(_lit, "viewProjection");
        _depthViewProjection = Raylib.GetShaderLocation(_depth, "viewProjection");
        // Parts without a texture sample plain white, which leaves their colour as it is.
        _white = Rlgl.GetTextureIdDefault();
        _noise = LoadNoise();
        _waterMaterial = Raylib.LoadMaterialDefault();
        _waterMaterial.Shader = _water;
        _shadowMap = LoadShadowMap(ShadowMapSize);
        _staticShadowMap = LoadShadowMap(ShadowMapSize);

        _meshes[PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // Round props are small on a 540x960 screen and carried most of the triangles: these segment counts look
        // the same there. The sea's ripples come from its shader, so a coarse grid serves.
        _meshes[PrimitiveShape.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 8, 12));
        _meshes[PrimitiveShape.Cylinder] = Welded(Centered(Raylib.GenMeshCylinder(0.5f, 1f, 12)));
        _meshes[PrimitiveShape.Cone] = Welded(Centered(Raylib.GenMeshCone(0.5f, 1f, 12)));
        _meshes[PrimitiveShape.Capsule] = Welded(Raylib.GenMeshSphere(0.5f, 8, 12));
        _meshes[PrimitiveShape.Torus] = Welded(Raylib.GenMeshTorus(0.25f, 1f, 10, 12));
        _meshes[PrimitiveShape.Water] = Raylib.GenMeshPlane(1f, 1f, 40, 40);
        _meshByShape = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        foreach (var (shape, mesh) in _meshes) _meshByShape[(int)shape] = mesh;
        // A shadow map texel is nearly 4 cm across, so shadows keep their outline with half the segments.
        _shadowMeshByShape = (Mesh[])_meshByShape.Clone();
        _shadowMeshes.Add(_shadowMeshByShape[(int)PrimitiveShape.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 5, 8)));
        _shadowMeshByShape[(int)PrimitiveShape.Capsule] = _shadowMeshByShape[(int)PrimitiveShape.Sphere];
        _shadowMeshes.Add(_shadowMeshByShape[(int)PrimitiveShape.Cylinder] = Welded(Centered(Raylib.GenMeshCylinder(0.5f, 1f, 8))));
        _shadowMeshes.Add(_shadowMeshByShape[(int)PrimitiveShape.Cone] = Welded(Centered(Raylib.GenMeshCone(0.5f, 1f, 8))));
        _shadowMeshes.Add(_shadowMeshByShape[(int)PrimitiveShape.Torus] = Welded(Raylib.GenMeshTorus(0.25f, 1f, 6, 8)));
    }

    /// <summary>Raylib builds cylinders and cones from y = 0 up; the game's shapes are centred on their origin.</summary>
    private static Mesh Centered(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++) vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>The mesh with its repeated corners joined and an index list (see <see cref="VertexWelding"/>); an indexed mesh stays as it is.</summary>
    private static Mesh Welded(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.Vertices == null) return mesh;
        int n = mesh.VertexCount;
        var welded = VertexWelding.Weld(
            new ReadOnlySpan<float>(mesh.Vertices, n * 3),
            mesh.Normals == null ? default : new ReadOnlySpan<float>(mesh.Normals, n * 3),
            mesh.TexCoords == null ? default : new ReadOnlySpan<float>(mesh.TexCoords, n * 2),
            n);
        if (welded is not { } w) return mesh;
        var result = new Mesh(w.VertexCount, w.Indices.Length / 3);
        result.AllocVertices();
        result.AllocNormals();
        result.AllocTexCoords();
        result.AllocIndices();
        w.Positions.CopyTo(new Span<float>(result.Vertices, w.Positions.Length));
        w.Normals.CopyTo(new Span<float>(result.Normals, w.Normals.Length));
        w.TexCoords.CopyTo(new Span<float>(result.TexCoords, w.TexCoords.Length));
        w.Indices.CopyTo(new Span<ushort>(result.Indices, w.Indices.Length));
        Raylib.UploadMesh(ref result, false);
        Raylib.UnloadMesh(mesh);
        return result;
    }

    /// <summary>
    /// The lattice of random values the shaders' value noise (wood grain, light in the sea) blends: a lookup in a
    /// filtered, repeating texture in place of four hashes a pixel.
    /// </summary>
    private static uint LoadNoise()
    {
        var values = new byte[NoiseSize * NoiseSize];
        for (int y = 0; y < NoiseSize; y++)
            for (int x = 0; x < NoiseSize; x++)
                values[y * NoiseSize + x] = (byte)(Hash(x, y) * 255f + 0.5f);
        uint id;
        fixed (byte* data = values) id = Rlgl.LoadTexture(data, NoiseSize, NoiseSize, PixelFormat.UncompressedGrayscale, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return id;

        static float Hash(int x, int y)
        {
            static float Fract(float v) => v - MathF.Floor(v);
            var p = new Vector3(Fract(x * 0.1031f), Fract(y * 0.1031f), Fract(x * 0.1031f));
            float d = Vector3.Dot(p, new Vector3(p.Y, p.Z, p.X) + new Vector3(33.33f));
            p += new Vector3(d);
            return Fract((p.X + p.Y) * p.Z);
        }
    }

    /// <summary>A frame buffer with only a depth texture, which the lit shaders read back as the shadow map.</summary>
    private static RenderTexture2D LoadShadowMap(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // The lit shaders filter the map's edges with comparing lookups; without them there are no shadows.
        if (!Rlgl.FramebufferComplete(target.Id) || !GlTextureParameters.MakeShadowComparing(target.Depth.Id)) target.Depth.Id = 0;
        Rlgl.DisableFramebuffer();
        return target;
    }

    public Color Background { get; private set; } = Color.FromHex("#2a9fb0");

    public bool HasCamera { get; private set; }

    /// <summary>
    /// Draws every camera that targets a texture into it, then the main camera's view into the window. Each camera
    /// draws only the layers of its culling mask; world canvases that sit in the scene draw in the main view.
    /// </summary>
    public void Draw(EngineHost host, int width, int height, UIRenderer ui)
    {
        var world = host.World;
        var camera = Camera.Main(world);
        HasCamera = camera is not null;
        _shadowsReady = camera is not null && DrawShadowMap(host, camera);

        var cameras = world.Registry<Camera>();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is not { } texture || !c.IsActiveAndEnabled) continue;
            var target = RenderTextureCache.Get(texture);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Convert3D.Color(c.Background));
            DrawView(host, c, texture.Width, texture.Height, null);
            Raylib.EndTextureMode();
        }

        if (camera is null) return;
        Background = camera.Background;
        DrawView(host, camera, width, height, ui);
    }

    /// <summary>
    /// Draws one small thing with every program and state a frame of the game uses (shadow depth, the copy of the
    /// kept map, lit solid and see-through parts, the sea, outlines, particles, a view into a texture), into the
    /// shadow map, a one-pixel texture and the window's back buffer. A GPU driver builds its code for a program
    /// at the first draw in each state, which made the game's first frame several times as long as the rest; done
    /// while the splash is up, that wait is behind it. Call inside a frame before the back buffer is cleared.
    /// </summary>
    public void WarmUp()
    {
        var lightDir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
        var box = PlaceShadowBox(lightDir, Vector3.Zero);
        bool shadows = _shadowMap.Depth.Id != 0;
        var tiny = Convert3D.ModelColumns(Matrix4x4.CreateScale(0.01f));
        if (shadows)
        {
            if (_staticShadowMap.Depth.Id != 0)
            {
                Rlgl.BindFramebuffer(0x8CA8, _staticShadowMap.Id);
                Rlgl.BindFramebuffer(0x8CA9, _shadowMap.Id);
            BlitFramebuffer(0, 0, ShadowMapSize, ShadowMapSize, 0, 0, ShadowMapSize, ShadowMapSize, 0x100);
                Rlgl.BindFramebuffer(0x8CA8, 0);
                Rlgl.BindFramebuffer(0x8CA9, 0);
            }
            BeginShadowPass(_shadowMap, box, clear: true);
            _lightViewProjection = ViewProjection();
            _movingCasters.Add((int)PrimitiveShape.Cube, 0).Model = tiny;
            DrawDepth(_movingCasters);
            EndShadowPass();
        }

        var target = Raylib.LoadRenderTexture(1, 1);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        WarmView(tiny, shadows);
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(target);
        WarmView(tiny, shadows);
        // The kept map of still casters is placed afresh on the first real frame.
        _staticReady = false;
    }

    private void WarmView(Matrix4x4 tiny, bool shadows)
    {
        var eye = new Vector3(0f, 0f, -3f);
        var cam = new Camera3D(Convert3D.Point(eye), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        _shadowsReady = shadows;
        var lightDir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
        var fog = new Vector2(28f, 170f);
        SetScene(_lit, _litParams, lightDir, Color.White, Color.White, eye, Background, fog);
        SetScene(_water, _waterParams, lightDir, Color.White, Color.White, eye, Background, fog);
        Raylib.DrawRectangleGradientV(0, 0, 1, 1, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.Blue);
        Rlgl.SetClipPlanes(0.3f, 1000f);
        Raylib.BeginMode3D(cam);
        BindSceneMaps(true);
        ref var solid = ref _solid.Add((int)PrimitiveShape.Cube, _white);
        solid = new MeshInstance { Model = tiny, Color = Vector4.One, Surface = new Vector4(1f, 0f, 1f, 0f) };
        DrawLit(_solid);
        Raylib.DrawMesh(_meshByShape[(int)PrimitiveShape.Water], _waterMaterial, Matrix4x4.Transpose(tiny));
        Rlgl.DisableDepthMask();
        ref var faint = ref _seeThrough.AddInOrder((int)PrimitiveShape.Sphere, _white);
        faint = new MeshInstance { Model = tiny, Color = new Vector4(1f, 1f, 1f, 0.5f), Surface = new Vector4(0f, 0.5f, 0f, 0f) };
        DrawLit(_seeThrough);
        Rlgl.EnableDepthMask();
        BindSceneMaps(false);
        Raylib.DrawLine3D(Vector3.Zero, new Vector3(0.01f, 0f, 0f), Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        _particles.WarmUp(Vector3.Zero);
        Raylib.EndMode3D();
        _shadowsReady = false;
    }

    /// <summary>The sun's view box of a shadow map: its eye, axes and the focus it was placed on.</summary>
    private readonly record struct ShadowBox(Vector3 Eye, Vector3 Right, Vector3 Top, Vector3 Light, Vector3 Focus)
    {
        /// <summary>True when a sphere lies wholly outside the box, so it casts nothing the map holds.</summary>
        public bool Outside(Vector3 centre, float radius)
        {
            var d = centre - Eye;
            float z = Vector3.Dot(d, Light);
            if (z < 1f - radius || z > ShadowDistance * 2f + radius) return true;
            float half = ShadowExtent * 0.5f + radius;
            return MathF.Abs(Vector3.Dot(d, Right)) > half || MathF.Abs(Vector3.Dot(d, Top)) > half;
        }
    }

    /// <summary>
    /// Frames a caster must stay still before it joins the kept map of still casters: about five seconds, as
    /// workers pause at their stations and plants change a few seconds apart, and each join or leave redraws the map.
    /// </summary>
    private const int StillFrames = 300;

    /// <summary>How far the camera's focus may wander from where the kept map was placed before it is placed again.</summary>
    private const float ShadowMargin = 2f;

    /// <summary>
    /// Renders the depth of everything that casts shadows as the sun sees it, around where the camera looks. The
    /// island's casters stand still nearly always, so their depth is kept in a map of its own and drawn again only
    /// when one of them moves, appears or goes, or the focus wanders past a margin; each frame starts from a copy
    /// of it and adds only the casters that are moving (the player, workers, sharks, swaying plants).
    /// </summary>
    private bool DrawShadowMap(EngineHost host, Camera camera)
    {
        if (_shadowMap.Depth.Id == 0) return false;
        var world = host.World;
        var lightDir = LightDirection(world, out _, out _);
        var focus = Focus(camera);
        var renderers = world.Registry<MeshRenderer>();
        bool keep = _staticShadowMap.Depth.Id != 0;

        long signature = lightDir.GetHashCode();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r, camera)) continue;
            r.WorldBounds(_frame, out _, out _);
            if (_frame - r.BoundsChangedFrame < StillFrames) continue;
            signature = signature * 31 + (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r) ^ r.Transform.Version);
        }
        bool placed = _staticReady && Vector2.Distance(new Vector2(focus.X, focus.Z), new Vector2(_staticBox.Focus.X, _staticBox.Focus.Z)) <= ShadowMargin;
        if (!keep || !placed || signature != _staticSignature)
        {
            _staticBox = PlaceShadowBox(lightDir, focus);
            _staticSignature = signature;
            _staticReady = true;
            if (keep)
            {
                BeginShadowPass(_staticShadowMap, _staticBox, clear: true);
                _staticLightViewProjection = ViewProjection();
                DrawCasters(renderers, camera, _staticBox, still: true, _stillCasters);
                EndShadowPass();
            }
        }

        if (keep)
        {
            Rlgl.BindFramebuffer(0x8CA8, _staticShadowMap.Id);
            Rlgl.BindFramebuffer(0x8CA9, _shadowMap.Id);
            BlitFramebuffer(0, 0, ShadowMapSize, ShadowMapSize, 0, 0, ShadowMapSize, ShadowMapSize, 0x100);
            Rlgl.BindFramebuffer(0x8CA8, 0);
            Rlgl.BindFramebuffer(0x8CA9, 0);
        }
        BeginShadowPass(_shadowMap, _staticBox, clear: !keep);
        _lightViewProjection = keep ? _staticLightViewProjection : ViewProjection();
        DrawCasters(renderers, camera, _staticBox, still: !keep, _movingCasters);
        EndShadowPass();
        _frame++;
        return true;
    }

    // The binding declares rlBlitFramebuffer without its parameters; the native call takes the two rectangles and the buffer mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static bool CastsShadow(MeshRenderer r, Camera camera) =>
        r.CastShadows && !r.Wireframe && r.Shape != PrimitiveShape.Water && r.IsActiveAndEnabled && MeshSurface.Of(r).Color.A >= 0.999f && camera.DrawsLayer(r.GameObject.Layer);

    /// <summary>Draws the casters inside the box: the still ones, or (for the per-frame pass) the moving ones; a pass with no kept map draws both.</summary>
    private void DrawCasters(List<MeshRenderer> renderers, Camera camera, ShadowBox box, bool still, MeshBatches batches)
    {
        bool both = _staticShadowMap.Depth.Id == 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CastsShadow(r, camera)) continue;
            r.WorldBounds(_frame, out var centre, out var radius);
            if (!both && (_frame - r.BoundsChangedFrame >= StillFrames) != still) continue;
            if (box.Outside(centre, radius)) continue;
            batches.Add((int)r.Shape, 0).Model = Convert3D.ModelColumns(r.Transform.LocalToWorldMatrix);
        }
        DrawDepth(batches);
    }

    private void DrawDepth(MeshBatches batches)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_depth.Id);
        Rlgl.SetUniformMatrix(_depthViewProjection, ViewProjection());
        batches.Draw(_shadowMeshByShape, null);
        Rlgl.DisableShader();
        batches.Clear();
    }

    /// <summary>The view and projection rlgl holds for the current 3D mode, as one matrix.</summary>
    private static Matrix4x4 ViewProjection() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    private static ShadowBox PlaceShadowBox(Vector3 lightDir, Vector3 focus)
    {
        // Moving the map in whole texels keeps shadow edges from crawling as the camera follows the player.
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(lightDir, up));
        var top = Vector3.Cross(right, lightDir);
        float texel = ShadowExtent / ShadowMapSize;
        float fx = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float fy = MathF.Round(Vector3.Dot(focus, top) / texel) * texel;
        float fz = Vector3.Dot(focus, lightDir);
        var snapped = right * fx + top * fy + lightDir * fz;
        return new ShadowBox(snapped - lightDir * ShadowDistance, right, top, lightDir, focus);
    }

    private static void BeginShadowPass(RenderTexture2D map, ShadowBox box, bool clear)
    {
        var target = box.Eye + box.Light * ShadowDistance;
        var lightCamera = new Camera3D(Convert3D.Point(box.Eye), Convert3D.Point(target), Convert3D.Point(box.Top), ShadowExtent, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(map);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1f, ShadowDistance * 2f);
        Raylib.BeginMode3D(lightCamera);
    }

    private static void EndShadowPass()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Where the camera's view meets the deck, or a point ahead of it when it looks level or up.</summary>
    private static Vector3 Focus(Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y < -0.05f)
        {
            float t = MathF.Min(-eye.Y / forward.Y, 40f);
            return eye + forward * t;
        }
        return eye + new Vector3(forward.X, 0f, forward.Z) * 12f;
    }

    private static Vector3 LightDirection(World world, out Color lightColor, out Color ambient)
    {
        var lights = world.Registry<DirectionalLight>();
        var light = lights.Count > 0 ? lights[0] : null;
        lightColor = light is null ? new Color(1f, 0.97f, 0.9f) : light.Color * light.Intensity;
        ambient = light?.Ambient ?? new Color(0.55f, 0.6f, 0.68f);
        return light is null ? Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)) : light.Transform.Forward;
    }

    private void DrawView(EngineHost host, Camera camera, int width, int height, UIRenderer? ui)
    {
        var world = host.World;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var up = camera.Transform.Up;
        var cam = camera.Orthographic
            ? new Camera3D(Convert3D.Point(eye), Convert3D.Point(eye + forward), Convert3D.Point(up), camera.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(Convert3D.Point(eye), Convert3D.Point(eye + forward), Convert3D.Point(up), camera.FieldOfView, CameraProjection.Perspective);

        DrawSky(camera, width, height);

        var lightDir = LightDirection(world, out var lightColor, out var ambient);
        // Fog reaches the background colour well inside the far clip, so the sea's far edge never shows.
        var fog = new Vector2(MathF.Min(28f, camera.FarClip * 0.1f), MathF.Min(camera.FarClip, 170f));
        SetScene(_lit, _litParams, lightDir, lightColor, ambient, eye, camera.Background, fog);
        SetScene(_water, _waterParams, lightDir, lightColor, ambient, eye, camera.Background, fog);
        Raylib.SetShaderValue(_water, _waterTime, host.Clock.UnscaledTime, ShaderUniformDataType.Float);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(cam);
        BindSceneMaps(true);
        Raylib.SetShaderValueMatrix(_lit, _litViewProjection, ViewProjection());
        var renderers = world.Registry<MeshRenderer>();
        var view = new ViewVolume(camera, (float)width / Math.Max(1, height));
        int translucent = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            float alpha = MeshSurface.Of(r).Color.A;
            if (alpha <= 0.001f) continue;
            r.WorldBounds(_frame, out var centre, out var radius);
            if (view.Outside(centre, radius)) continue;
            if (r.Wireframe)
            {
                DrawOutline(r, Convert3D.Model(r.Transform.LocalToWorldMatrix));
                continue;
            }
            if (r.Shape == PrimitiveShape.Water) continue;
            if (alpha < 0.999f)
            {
                AddTranslucent(r, translucent++, eye);
                continue;
            }
            AddLit(r, ordered: false);
        }
        DrawLit(_solid);

        // The sea goes last of the solid things, so the raft covering it saves shading it.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Shape != PrimitiveShape.Water || r.Wireframe || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            r.WorldBounds(_frame, out var centre, out var radius);
            if (view.Outside(centre, radius)) continue;
            _waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Convert3D.Color(r.Color);
            Raylib.DrawMesh(_meshByShape[(int)PrimitiveShape.Water], _waterMaterial, Convert3D.Model(r.Transform.LocalToWorldMatrix));
        }
        BindSceneMaps(false);

        Rlgl.DrawRenderBatchActive();
        ui?.DrawInScene(host, camera, width, height);

        // See-through parts (shadows, faint fills) blend over everything solid, farthest first, without hiding what lies behind.
        SortTranslucent(translucent);
        if (translucent > 0)
        {
            BindSceneMaps(true);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent; i++) AddLit(_translucent[i], ordered: true);
            DrawLit(_seeThrough);
            Rlgl.EnableDepthMask();
            BindSceneMaps(false);
        }
        Array.Clear(_translucent, 0, translucent);

        _particles.Draw(host.Particles, camera);
        Raylib.EndMode3D();
    }

    /// <summary>What a camera sees, as planes round its axes; a sphere wholly beyond one of them is not drawn.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 _eye, _forward, _right, _up;
        private readonly float _near, _far, _halfWidth, _halfHeight;
        private readonly bool _orthographic;
        // The side planes of a perspective view, as the cosine and sine of their half-angles.
        private readonly float _cosX, _sinX, _cosY, _sinY;

        public ViewVolume(Camera camera, float aspect)
        {
            _eye = camera.Transform.Position;
            _forward = camera.Transform.Forward;
            _right = camera.Transform.Right;
            _up = camera.Transform.Up;
            _near = camera.NearClip;
            _far = camera.FarClip;
            _orthographic = camera.Orthographic;
            _halfHeight = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            _halfWidth = _halfHeight * aspect;
            float ax = MathF.Atan(_halfWidth), ay = MathF.Atan(_halfHeight);
            _cosX = MathF.Cos(ax); _sinX = MathF.Sin(ax);
            _cosY = MathF.Cos(ay); _sinY = MathF.Sin(ay);
        }

        public bool Outside(Vector3 centre, float radius)
        {
            var d = centre - _eye;
            float z = Vector3.Dot(d, _forward);
            if (z < _near - radius || z > _far + radius) return true;
            float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
            if (_orthographic) return x > _halfWidth + radius || y > _halfHeight + radius;
            return x * _cosX - z * _sinX > radius || y * _cosY - z * _sinY > radius;
        }
    }

    /// <summary>A gradient from a deeper blue overhead down to the background colour at the horizon.</summary>
    private static void DrawSky(Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var horizonPoint = camera.Transform.Position + Vector3.Normalize(flat) * 10000f;
        var s = camera.WorldToScreenPoint(horizonPoint, width, height);
        if (s.Z <= 0f) return;
        float horizonY = height - s.Y;
        if (horizonY <= 0f) return;
        var horizon = camera.Background;
        var zenith = new Color(horizon.R * 0.62f, horizon.G * 0.8f, horizon.B * 0.95f);
        float span = height * 0.6f;
        float t = MathUtil.Clamp01(horizonY / span);
        var topColor = Color.Lerp(horizon, zenith, t);
        Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizonY), Convert3D.Color(topColor), Convert3D.Color(horizon));
    }

    /// <summary>Binds (or lets go of) the noise lattice and, when there is one this frame, the shadow map on their units.</summary>
    private void BindSceneMaps(bool bind)
    {
        Rlgl.ActiveTextureSlot(NoiseSlot);
        if (bind) Rlgl.EnableTexture(_noise);
        else Rlgl.DisableTexture();
        if (_shadowsReady)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            if (bind) Rlgl.EnableTexture(_shadowMap.Depth.Id);
            else Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Adds a part to the solid runs (any order) or the see-through ones (in the order given).</summary>
    private void AddLit(MeshRenderer r, bool ordered)
    {
        var surface = MeshSurface.Of(r);
        uint texture = surface.TexturePath is { } path ? Texture(path)?.Id ?? _white : _white;
        int shape = (int)r.Shape;
        ref var copy = ref ordered ? ref _seeThrough.AddInOrder(shape, texture) : ref _solid.Add(shape, texture);
        var c = surface.Color;
        var e = surface.Emission;
        copy.Model = Convert3D.ModelColumns(r.Transform.LocalToWorldMatrix);
        copy.Color = new Vector4(c.R, c.G, c.B, c.A);
        copy.Emission = new Vector4(e.R, e.G, e.B, surface.Unlit ? 1f : 0f);
        copy.Surface = new Vector4(r.Grain, r.Softness, r.Shape == PrimitiveShape.Cube ? 1f : 0f, 0f);
    }

    /// <summary>Draws the runs with the lit program, each with its texture on the first unit, and empties them.</summary>
    private void DrawLit(MeshBatches batches)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_lit.Id);
        batches.Draw(_meshByShape, &BindAlbedo);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        batches.Clear();
    }

    private static void BindAlbedo(uint texture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }

    private void AddTranslucent(MeshRenderer r, int index, Vector3 eye)
    {
        if (index >= _translucent.Length)
        {
            Array.Resize(ref _translucent, _translucent.Length * 2);
            Array.Resize(ref _translucentKeys, _translucentKeys.Length * 2);
        }
        _translucent[index] = r;
        _translucentKeys[index] = Vector3.DistanceSquared(eye, r.Transform.Position);
    }

    /// <summary>Farthest first; an insertion sort, as the list is short and nearly in order from frame to frame.</summary>
    private void SortTranslucent(int count)
    {
        for (int i = 1; i < count; i++)
        {
            var r = _translucent[i];
            float key = _translucentKeys[i];
            int j = i - 1;
            while (j >= 0 && _translucentKeys[j] < key)
            {
                _translucent[j + 1] = _translucent[j];
                _translucentKeys[j + 1] = _translucentKeys[j];
                j--;
            }
            _translucent[j + 1] = r;
            _translucentKeys[j + 1] = key;
        }
    }

    private static void DrawOutline(MeshRenderer r, Matrix4x4 model)
    {
        // Outlines are drawn as the edges of a unit square in the x-z plane of the object.
        var m = Matrix4x4.Transpose(model);
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), m);
        c[1] = Vector3.Transform(new Vector3(0.5f, 0f, -0.5f), m);
        c[2] = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), m);
        c[3] = Vector3.Transform(new Vector3(-0.5f, 0f, 0.5f), m);
        var color = Convert3D.Color(r.Color);
        for (int i = 0; i < 4; i++) Raylib.DrawLine3D(c[i], c[(i + 1) % 4], color);
    }

    private void SetScene(Shader s, ShaderParams p, Vector3 lightDir, Color lightColor, Color ambient, Vector3 eye, Color fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(s, p.LightDir, Convert3D.Point(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        // Light bounced up from the warm deck and the sea fills the undersides.
        Raylib.SetShaderValue(s, p.GroundLight, new Vector3(ambient.R * 0.62f, ambient.G * 0.55f, ambient.B * 0.45f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.ViewPos, Convert3D.Point(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
        // Always its own unit: a comparing sampler may not share one with the colour texture's, even unused.
        Raylib.SetShaderValue(s, p.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, p.NoiseMap, NoiseSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, p.ShadowTexel, _shadowsReady ? 1f / ShadowMapSize : 0f, ShaderUniformDataType.Float);
        if (_shadowsReady) Raylib.SetShaderValueMatrix(s, p.LightVP, _lightViewProjection);
    }

    /// <summary>A material's texture by content path, loaded once; a missing file draws untextured.</summary>
    private Texture2D? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var tex)) return tex.Id == 0 ? null : tex;
        var full = Path.Combine(_contentRoot, path);
        tex = File.Exists(full) ? Raylib.LoadTexture(full) : default;
        if (tex.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
        _textures[path] = tex;
        return tex.Id == 0 ? null : tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var mesh in _shadowMeshes) Raylib.UnloadMesh(mesh);
        Rlgl.UnloadTexture(_noise);
        _particles.Dispose();
        _solid.Dispose();
        _seeThrough.Dispose();
        _movingCasters.Dispose();
        _stillCasters.Dispose();
        // Unloading the frame buffer also deletes the depth texture attached to it.
        if (_shadowMap.Id != 0) Rlgl.UnloadFramebuffer(_shadowMap.Id);
        if (_staticShadowMap.Id != 0) Rlgl.UnloadFramebuffer(_staticShadowMap.Id);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_water);
        Raylib.UnloadShader(_depth);
    }
}

