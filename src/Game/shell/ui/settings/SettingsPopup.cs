using Engine.Timing;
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

    public const string PrivacyPolicyFailedText = "The privacy policy could not be opened.";

    private SettingsManager _manager = null!;
    private Toasts? _toasts;

    public void Construct(SettingsManager manager, Toasts? toasts = null)
    {
        _manager = manager;
        _toasts = toasts;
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

    private void OpenPrivacyPolicy() => OpenPrivacyPolicyAsync().Forget();

    /// <summary>Without a browser nothing visible happens, so the player is told when the page did not open.</summary>
    private async Task OpenPrivacyPolicyAsync()
    {
        var opening = _manager.OpenPrivacyPolicy();
        if (!opening.IsCompleted) await FrameTasks.WaitUntil(() => opening.IsCompleted, DestroyToken);
        if (opening.IsCompletedSuccessfully && opening.Result) return;
        _toasts?.Show(PrivacyPolicyFailedText);
    }
}
