using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A package card of the shop: shows its package's amount and best-value banner, and each tap credits the amount
/// to the wallet and bursts icons to the balance. A card whose key names no package hides itself and says so in
/// the log, so a typo in the content shows as a missing card rather than a card that grants nothing.
/// </summary>
public abstract class ShopPackageView : Component
{
    internal string _key = string.Empty;
    internal Text _textAmount = null!;
    internal ShopCollectParticle? _particleCollect;
    internal GameObject? _bannerBestValue;

    protected CurrencyManager _currencyManager = null!;
    private RectTransform _rectTransform = null!;
    private bool _missing;

    /// <summary>The currency a tap credits.</summary>
    public abstract CurrencyType Currency { get; }

    /// <summary>The package's amount, or null when the key names no package.</summary>
    public abstract int? Amount { get; }

    protected abstract bool IsBestValue { get; }

    protected abstract string AmountText(int amount);

    protected override void Awake()
    {
        _rectTransform = GameObject.RectTransform!;
        GetComponent<Button>()?.AddListener(OnClick);
        UpdateView();
    }

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        if (Amount is not { } amount)
        {
            if (!_missing) Application.LogWarning($"Shop card '{Name}' names the package \"{_key}\", which its list does not hold; the card is hidden.");
            _missing = true;
            GameObject.SetActive(false);
            return;
        }
        _textAmount.Value = AmountText(amount);
        _bannerBestValue?.SetActive(IsBestValue);
    }

    private void OnClick()
    {
        if (Amount is not { } amount) return;
        _currencyManager.Add(Currency, amount);
        _particleCollect?.Play(_rectTransform, Currency);
    }
}
