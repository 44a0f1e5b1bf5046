namespace DvHelper;

/// <summary>One upgrade's level, current price and current value; -1 marks a price or value not worked out yet.</summary>
public class UpgradeSave
{
    public UpgradeType type = UpgradeType.Undefined;
    public int level = 1;
    public float price = -1f;
    public float value = -1f;
}
