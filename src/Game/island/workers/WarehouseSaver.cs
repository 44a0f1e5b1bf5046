using DvHelper;

/// <summary>Binds a warehouse to its save record by the warehouse's GUID id.</summary>
public sealed class WarehouseSaver : SaveQuorin<WarehouseSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override WarehouseSave GetSave() => _storage.Data.warehouseStorage.Get(_id);
}
