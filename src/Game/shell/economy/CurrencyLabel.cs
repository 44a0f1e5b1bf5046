using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A HUD balance of one currency: its icon and amount. A change shows the new amount at once and punches the icon;
/// an unlimited currency reads "∞". The icon is where flying currency lands.
/// </summary>
public sealed class CurrencyLabel : Component
{
    public const string Unlimited = "∞";

    internal CurrencyType _currencyType = CurrencyType.Coin;
    internal Image _iconImage = null!;
    internal Text _valueGLTText = null!;

    private SignalBus _signalBus = null!;
    private CurrencyManager _currencyManager = null!;
    private CurrencySettings _currencySettings = null!;
    // Made once: a resource's label is enabled and disabled each time its balance leaves and returns to zero.
    private Action<CurrencyChangedSignal>? _onCurrencyChanged;

    public void Construct(SignalBus signalBus, CurrencyManager currencyManager, CurrencySettings currencySettings)
    {
        _signalBus = signalBus;
        _currencyManager = currencyManager;
        _currencySettings = currencySettings;
    }

    public CurrencyType Type => _currencyType;

    /// <summary>The icon's rectangle: the landing point of flying icons.</summary>
    public RectTransform IconRect => _iconImage.RectTransform;

    protected override void Awake()
    {
        var icon = _currencySettings.Get(_currencyType)?.Icon;
        if (icon is not null) _iconImage.Sprite = icon;
    }

    protected override void OnEnable()
    {
        Refresh(_currencyType, _currencyManager.Get(_currencyType));
        _signalBus.Subscribe(_onCurrencyChanged ??= OnCurrencyChanged);
    }

    protected override void OnDisable()
    {
        if (_onCurrencyChanged is not null) _signalBus.TryUnsubscribe(_onCurrencyChanged);
    }

    private void OnCurrencyChanged(CurrencyChangedSignal signal) => Refresh(signal.Type, signal.Total);

    private void Refresh(CurrencyType type, float total)
    {
        if (type != _currencyType) return;
        if (_currencyManager.IsUnlimited(type))
        {
            // The sign stands still: a punch still playing from the last number stops where it is.
            this.DOKill();
            _iconImage.Transform.LocalScale = Vector3.One;
            _valueGLTText.Value = Unlimited;
            return;
        }
        // The number follows every change at once: coins leave for a spot in quick bundles, and each one would
        // otherwise cut short the punch that was to show the number before it. The punch is only emphasis.
        // Small whole counts, a resource's usual balance, read as plain digits in every format and culture: they
        // are the runtime's own strings of small numbers, made once. Anything else is formatted into a buffer and
        // made a string only when the text shown changes, which for large amounts ("12.3K") is far from every change.
        if (IsSmallWhole(total))
        {
            _valueGLTText.Value = ((int)total).ToString(CultureInfo.CurrentCulture);
        }
        else
        {
            Span<char> chars = stackalloc char[GameUtilities.MoneyChars];
            if (TryFormat(type, total, chars, out int written)) _valueGLTText.SetValue(chars[..written]);
            else _valueGLTText.Value = Format(type, total);
        }
        // The punch is found again by its target, the label, so no reference to it is kept and the engine can
        // reuse it once it is over: every balance change plays one.
        this.DOKill();
        var icon = _iconImage.Transform;
        icon.LocalScale = Vector3.One;
        DOTween.Sequence()
            .Append(icon.DOScale(new Vector3(1.3f, 1.3f, 1.3f), 0.1f))
            .Append(icon.DOScale(Vector3.One, 0.1f))
            .SetTarget(this)
            .SetRecyclable();
    }

    /// <summary>Tokens read as plain numbers in the player's culture; money uses the short money format.</summary>
    public static string Format(CurrencyType type, float total) =>
        IsToken(type) ? total.ToString("G", CultureInfo.CurrentCulture) : GameUtilities.ChangeMoneyFormat(total);

    /// <summary><see cref="Format"/> into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public static bool TryFormat(CurrencyType type, float total, Span<char> destination, out int written) =>
        IsToken(type)
            ? total.TryFormat(destination, out written, "G", CultureInfo.CurrentCulture)
            : GameUtilities.TryFormatMoney(total, destination, out written);

    private static bool IsToken(CurrencyType type) => type is CurrencyType.SkipIts or CurrencyType.BattlePassKey;

    /// <summary>0 to 299 (the numbers the runtime keeps strings of), not negative zero, which reads "-0".</summary>
    private static bool IsSmallWhole(float total) => total >= 0f && total < 300f && !float.IsNegative(total) && total == MathF.Floor(total);
}
