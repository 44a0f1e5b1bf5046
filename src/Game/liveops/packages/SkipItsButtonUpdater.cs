/*
 * Switches a button's icon and text between its built look and the skip-its look, following the
 * wallet. Awake saves the built look, OnEnable refreshes and subscribes, and OnDisable
 * unsubscribes. Construct must run before the component is enabled, since OnEnable uses the
 * injected services.
 */
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>Turns an ad button into a skip-its "USE" button while the player holds at least one skip-it, and back.</summary>
public sealed class SkipItsButtonUpdater : Component
{
    public const string UseText = "USE";

    internal Image? _image;
    internal Text? _text;
    private Sprite? _defaultIcon;
    private string _defaultText = string.Empty;

    private SignalBus _signalBus = null!;
    private CurrencyManager _currencyManager = null!;
    private SkipItsSettings _skipItsSettings = null!;

    public void Construct(SignalBus signalBus, CurrencyManager currencyManager, SkipItsSettings skipItsSettings)
    {
        _signalBus = signalBus;
        _currencyManager = currencyManager;
        _skipItsSettings = skipItsSettings;
    }

    protected override void Awake()
    {
        // Saved before UpdateState first overwrites the widgets; afterwards the built look could
        // no longer be read from them.
        _defaultIcon = _image?.Sprite;
        _defaultText = _text?.Value ?? string.Empty;
    }

    protected override void OnEnable()
    {
        // Catches up with balance changes made while the button was disabled and not subscribed.
        UpdateState();
        _signalBus.Subscribe<CurrencyChangedSignal>(OnCurrencyChanged);
    }

    protected override void OnDisable() => _signalBus.TryUnsubscribe<CurrencyChangedSignal>(OnCurrencyChanged);

    public void UpdateState()
    {
        bool use = _currencyManager.Has(CurrencyType.SkipIts, 1f);
        if (_image is not null) _image.Sprite = use ? _skipItsSettings.GetButtonIcon() : _defaultIcon;
        if (_text is not null) _text.Value = use ? UseText : _defaultText;
    }

    private void OnCurrencyChanged(CurrencyChangedSignal signal)
    {
        if (signal.Type == CurrencyType.SkipIts) UpdateState();
    }
}
