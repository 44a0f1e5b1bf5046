using DvHelper;
using Engine.Scenes;

/// <summary>
/// Every producer of the scene, by kind, for the workers' choice of where to work. Each producer adds itself
/// when it is injected; the lists never lose an entry.
/// </summary>
public sealed class ResourcesManager : Component
{
    internal List<AnimalFarm> _farms = new();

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

    public void AddFarm(AnimalFarm farm) => _farms.Add(farm);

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
}
