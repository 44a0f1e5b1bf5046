using Engine.Scenes;

/// <summary>
/// The place where a tool's or a producer's particle effect plays (feed thrown, a catch splashing, water
/// pouring). Its owners call <see cref="Play"/> and <see cref="Stop"/> at the effect's moments; it counts them and
/// shows nothing of its own until a particle emitter is put behind it.
/// </summary>
public sealed class ParticleSpot : Component
{
    public int Plays { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        Plays++;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;
}
