using Engine.Scenes;

/// <summary>
/// The place where a tool's or a producer's particle effect plays (feed thrown, a catch splashing, a crop ready).
/// Its owners call <see cref="Play"/> and <see cref="Stop"/> at the effect's moments; each play sends the spot's
/// named effect from where the spot is then, so the spot needs no emitter of its own.
/// </summary>
public sealed class ParticleSpot : Component
{
    internal ParticleEffectType _effect;
    private ParticleEffects? _effects;

    public void Construct(ParticleEffects? effects = null) => _effects = effects;

    public int Plays { get; private set; }

    public bool IsPlaying { get; private set; }

    public ParticleEffectType Effect => _effect;

    public void Play()
    {
        Plays++;
        IsPlaying = true;
        if (_effect != ParticleEffectType.Undefined) _effects?.Play(_effect, Transform.Position);
    }

    public void Stop() => IsPlaying = false;
}
