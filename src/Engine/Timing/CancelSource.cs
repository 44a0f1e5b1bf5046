namespace Engine.Timing;

/// <summary>A caller-owned cancellation source for frame waits. A disposed source counts as cancelled.</summary>
public sealed class CancelSource : IDisposable
{
    private bool _cancelled;
    private bool _disposed;

    public bool IsCancellationRequested => _cancelled || _disposed;

    public bool IsDisposed => _disposed;

    public CancelToken Token => new(this);

    public void Cancel() => _cancelled = true;

    public void Dispose() => _disposed = true;
}
