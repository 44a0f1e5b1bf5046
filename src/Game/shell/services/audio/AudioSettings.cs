using System.Diagnostics.CodeAnalysis;
using Engine.Audio;
using Engine.Scenes;
using Game.Content;

namespace DvHelper;

/// <summary>The clips of every sound and music kind, and the template of the object that holds the audio source pools.</summary>
public sealed class AudioSettings : DataAsset
{
    /// <summary>Templates are built in code, so the container is not part of the file; the installer hands it over.</summary>
    internal Template? container;

    public List<AudioData> sounds = new();
    public List<AudioData> musics = new();

    /// <summary>The first sound entry of the kind.</summary>
    public bool TryGetSound(AudioType type, [NotNullWhen(true)] out AudioData? data) => TryGet(sounds, type, out data);

    /// <summary>The first music entry of the kind.</summary>
    public bool TryGetMusic(AudioType type, [NotNullWhen(true)] out AudioData? data) => TryGet(musics, type, out data);

    private static bool TryGet(List<AudioData> list, AudioType type, [NotNullWhen(true)] out AudioData? data)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].type != type) continue;
            data = list[i];
            return true;
        }
        data = null;
        return false;
    }

    /// <summary>Sorts the sounds by kind, keeping the order of entries of one kind.</summary>
    public void OrderSounds()
    {
        var ordered = sounds.OrderBy(s => (int)s.type).ToList();
        sounds.Clear();
        sounds.AddRange(ordered);
    }

    public override void Validate(ContentErrors errors)
    {
        Check(nameof(sounds), sounds, errors);
        Check(nameof(musics), musics, errors);
    }

    /// <summary>
    /// Gives every entry the clip it names, made once per name by <paramref name="source"/>; a name the source does not
    /// know is reported as an error of its field and leaves every entry as it was.
    /// </summary>
    public void ResolveClips(IAudioClipSource source, ContentErrors errors)
    {
        CheckClips(nameof(sounds), sounds, source, errors);
        CheckClips(nameof(musics), musics, source, errors);
        if (errors.Any) return;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var entry in sounds.Concat(musics))
        {
            if (string.IsNullOrEmpty(entry.clip)) continue;
            if (!clips.TryGetValue(entry.clip, out var made)) clips[entry.clip] = made = source.Create(entry.clip);
            entry.Clip = made;
        }
    }

    /// <summary>Every clip the entries hold, each once.</summary>
    public IEnumerable<AudioClip> Clips() => musics.Concat(sounds).Select(s => s.Clip).OfType<AudioClip>().Distinct();

    private static void CheckClips(string field, List<AudioData> list, IAudioClipSource source, ContentErrors errors)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { clip: { Length: > 0 } clip } && !source.Contains(clip))
                errors.Add($"{field}[{i}].clip", $"there is no sound named \"{clip}\"");
    }

    private static void Check(string field, List<AudioData> list, ContentErrors errors)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var at = $"{field}[{i}]";
            if (entry is null) { errors.Add(at, "is empty"); continue; }
            if (!Enum.IsDefined(entry.type) || entry.type == AudioType.Undefined) errors.Add($"{at}.type", $"{(int)entry.type} is not a sound kind");
            if (!(entry.volume.X >= 0f && entry.volume.X <= entry.volume.Y && entry.volume.Y <= 1f))
                errors.Add($"{at}.volume", $"must be a range within 0..1 with x <= y (is {entry.volume.X}, {entry.volume.Y})");
            if (!(entry.pitch.X > 0f && entry.pitch.X <= entry.pitch.Y && entry.pitch.Y <= 3f))
                errors.Add($"{at}.pitch", $"must be a range within 0..3 above 0 with x <= y (is {entry.pitch.X}, {entry.pitch.Y})");
        }
    }
}
