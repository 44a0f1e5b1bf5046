using DvHelper;
using Game.Content;

/// <summary>A bonus-building spot on a tile: what it costs, the resource whose price it raises and its model options.</summary>
public sealed class BonusBuildingEntry : IslandPlacementEntry
{
    public const string KindName = "bonusBuildings";

    /// <summary>The display name on its prompt.</summary>
    public string name = string.Empty;

    /// <summary>The account level from which the spot opens.</summary>
    public int targetLevel;

    public Currency cost = new(CurrencyType.Coin, 100f);

    /// <summary>The resource whose selling price rises.</summary>
    public CurrencyType currency = CurrencyType.Fish;

    /// <summary>Extra coins per batch of <see cref="currency"/> sold at the stands that list this spot.</summary>
    public int bonus = 1;

    /// <summary>The model options, by the name of their template.</summary>
    public List<string> models = new();

    public override string Kind => KindName;

    public override float Footprint => 1.2f;

    public override void Validate(ContentErrors errors, string at)
    {
        errors.RequireNonEmpty($"{at}.name", name);
        if (targetLevel < 0) errors.Add($"{at}.targetLevel", "must not be negative");
        if (cost.type == CurrencyType.Undefined || !Enum.IsDefined(cost.type)) errors.Add($"{at}.cost.type", $"{(int)cost.type} is not a currency");
        if (!(cost.amount >= 1f)) errors.Add($"{at}.cost.amount", $"must be at least 1 (is {cost.amount})");
        if (currency == CurrencyType.Undefined || !Enum.IsDefined(currency)) errors.Add($"{at}.currency", $"{(int)currency} is not a currency");
        if (bonus < 1) errors.Add($"{at}.bonus", $"must be at least 1 (is {bonus})");
        errors.RequireItems($"{at}.models", models);
        for (int i = 0; i < models.Count; i++) errors.RequireNonEmpty($"{at}.models[{i}]", models[i]);
    }
}
