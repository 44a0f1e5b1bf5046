using Engine.Platform;

namespace DvHelper;

/// <summary>The player's sound, music and haptics switches (kept by the audio and haptics services), the settings popup and the privacy page.</summary>
public sealed class SettingsManager
{
    private readonly SDKSettings _sdkSettings;
    private readonly AudioManager _audioManager;
    private readonly HapticManager _hapticManager;
    private readonly PlatformServices _platform;
    private SettingsPopup? _popup;

    public SettingsManager(SDKSettings sdkSettings, AudioManager audioManager, HapticManager hapticManager, PlatformServices platform)
    {
        _sdkSettings = sdkSettings;
        _audioManager = audioManager;
        _hapticManager = hapticManager;
        _platform = platform;
    }

    public bool IsSFXEnabled => _audioManager.IsSoundsEnabled;

    public bool IsMusicEnabled => _audioManager.IsMusicsEnabled;

    public bool IsHapticEnabled => _hapticManager.IsEnabled;

    public void SetSFX(bool state) => _audioManager.SetSoundState(state);

    public void SetMusic(bool state) => _audioManager.SetMusicState(state);

    public void SetHaptic(bool state) => _hapticManager.SetHapticState(state);

    /// <summary>
    /// Opens the privacy page in the browser; only an http or https address is opened, and never through a shell.
    /// The task answers whether a browser took it.
    /// </summary>
    public Task<bool> OpenPrivacyPolicy() => _platform.OpenUrl(_sdkSettings.urlPrivacyPolicy);

    /// <summary>Shows the scene's settings popup; without one nothing happens and <paramref name="onHide"/> never runs.</summary>
    public void ShowPopup(Action? onHide = null)
    {
        if (_popup is null || _popup.IsDestroyed) return;
        _popup.Show(onHide);
    }

    public void SetPopup(SettingsPopup popup) => _popup = popup;
}
