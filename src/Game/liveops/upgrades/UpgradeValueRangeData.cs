namespace DvHelper;

/// <summary>The value an upgrade gives over ranges of its levels, from a start value.</summary>
public sealed class UpgradeValueRangeData
{
    public bool isAddToExistingValue;
    public float startValue;
    public List<ValueRange> valueRanges = new();
}
