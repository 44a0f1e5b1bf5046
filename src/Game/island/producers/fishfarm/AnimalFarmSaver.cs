using DvHelper;

/// <summary>Binds a fish farm to its save record by the farm's GUID id.</summary>
public sealed class AnimalFarmSaver : SaveQuorin<AnimalFarmSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override AnimalFarmSave GetSave() => _storage.Data.animalFarms.Get(_id);
}
