using DvHelper;

/// <summary>Binds a worker to its save record by the worker's GUID id.</summary>
public sealed class WorkerSaver : SaveQuorin<WorkerSave>
{
    internal IStorage _storage = null!;

    public void Construct(IStorage storage) => _storage = storage;

    public override WorkerSave GetSave() => _storage.Data.workerStorage.Get(_id);
}
