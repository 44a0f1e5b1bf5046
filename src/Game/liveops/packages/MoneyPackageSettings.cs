namespace DvHelper;

/// <summary>One money package: the key its shop card names, the amount and whether it wears the best-value banner.</summary>
public sealed class MoneyPackageSettings
{
    public string key = string.Empty;
    public int amount;
    public bool isBestValue;
}
