using DvHelper;

/// <summary>Binds a scene object to its record in the save file by the object's GUID id.</summary>
public sealed class BonusBuildingSaver : SaveQuorin<BonusBuildingSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override BonusBuildingSave GetSave() => _storage.Data.bonusBuilding.Get(_id);
}
