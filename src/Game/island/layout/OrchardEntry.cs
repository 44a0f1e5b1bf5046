using DvHelper;
using Game.Content;

/// <summary>An orchard on a tile: a tree of one resource with its fruits and the time each takes to regrow.</summary>
public sealed class OrchardEntry : IslandPlacementEntry
{
    public const string KindName = "orchards";
    public const int MaxFruits = 5;

    /// <summary>The resources a tree can bear.</summary>
    public static readonly CurrencyType[] Currencies = { CurrencyType.Apple, CurrencyType.Coconut, CurrencyType.Lemon };

    public CurrencyType currency = CurrencyType.Apple;

    /// <summary>Fruits on the tree.</summary>
    public int fruits = 3;

    /// <summary>Seconds a dropped fruit takes to regrow; each fruit after the first takes a little longer, so they ripen one by one.</summary>
    public float regrowTime = 12f;

    public override string Kind => KindName;

    public override float Footprint => 0.9f;

    public override CurrencyType Yields => currency;

    /// <summary>The regrowth time of each fruit: the first takes <see cref="regrowTime"/>, each next one a tenth more.</summary>
    public List<float> RegrowTimes()
    {
        var times = new List<float>(fruits);
        for (int i = 0; i < fruits; i++) times.Add(regrowTime * (1f + 0.1f * i));
        return times;
    }

    public override void Validate(ContentErrors errors, string at)
    {
        if (Array.IndexOf(Currencies, currency) < 0) errors.Add($"{at}.currency", $"{(int)currency} is not an orchard's resource ({string.Join(", ", Currencies)})");
        errors.RequirePositive($"{at}.regrowTime", regrowTime);
        if (fruits < 1 || fruits > MaxFruits) errors.Add($"{at}.fruits", $"must be 1 to {MaxFruits} (is {fruits})");
    }
}
