using DvHelper;
using Engine.Audio;

namespace Game.App.Sounds;

/// <summary>The synthesised catalogue as the audio settings' source of clips.</summary>
public sealed class SoundCatalogClips : IAudioClipSource
{
    public bool Contains(string name) => SoundCatalog.Contains(name);

    public AudioClip Create(string name) => SoundCatalog.Create(name);
}
