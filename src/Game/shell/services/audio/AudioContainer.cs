using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// The persistent object holding the two pools of audio sources. A play takes the first idle source of its pool;
/// when every source is busy a new one is made, so the pools only grow.
/// </summary>
public sealed class AudioContainer : Component
{
    internal Template _soundSource = null!;
    internal Template _musicSource = null!;
    internal Transform _transform = null!;
    internal List<DvAudioSource> _soundSources = new();
    internal List<DvAudioSource> _musicSources = new();

    protected override void Awake()
    {
        _transform = Transform;
        World.DontDestroyOnLoad(GameObject);
    }

    public DvAudioSource GetSoundSource() => GetIdle(_soundSources, _soundSource);

    public DvAudioSource GetMusicSource() => GetIdle(_musicSources, _musicSource);

    /// <summary>The sound sources whose last kind is <paramref name="type"/>.</summary>
    public List<DvAudioSource> GetSoundSources(AudioType type) => OfType(_soundSources, type);

    /// <summary>The music sources whose last kind is <paramref name="type"/>.</summary>
    public List<DvAudioSource> GetMusicSources(AudioType type) => OfType(_musicSources, type);

    /// <summary>The sound pool itself.</summary>
    public List<DvAudioSource> GetSoundSources() => _soundSources;

    /// <summary>The music pool itself.</summary>
    public List<DvAudioSource> GetMusicSources() => _musicSources;

    /// <summary>Every sound source, then every music source.</summary>
    public List<DvAudioSource> GetSources()
    {
        var all = new List<DvAudioSource>(_soundSources.Count + _musicSources.Count);
        all.AddRange(_soundSources);
        all.AddRange(_musicSources);
        return all;
    }

    private DvAudioSource GetIdle(List<DvAudioSource> pool, Template template)
    {
        for (int i = 0; i < pool.Count; i++)
            if (!pool[i].IsPlaying) return pool[i];
        var made = World.Instantiate(template, _transform).GetComponent<DvAudioSource>()
            ?? throw new InvalidOperationException($"The audio source template '{template.Name}' has no {nameof(DvAudioSource)}.");
        pool.Add(made);
        return made;
    }

    private static List<DvAudioSource> OfType(List<DvAudioSource> pool, AudioType type)
    {
        var found = new List<DvAudioSource>();
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].Type == type) found.Add(pool[i]);
        return found;
    }
}
