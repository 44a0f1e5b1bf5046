namespace Engine.Injection;

/// <summary>
/// A service whose teardown must come after every other service's dispose (the save of the storage service,
/// so changes made in other disposes reach the file). The container calls <see cref="LateDispose"/> instead of Dispose.
/// </summary>
public interface ILateDisposable
{
    void LateDispose();
}
