using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The persistence service: owns the live root record for the whole process. Its teardown save runs after every
/// other service's dispose, so changes made while disposing still reach the file.
/// </summary>
public abstract class IStorage : IDisposable, ILateDisposable
{
    protected IStorage()
    {
        Load();
    }

    public Data Data { get; set; } = null!;

    public virtual void Dispose() => Save();

    void ILateDisposable.LateDispose() => Dispose();

    public abstract void Save();

    public abstract void Load();

    public abstract void Clear();
}
