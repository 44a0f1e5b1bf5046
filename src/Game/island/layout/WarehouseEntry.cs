using DvHelper;
using Game.Content;

/// <summary>A warehouse on a tile: the producer kind its workers serve, the currencies it stores, its size and its rate while the game is closed.</summary>
public sealed class WarehouseEntry : IslandPlacementEntry
{
    public const string KindName = "warehouses";

    public ResourceType resourceType = ResourceType.Farm;

    /// <summary>The currencies it stores; what it earns while closed is split evenly among them.</summary>
    public List<CurrencyType> currencies = new();

    /// <summary>The most units stored, all currencies together.</summary>
    public int capacity = 30;

    /// <summary>Units earned per hour while the game is closed (only once a worker has joined).</summary>
    public int resourcePerHour = 30;

    public override string Kind => KindName;

    public override float Footprint => 1.3f;

    /// <summary>The resources each producer kind yields.</summary>
    public static CurrencyType[] ResourcesOf(ResourceType type) => type switch
    {
        ResourceType.Farm => new[] { CurrencyType.Fish, CurrencyType.Crab, CurrencyType.Lobster },
        ResourceType.Garden => new[] { CurrencyType.Tomato, CurrencyType.Sunflower, CurrencyType.Corn },
        ResourceType.Orchard => new[] { CurrencyType.Apple, CurrencyType.Coconut, CurrencyType.Lemon },
        _ => Array.Empty<CurrencyType>(),
    };

    public override void Validate(ContentErrors errors, string at)
    {
        if (!Enum.IsDefined(resourceType)) errors.Add($"{at}.resourceType", $"{(int)resourceType} is not a producer kind (0 farm, 1 garden, 2 orchard)");
        errors.RequireItems($"{at}.currencies", currencies);
        var own = ResourcesOf(resourceType);
        var seen = new HashSet<CurrencyType>();
        for (int i = 0; i < currencies.Count; i++)
        {
            if (Array.IndexOf(own, currencies[i]) < 0) errors.Add($"{at}.currencies[{i}]", $"{(int)currencies[i]} is not yielded by a {resourceType} producer ({string.Join(", ", own)})");
            else if (!seen.Add(currencies[i])) errors.Add($"{at}.currencies[{i}]", $"{currencies[i]} is listed twice");
        }
        if (capacity < 1) errors.Add($"{at}.capacity", $"must be at least 1 (is {capacity})");
        if (resourcePerHour < 0) errors.Add($"{at}.resourcePerHour", $"must not be negative (is {resourcePerHour})");
    }
}
