using Engine.Audio;
using Engine.Injection;
using Engine.Platform;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// What the platform under the engine supplies. Every part has a headless default, so tests and tools need none of
/// them; a desktop hands the host its window's back ends in one place.
/// </summary>
public sealed record HostBackends
{
    /// <summary>Plays the voices on a sound device.</summary>
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();

    /// <summary>The vibration facility.</summary>
    public IHapticsDevice Haptics { get; init; } = new RecordingHapticsDevice();

    /// <summary>Measures UI text as it will be drawn.</summary>
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();

    /// <summary>
    /// Opens an http or https address that <see cref="PlatformServices.OpenUrl"/> let through; the task answers
    /// whether a browser took it.
    /// </summary>
    public Func<Uri, Task<bool>> UrlOpener { get; init; } = _ => Task.FromResult(false);

    /// <summary>Step 5 of the frame: draws the world and the UI.</summary>
    public Action? Draw { get; init; }

    /// <summary>
    /// Binds platform services for seams the app declares itself, in the app-wide container before the app's
    /// installers run.
    /// </summary>
    public Action<DiContainer>? Services { get; init; }
}
