/// <summary>A fish farm as a resource: its priority is its state (feedable 0, harvestable 1).</summary>
public sealed class FarmResource : Resource<AnimalFarm>
{
    internal AnimalFarm _animalFarm = null!;

    public override AnimalFarm GetResource() => _animalFarm;

    public override int Priority() => (int)_animalFarm.State;
}
