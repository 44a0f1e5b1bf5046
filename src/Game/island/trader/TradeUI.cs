/*
 * Builds the stand's price rows once from a template, then shows or hides them all together
 * through the canvas group's opacity, so rows outlive each visit.
 */
using DvHelper;
using Engine.Scenes;
using Engine.UI;

/// <summary>The trader's panel: one row per trade, shown while the player stands near the stand.</summary>
public sealed class TradeUI : Component
{
    internal Template _viewTemplet = null!;
    internal Transform _contentsParent = null!;
    internal CurrencySettings _currencySettings = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal LayoutGroup? _layout;
    internal List<TradeView> _views = new();

    public IReadOnlyList<TradeView> Views => _views;

    public bool IsShown => _canvasGroup.Alpha > 0f;

    /// <summary>
    /// Appends without clearing, so call it once per panel; rows keep the order of the trades.
    /// </summary>
    public void Setup(List<TradeData> datas)
    {
        for (int i = 0; i < datas.Count; i++)
        {
            var view = World.Instantiate(_viewTemplet, _contentsParent).GetComponent<TradeView>()!;
            // Fractions are cut, so a price of 2.5 reads 2, and building bonuses are not included.
            view.Setup(_currencySettings.Get(datas[i].tradeIn.type)?.Icon, _currencySettings.Get(datas[i].tradeFor.type)?.Icon, (int)datas[i].tradeFor.amount);
            view.SetBatch((int)datas[i].tradeIn.amount);
            _views.Add(view);
        }
    }

    public void Show() => _canvasGroup.Alpha = 1f;

    public void Hide() => _canvasGroup.Alpha = 0f;
}
