/// <summary>A garden as a resource: its priority is its stage (seed 0, water 1, harvest 2).</summary>
public sealed class GardenResource : Resource<PlantGarden>
{
    internal PlantGarden _garden = null!;

    public override PlantGarden GetResource() => _garden;

    public override int Priority() => (int)_garden.State;
}
