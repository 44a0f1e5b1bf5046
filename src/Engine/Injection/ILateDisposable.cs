namespace Engine.Injection;

/// <summary>
/// A service whose teardown must come after every other service's dispose, so it sees what those disposes changed.
/// The container calls <see cref="LateDispose"/> instead of Dispose, after every dispose of its services.
/// </summary>
public interface ILateDisposable
{
    void LateDispose();
}
