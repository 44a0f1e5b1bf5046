using DvHelper;
using Game.Content;

/// <summary>A garden on a tile: a framed bed of plants of one resource and the growth time after the watering.</summary>
public sealed class GardenEntry : IslandPlacementEntry
{
    public const string KindName = "gardens";
    public const int MaxPlants = 6;

    /// <summary>The resources a garden can grow.</summary>
    public static readonly CurrencyType[] Currencies = { CurrencyType.Tomato, CurrencyType.Sunflower, CurrencyType.Corn };

    public CurrencyType currency = CurrencyType.Tomato;

    /// <summary>Seconds of growth after every plant is watered.</summary>
    public float harvestCooldown = 30f;

    /// <summary>Plants in the bed, in two rows; each yields one unit per cycle.</summary>
    public int plants = 4;

    public override string Kind => KindName;

    public override float Footprint => 1.4f;

    public override CurrencyType Yields => currency;

    public override void Validate(ContentErrors errors, string at)
    {
        if (Array.IndexOf(Currencies, currency) < 0) errors.Add($"{at}.currency", $"{(int)currency} is not a garden's resource ({string.Join(", ", Currencies)})");
        errors.RequirePositive($"{at}.harvestCooldown", harvestCooldown);
        if (plants < 1 || plants > MaxPlants) errors.Add($"{at}.plants", $"must be 1 to {MaxPlants} (is {plants})");
    }
}
