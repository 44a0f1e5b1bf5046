using DvHelper;
using Game.Content;

/// <summary>A fish farm on a tile: a net pen of one resource with its feed pad beside it.</summary>
public sealed class FishFarmEntry : IslandPlacementEntry
{
    public const string KindName = "fishFarms";

    /// <summary>The resources a fish farm can raise.</summary>
    public static readonly CurrencyType[] Currencies = { CurrencyType.Fish, CurrencyType.Crab, CurrencyType.Lobster };

    public CurrencyType currency = CurrencyType.Fish;

    /// <summary>Seconds a character stands on the feed pad to fill it.</summary>
    public float feedTime = 2f;

    /// <summary>Seconds of growth after a feeding.</summary>
    public float harvestCooldown = 30f;

    /// <summary>Units yielded per feeding.</summary>
    public int maxProduct = 5;

    /// <summary>On the first run the farm starts fed and grown.</summary>
    public bool startFull;

    public override string Kind => KindName;

    public override float Footprint => 1.2f;

    public override CurrencyType Yields => currency;

    public override void Validate(ContentErrors errors, string at)
    {
        if (Array.IndexOf(Currencies, currency) < 0) errors.Add($"{at}.currency", $"{(int)currency} is not a fish farm's resource ({string.Join(", ", Currencies)})");
        errors.RequirePositive($"{at}.feedTime", feedTime);
        errors.RequirePositive($"{at}.harvestCooldown", harvestCooldown);
        if (maxProduct < 1) errors.Add($"{at}.maxProduct", $"must be at least 1 (is {maxProduct})");
    }
}
