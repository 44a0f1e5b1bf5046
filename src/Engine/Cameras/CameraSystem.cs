using Engine.Scenes;
using Engine.Timing;

namespace Engine.Cameras;

/// <summary>The camera rig's frame step (after LateUpdate): virtual cameras take their shots, noise runs, then every brain moves its camera.</summary>
public sealed class CameraSystem
{
    private readonly World _world;
    private readonly Clock _clock;

    public CameraSystem(World world, Clock clock)
    {
        _world = world;
        _clock = clock;
    }

    public void Step()
    {
        float dt = _clock.DeltaTime;
        var cameras = _world.Registry<VirtualCamera>();
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateState(dt);
        var noises = _world.Registry<CameraNoise>();
        for (int i = 0; i < noises.Count; i++) noises[i].Advance(dt);
        var brains = _world.Registry<CameraBrain>();
        for (int i = 0; i < brains.Count; i++) brains[i].Step(dt, cameras);
    }
}
