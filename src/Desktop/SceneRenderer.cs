using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Mathematics.Color;

namespace Desktop;

/// <summary>Draws the world: every enabled mesh renderer with the lit shader, the sea with the wave shader, seen through the main camera.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Dictionary<PrimitiveShape, Mesh> _meshes = new();
    private readonly Shader _lit;
    private readonly Shader _water;
    private Material _litMaterial;
    private Material _waterMaterial;
    private readonly ShaderParams _litParams;
    private readonly ShaderParams _waterParams;
    private readonly int _waterTime;

    private readonly struct ShaderParams
    {
        public readonly int LightDir, LightColor, Ambient, Emission, ViewPos, FogColor, FogDistance;

        public ShaderParams(Shader s)
        {
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            Emission = Raylib.GetShaderLocation(s, "emission");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            FogDistance = Raylib.GetShaderLocation(s, "fogDistance");
        }
    }

    public SceneRenderer(string contentRoot)
    {
        var shaders = Path.Combine(contentRoot, "shaders");
        _lit = Raylib.LoadShader(Path.Combine(shaders, "lit.vs"), Path.Combine(shaders, "lit.fs"));
        _water = Raylib.LoadShader(Path.Combine(shaders, "water.vs"), Path.Combine(shaders, "water.fs"));
        foreach (var s in new[] { _lit, _water })
        {
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        }
        _litParams = new ShaderParams(_lit);
        _waterParams = new ShaderParams(_water);
        _waterTime = Raylib.GetShaderLocation(_water, "time");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _waterMaterial = Raylib.LoadMaterialDefault();
        _waterMaterial.Shader = _water;

        _meshes[PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 20);
        _meshes[PrimitiveShape.Cylinder] = Centered(Raylib.GenMeshCylinder(0.5f, 1f, 20));
        _meshes[PrimitiveShape.Cone] = Centered(Raylib.GenMeshCone(0.5f, 1f, 20));
        _meshes[PrimitiveShape.Capsule] = Raylib.GenMeshSphere(0.5f, 12, 16);
        _meshes[PrimitiveShape.Torus] = Raylib.GenMeshTorus(0.25f, 1f, 20, 24);
        _meshes[PrimitiveShape.Water] = Raylib.GenMeshPlane(1f, 1f, 160, 160);
    }

    /// <summary>Raylib builds cylinders and cones from y = 0 up; the game's shapes are centred on their origin.</summary>
    private static Mesh Centered(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++) vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    public Color Background { get; private set; } = Color.FromHex("#2a9fb0");

    public bool HasCamera { get; private set; }

    /// <summary>
    /// Draws every camera that targets a texture into it, then the main camera's view into the window. Each camera
    /// draws only the layers of its culling mask.
    /// </summary>
    public void Draw(EngineHost host, int width, int height)
    {
        var world = host.World;
        var cameras = world.Registry<Camera>();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is not { } texture || !c.IsActiveAndEnabled) continue;
            var target = RenderTextureCache.Get(texture);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Convert3D.Color(c.Background));
            DrawView(host, c);
            Raylib.EndTextureMode();
        }

        var camera = Camera.Main(world);
        HasCamera = camera is not null;
        if (camera is null) return;
        Background = camera.Background;
        DrawView(host, camera);
    }

    private void DrawView(EngineHost host, Camera camera)
    {
        var world = host.World;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var up = camera.Transform.Up;
        var cam = camera.Orthographic
            ? new Camera3D(Convert3D.Point(eye), Convert3D.Point(eye + forward), Convert3D.Point(up), camera.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(Convert3D.Point(eye), Convert3D.Point(eye + forward), Convert3D.Point(up), camera.FieldOfView, CameraProjection.Perspective);

        var lights = world.Registry<DirectionalLight>();
        var light = lights.Count > 0 ? lights[0] : null;
        var lightDir = light is null ? Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)) : light.Transform.Forward;
        var lightColor = light is null ? new Color(1f, 0.97f, 0.9f) : light.Color * light.Intensity;
        var ambient = light?.Ambient ?? new Color(0.55f, 0.6f, 0.68f);
        float fogDistance = camera.FarClip * 0.35f;
        SetScene(_lit, _litParams, lightDir, lightColor, ambient, eye, fogDistance);
        SetScene(_water, _waterParams, lightDir, lightColor, ambient, eye, fogDistance);
        float t = host.Clock.UnscaledTime;
        Raylib.SetShaderValue(_water, _waterTime, t, ShaderUniformDataType.Float);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(cam);
        var renderers = world.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var model = Convert3D.Model(r.Transform.LocalToWorldMatrix);
            var mesh = _meshes[r.Shape];
            if (r.Wireframe)
            {
                DrawOutline(r, model);
                continue;
            }
            if (r.Shape == PrimitiveShape.Water)
            {
                _waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Convert3D.Color(r.Color);
                Raylib.DrawMesh(mesh, _waterMaterial, model);
                continue;
            }
            _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Convert3D.Color(r.Color);
            var e = r.Emission;
            Raylib.SetShaderValue(_lit, _litParams.Emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
            bool translucent = r.Color.A < 0.999f;
            if (translucent) Rlgl.DisableDepthMask();
            Raylib.DrawMesh(mesh, _litMaterial, model);
            if (translucent) Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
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

    private static void SetScene(Shader s, ShaderParams p, Vector3 lightDir, Color lightColor, Color ambient, Vector3 eye, float fogDistance)
    {
        Raylib.SetShaderValue(s, p.LightDir, Convert3D.Point(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.ViewPos, Convert3D.Point(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogColor, new Vector3(0.42f, 0.74f, 0.8f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogDistance, fogDistance, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_water);
    }
}
