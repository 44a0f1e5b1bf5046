/*
 * Describes the audio objects as templates whose delegates build them; the container holds two
 * source templates, not finished sources.
 */
using DvHelper;
using Engine.Audio;
using Engine.Scenes;

namespace Game.App.Sounds;

/// <summary>The audio container and its two kinds of pooled source, as templates.</summary>
public static class AudioTemplates
{
    public static Template Container() => new("Audio Container", () =>
    {
        var go = new GameObject("Audio Container");
        var container = go.AddComponent<AudioContainer>();
        container._soundSource = Source("Sound Source");
        container._musicSource = Source("Music Source");
        return go;
    });

    /// <summary>
    /// The pooled wrapper and the AudioSource it controls sit on one object, linked here by hand.
    /// Only the name differs between sound and music.
    /// </summary>
    public static Template Source(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        var pooled = go.AddComponent<DvAudioSource>();
        pooled._source = source;
        return go;
    });
}
