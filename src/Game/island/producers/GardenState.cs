/// <summary>Where a garden, and each of its plants, stands in the cycle: seed, then water, then harvest.</summary>
public enum GardenState
{
    Seedable = 0,
    Waterable = 1,
    Harvestable = 2,
}
