using DvHelper;

/// <summary>Binds a build spot to its save record by the spot's GUID id.</summary>
public sealed class CostInteractableSaver : SaveQuorin<CostInteractableSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override CostInteractableSave GetSave() => _storage.Data.costInteractables.Get(_id);
}
