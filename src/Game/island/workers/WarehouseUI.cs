using DvHelper;
using Engine.Scenes;
using Engine.UI;

/// <summary>A warehouse's panel: the currencies it stores, its hourly rate and how full it is, shown while the player is near.</summary>
public sealed class WarehouseUI : Component
{
    internal CanvasGroup _canvasGroup = null!;
    internal BarFill _capacityFill = null!;
    internal Text _capacityText = null!;
    internal Transform _iconContents = null!;
    internal Template _iconTemplet = null!;
    internal CurrencySettings _currencySettings = null!;
    internal Text _rateText = null!;

    public bool IsShown => _canvasGroup.Alpha > 0f;

    public string CapacityText => _capacityText.Value;

    public string RateText => _rateText.Value;

    public float Fill => _capacityFill.Fill;

    public void Setup(IReadOnlyList<CurrencyType> currencies, int rate)
    {
        for (int i = 0; i < currencies.Count; i++)
        {
            var icon = World.Instantiate(_iconTemplet, _iconContents).GetComponent<UpdatableImage>();
            icon?.Set(_currencySettings.Get(currencies[i])?.Icon);
        }
        _rateText.Value = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}/h", rate);
    }

    public void UpdateCapacity(int current, int max)
    {
        // Every delivery and every visit refreshes it: a string is made only when the count shown changes.
        _capacityText.SetRatio(current, max, System.Globalization.CultureInfo.CurrentCulture);
        // A warehouse without room shows as full rather than dividing by nothing.
        _capacityFill.SetFill(max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 1f);
    }

    public void Show() => _canvasGroup.Alpha = 1f;

    public void Hide() => _canvasGroup.Alpha = 0f;
}
