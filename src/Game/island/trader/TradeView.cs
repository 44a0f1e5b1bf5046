using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the trade panel: what goes in, what comes out and the price of one batch.</summary>
public sealed class TradeView : Component
{
    internal Image _tradeInIcon = null!;
    internal Image _tradeOutIcon = null!;
    internal Text _tradeCost = null!;
    internal Text? _batchText;

    public string Cost => _tradeCost.Value;

    public void Setup(Sprite? inIcon, Sprite? outIcon, int cost)
    {
        _tradeInIcon.Sprite = inIcon;
        _tradeOutIcon.Sprite = outIcon;
        _tradeCost.Value = cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the batch size beside the input icon ("×3"); a batch of one shows nothing.</summary>
    public void SetBatch(int size)
    {
        if (_batchText is null) return;
        _batchText.Value = size > 1 ? "×" + size.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }
}
