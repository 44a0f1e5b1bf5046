using Engine.Rendering;
using Game.Content;

namespace DvHelper;

/// <summary>The authored description of one upgrade: what it is called and how its price and value grow.</summary>
public sealed class UpgradeData : DataAsset
{
    public UpgradeType upgradeType;
    public string title = string.Empty;
    public Sprite? icon;
    public UpgradeValueRangeData upgradeValueRangeData = new();
    public UpgradePriceRangeData UpgradePriceRangeData = new();
    public bool max;
    public int maxValue;
}
