using Engine.Rendering;

namespace DvHelper;

/// <summary>One skip-its package: its picture, the key its shop card names, the amount and the best-value mark.</summary>
public sealed class SkipItsPackageSettings
{
    public Sprite? icon;
    public string key = string.Empty;
    public int amount;
    public bool isBestValue;
}
