using Engine.Audio;

namespace DvHelper;

/// <summary>Makes the clips that audio entries name; the game that uses the audio service supplies it.</summary>
public interface IAudioClipSource
{
    bool Contains(string name);

    /// <summary>A new clip of that name; throws for a name <see cref="Contains"/> denies.</summary>
    AudioClip Create(string name);
}
