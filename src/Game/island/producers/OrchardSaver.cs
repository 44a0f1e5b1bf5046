using DvHelper;

/// <summary>Binds a scene object to its record in the save file by the object's GUID id.</summary>
public sealed class OrchardSaver : SaveQuorin<OrchardSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override OrchardSave GetSave() => _storage.Data.orchardStorage.Get(_id);
}
