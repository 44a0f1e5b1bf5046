using Engine.Scenes;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>Steps every enabled animator and then every enabled animation player once a frame, after Update.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly Clock _clock;
    private readonly List<Animator> _animators = new();
    private readonly List<AnimationPlayer> _players = new();

    public AnimationSystem(World world, Clock clock)
    {
        _world = world;
        _clock = clock;
    }

    public void Step()
    {
        // Callbacks may enable or destroy players mid-pass, so each pass walks a copy of the registry.
        _animators.Clear();
        _animators.AddRange(_world.Registry<Animator>());
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Step(); }
            catch (Exception e) { _world.Console.LogException(e); }
        }
        _animators.Clear();

        _players.Clear();
        _players.AddRange(_world.Registry<AnimationPlayer>());
        for (int i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (!player.IsActiveAndEnabled) continue;
            float delta = player.UpdateMode == AnimationUpdateMode.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            try { player.Evaluate(delta); }
            catch (Exception e) { _world.Console.LogException(e); }
        }
        _players.Clear();
    }
}
