/// <summary>A fish farm's phase: waiting for feed, or holding stock to harvest (after its growth).</summary>
public enum AnimalFarmState
{
    Feedable = 0,
    Harvestable = 1,
}
