namespace DvHelper;

/// <summary>The price of an upgrade over ranges of its levels.</summary>
public sealed class UpgradePriceRangeData
{
    public List<ValueRange> priceRanges = new();
}
