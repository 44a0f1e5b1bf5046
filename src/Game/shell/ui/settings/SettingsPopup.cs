using Engine.UI;

namespace DvHelper;

/// <summary>The settings popup: sound, music and haptics switches, a close button and the privacy-policy link.</summary>
public sealed class SettingsPopup : IPopup
{
    internal ToggleButton _toggleSFX = null!;
    internal ToggleButton _toggleMusic = null!;
    internal ToggleButton _toggleHaptic = null!;
    internal Button _buttonClose = null!;
    internal Button _buttonPrivacyPolicy = null!;

    private SettingsManager _manager = null!;

    public void Construct(SettingsManager manager)
    {
        _manager = manager;
        manager.SetPopup(this);
    }

    protected override void OnInit()
    {
        _buttonClose.AddListener(Hide);
        _buttonPrivacyPolicy.AddListener(OpenPrivacyPolicy);
        _toggleSFX.Set(_manager.IsSFXEnabled);
        _toggleMusic.Set(_manager.IsMusicEnabled);
        _toggleHaptic.Set(_manager.IsHapticEnabled);
        // Subscribed only after the toggles took the stored state, so opening the popup writes nothing back.
        _toggleSFX.IsOn.OnChanged += _manager.SetSFX;
        _toggleMusic.IsOn.OnChanged += _manager.SetMusic;
        _toggleHaptic.IsOn.OnChanged += _manager.SetHaptic;
    }

    private void OpenPrivacyPolicy() => _manager.OpenPrivacyPolicy();
}
