using System.Numerics;
using Engine.Particles;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

/// <summary>A seeded host stepped in eighths of a second, whose sums stay exact in floats, with helpers to make emitters.</summary>
internal sealed class ParticleHost : IDisposable
{
    public const float Frame = 0.125f;

    private readonly TestHost _host = new(seed: 7);

    public World World => _host.World;

    public TestHost Test => _host;

    public void Frames(int count, float delta = Frame) => _host.StepFrames(count, delta);

    /// <summary>A live system, played unless told not to, whose particles stay a long time, fly nowhere and never fall.</summary>
    public ParticleSystem NewSystem(Action<ParticleSystem>? setUp = null, Transform? parent = null, bool play = true)
    {
        var go = World.CreateObject("Particles", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop();
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        ps.Duration = 100f;
        setUp?.Invoke(ps);
        if (play) ps.Play();
        return ps;
    }

    public static Vector3[] WorldPositions(ParticleSystem ps)
    {
        var m = ps.SimulationToWorld;
        var particles = ps.Particles;
        var result = new Vector3[particles.Length];
        for (int i = 0; i < particles.Length; i++) result[i] = Vector3.Transform(particles[i].Position, m);
        return result;
    }

    public void Dispose() => _host.Dispose();
}
