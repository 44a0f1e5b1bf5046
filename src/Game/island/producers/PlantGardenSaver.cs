using DvHelper;

/// <summary>Binds a scene object to its record in the save file by the object's GUID id.</summary>
public sealed class PlantGardenSaver : SaveQuorin<GardenSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override GardenSave GetSave() => _storage.Data.gardenStorage.Get(_id);
}
