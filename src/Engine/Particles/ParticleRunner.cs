using Engine.Scenes;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>Steps every enabled particle system once a frame, after LateUpdate, so emitters let go from where the frame left them.</summary>
public sealed class ParticleRunner
{
    private readonly World _world;
    private readonly Clock _clock;
    private readonly List<ParticleSystem> _pass = new();

    public ParticleRunner(World world, Clock clock)
    {
        _world = world;
        _clock = clock;
    }

    public void Step()
    {
        // A finished system may deactivate or destroy its object mid-pass, which changes the registry.
        _pass.Clear();
        _pass.AddRange(_world.Registry<ParticleSystem>());
        int frame = _clock.FrameCount;
        for (int i = 0; i < _pass.Count; i++)
        {
            var system = _pass[i];
            if (!system.IsActiveAndEnabled) continue;
            float delta = system.UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            try { system.Step(delta, frame); }
            catch (Exception e) { _world.Console.LogException(e); }
        }
        _pass.Clear();
    }
}
