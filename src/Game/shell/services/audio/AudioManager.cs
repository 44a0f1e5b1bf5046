using Engine.Audio;
using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Plays sound effects and music by kind on pooled sources, obeying the player's sound and music switches from the
/// save file. Reachable through <see cref="Instance"/> as well as by injection.
/// </summary>
public sealed class AudioManager : IInitializable, IDisposable
{
    // One per thread, like the engine host it lives in, so hosts running side by side never see each other's.
    [ThreadStatic] private static AudioManager? s_instance;

    internal AudioContainer? _container;
    private readonly IStorage _storage;
    private readonly AudioSettings _audioSettings;
    private readonly World _world;
    private readonly AudioSystem _audio;
    private readonly List<AudioData> _candidates = new();
    private AudioType _currentMusic = AudioType.Undefined;

    public AudioManager(IStorage storage, AudioSettings audioSettings, World world, AudioSystem audio)
    {
        _audio = audio;
        _storage = storage;
        _audioSettings = audioSettings;
        _world = world;
        s_instance = this;
    }

    /// <summary>The running audio service.</summary>
    public static AudioManager? Instance => s_instance;

    public bool IsSoundsEnabled => _storage.Data.audio.isSoundEnabled;

    public bool IsMusicsEnabled => _storage.Data.audio.isMusicEnabled;

    public void Initialize()
    {
        _audio.Preload(_audioSettings.Clips());
        var template = _audioSettings.container ?? throw new InvalidOperationException("The audio settings have no container template.");
        _container = _world.Instantiate(template).GetComponent<AudioContainer>()
            ?? throw new InvalidOperationException($"The audio container template has no {nameof(AudioContainer)}.");
    }

    public void Dispose()
    {
        if (_container is { IsDestroyed: false }) _world.Destroy(_container.GameObject);
        _container = null;
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Plays the first entry of the kind; with <paramref name="dontDuplicate"/>, not while a sound of that kind still plays.</summary>
    public void PlaySound(AudioType type, bool dontDuplicate = false)
    {
        if (!IsSoundsEnabled || _container is null) return;
        if (!_audioSettings.TryGetSound(type, out var data) || data.Clip is null) return;
        if (dontDuplicate && AnyPlaying(_container._soundSources, type)) return;
        _container.GetSoundSource().PlayOneShot(data);
    }

    /// <summary>Plays one of the kind's entries, chosen at random.</summary>
    public void PlayRandomSound(AudioType type)
    {
        _candidates.Clear();
        var sounds = _audioSettings.sounds;
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i].type == type) _candidates.Add(sounds[i]);
        if (_candidates.Count == 0) return;
        var chosen = _candidates.GetRandom();
        _candidates.Clear();
        if (!IsSoundsEnabled || chosen.Clip is null || _container is null) return;
        _container.GetSoundSource().PlayOneShot(chosen);
    }

    /// <summary>Plays the first entry of a kind chosen at random from <paramref name="types"/>.</summary>
    public void PlayRandomSound(AudioType[] types)
    {
        if (types is null || types.Length == 0) return;
        PlaySound(types.GetRandom());
    }

    /// <summary>
    /// Plays the kind's music. A track of that kind that is already playing goes on rather than starting a second
    /// copy over it. A looping track is remembered, so switching music on later starts it if nothing plays.
    /// </summary>
    public void PlayMusic(AudioType type, bool loop)
    {
        if (loop) _currentMusic = type;
        if (!IsMusicsEnabled || _container is null) return;
        if (!_audioSettings.TryGetMusic(type, out var data) || data.Clip is null) return;
        if (AnyPlaying(_container._musicSources, type)) return;
        _container.GetMusicSource().Play(data, loop);
    }

    public void StopSound(AudioType type)
    {
        if (_container is null) return;
        StopAll(_container._soundSources, type);
    }

    /// <summary>Stops the kind's music; a stopped track is no longer started when music is switched on.</summary>
    public void StopMusic(AudioType type)
    {
        if (_currentMusic == type) _currentMusic = AudioType.Undefined;
        if (_container is null) return;
        StopAll(_container._musicSources, type);
    }

    public void StopAll()
    {
        _currentMusic = AudioType.Undefined;
        if (_container is null) return;
        foreach (var source in _container._soundSources) source.Stop();
        foreach (var source in _container._musicSources) source.Stop();
    }

    /// <summary>Stores the sound switch, saves, and mutes or unmutes every pooled sound source.</summary>
    public void SetSoundState(bool state)
    {
        _storage.Data.audio.isSoundEnabled = state;
        _storage.Save();
        if (_container is null) return;
        foreach (var source in _container._soundSources) source.Mute(!state);
    }

    /// <summary>
    /// Stores the music switch, saves, and mutes or unmutes the music sources (a muted track runs on silently).
    /// Switching on with no music playing starts the current looping track, such as one refused while music was off.
    /// </summary>
    public void SetMusicState(bool state)
    {
        _storage.Data.audio.isMusicEnabled = state;
        _storage.Save();
        if (_container is null) return;
        foreach (var source in _container._musicSources) source.Mute(!state);
        if (state && _currentMusic != AudioType.Undefined && !AnyPlaying(_container._musicSources)) PlayMusic(_currentMusic, true);
    }

    private static bool AnyPlaying(List<DvAudioSource> pool, AudioType type)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].Type == type && pool[i].IsPlaying) return true;
        return false;
    }

    private static bool AnyPlaying(List<DvAudioSource> pool)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].IsPlaying) return true;
        return false;
    }

    private static void StopAll(List<DvAudioSource> pool, AudioType type)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].Type == type) pool[i].Stop();
    }
}
