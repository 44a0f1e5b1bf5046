using DvHelper;
using Engine.Scenes;

/// <summary>
/// Every producer of the scene, by kind, for the workers' choice of where to work. Each producer adds itself
/// when it is injected; the lists never lose an entry.
/// </summary>
public sealed class ResourcesManager : Component
{
    internal List<AnimalFarm> _farms = new();
    internal List<PlantGarden> _gardens = new();
    internal List<Orchard> _orchards = new();

    /// <summary>Which producer kind yields each resource.</summary>
    public readonly Map<CurrencyType, ResourceType> resourceMap = new();

    public ResourcesManager()
    {
        resourceMap.Add(CurrencyType.Apple, ResourceType.Orchard);
        resourceMap.Add(CurrencyType.Crab, ResourceType.Farm);
        resourceMap.Add(CurrencyType.Sunflower, ResourceType.Garden);
        resourceMap.Add(CurrencyType.Lemon, ResourceType.Orchard);
        resourceMap.Add(CurrencyType.Coconut, ResourceType.Orchard);
        resourceMap.Add(CurrencyType.Corn, ResourceType.Garden);
        resourceMap.Add(CurrencyType.Fish, ResourceType.Farm);
        resourceMap.Add(CurrencyType.Lobster, ResourceType.Farm);
        resourceMap.Add(CurrencyType.Tomato, ResourceType.Garden);
    }

    public IReadOnlyList<AnimalFarm> Farms => _farms;

    public IReadOnlyList<PlantGarden> Gardens => _gardens;

    public IReadOnlyList<Orchard> Orchards => _orchards;

    public void AddFarm(AnimalFarm farm) => _farms.Add(farm);

    public void AddGarden(PlantGarden garden) => _gardens.Add(garden);

    public void AddOrchard(Orchard orchard) => _orchards.Add(orchard);

    /// <summary>
    /// The fish farms a worker may go to: not growing, on a working tile (bought, not wrecked). Fills <paramref name="results"/>
    /// (cleared first), so a search every frame allocates nothing.
    /// </summary>
    public void WorkableFarms(List<AnimalFarm> results)
    {
        results.Clear();
        for (int i = 0; i < _farms.Count; i++)
        {
            var farm = _farms[i];
            if (!farm.OnCooldown && farm.Raft is { IsWorking: true }) results.Add(farm);
        }
    }

    /// <summary>The gardens a worker may go to: not growing, on a working tile. Fills <paramref name="results"/> (cleared first).</summary>
    public void WorkableGardens(List<PlantGarden> results)
    {
        results.Clear();
        for (int i = 0; i < _gardens.Count; i++)
        {
            var garden = _gardens[i];
            if (!garden.OnCooldown && garden.Raft is { IsWorking: true }) results.Add(garden);
        }
    }

    /// <summary>The orchards a worker may go to: a ripe fruit to give, on a working tile. Fills <paramref name="results"/> (cleared first).</summary>
    public void WorkableOrchards(List<Orchard> results)
    {
        results.Clear();
        for (int i = 0; i < _orchards.Count; i++)
        {
            var orchard = _orchards[i];
            if (orchard.ReadyFruits > 0 && orchard.Raft is { IsWorking: true }) results.Add(orchard);
        }
    }
}
