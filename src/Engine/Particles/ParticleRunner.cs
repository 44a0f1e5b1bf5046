using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// Steps every particle system that is playing or has particles in the air, once a frame after LateUpdate, so
/// emitters let go from where the frame left them. Systems waiting for their moment are not visited at all.
/// </summary>
public sealed class ParticleRunner
{
    private readonly World _world;
    private readonly Clock _clock;
    private readonly List<ParticleSystem> _live = new();

    public ParticleRunner(World world, Clock clock, RandomSource random)
    {
        _world = world;
        _clock = clock;
        Random = random;
    }

    /// <summary>The host's shared generator, which every system draws from.</summary>
    public RandomSource Random { get; }

    /// <summary>The systems stepped this frame, for the renderer; some may have no particles left.</summary>
    public IReadOnlyList<ParticleSystem> LiveSystems => _live;

    internal void Wake(ParticleSystem system)
    {
        if (system.Queued) return;
        system.Queued = true;
        _live.Add(system);
    }

    public void Step()
    {
        int frame = _clock.FrameCount;
        // Finishing systems may deactivate objects or play others mid-pass; a woken one joins at the end and is stepped too.
        int i = 0;
        while (i < _live.Count)
        {
            var system = _live[i];
            if (system.IsActiveAndEnabled)
            {
                float delta = system.UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
                try { system.Step(delta, frame); }
                catch (Exception e) { _world.Console.LogException(e); }
            }
            if (system.IsActiveAndEnabled && !system.IsIdle)
            {
                i++;
                continue;
            }
            system.Queued = false;
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
    }
}
