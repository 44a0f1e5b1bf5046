using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Counts whole seconds of scaled game time up to a duration on the frame loop: a tick after each full second,
/// the finish in the frame of the last tick. The elapsed count survives <see cref="Stop"/>; only
/// <see cref="Restart"/> counts from zero. A finished cooldown still counts as running, so <see cref="Start"/>
/// does nothing on it until a <see cref="Restart"/>.
/// </summary>
public sealed class Cooldown : IDisposable
{
    private const float TickSeconds = 1f;

    /// <summary>One run of the loop: its own cancellation, and the awaitable its start handed out.</summary>
    private sealed class Run
    {
        public readonly CancelSource Source = new();
        public readonly TaskCompletionSource Completion = new();

        public bool IsCancelled => Source.IsCancellationRequested;

        public void Cancel()
        {
            Source.Cancel();
            Source.Dispose();
            Completion.TrySetCanceled();
        }
    }

    private float _duration;
    private float _currentDuration;
    private bool _isRunning;
    private Run? _run;
    private bool _disposed;

    public Cooldown(float duration) => _duration = duration;

    public event Action? OnStartSignal;

    public event Action? OnTickSignal;

    public event Action<Cooldown>? OnFinishSignal;

    public event Action? OnStopSignal;

    public event Action? OnRestartSignal;

    public float Duration => _duration;

    /// <summary>Replaces the duration; a running loop compares against it from its next check on.</summary>
    public void SetDuration(float duration) => _duration = duration;

    /// <summary>
    /// Starts counting unless already running. The task completes when the loop ends: normally at the finish,
    /// as cancelled when stopped; an error in a handler is logged and ends the run without reaching the caller.
    /// </summary>
    public Task Start()
    {
        if (_isRunning || _disposed) return Task.CompletedTask;
        _run?.Cancel();
        var run = new Run();
        _run = run;
        _isRunning = true;
        Loop(run).Forget();
        return run.Completion.Task;
    }

    public void Stop()
    {
        if (!_isRunning) return;
        _run?.Cancel();
        _isRunning = false;
        OnStopSignal?.Invoke();
    }

    public void Restart()
    {
        Stop();
        OnRestartSignal?.Invoke();
        _currentDuration = 0f;
        _ = Start();
    }

    /// <summary>Ends a waiting loop without a tick or finish; the cooldown starts no more.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _isRunning = false;
        _run?.Cancel();
        _run = null;
    }

    private async Task Loop(Run run)
    {
        try
        {
            OnStartSignal?.Invoke();
            while (IsCurrent(run) && _currentDuration < _duration)
            {
                await FrameTasks.Delay(TickSeconds, run.Source.Token);
                // Counted before the tick is announced, so a restart from a tick handler keeps its zero.
                _currentDuration += 1f;
                OnTickSignal?.Invoke();
            }
            if (!IsCurrent(run)) return;
            OnFinishSignal?.Invoke(this);
            run.Completion.TrySetResult();
        }
        catch (Exception e)
        {
            if (ReferenceEquals(_run, run)) _isRunning = false;
            run.Source.Dispose();
            run.Completion.TrySetResult();
            if (FrameTasks.IsAvailable) Application.LogException(e);
            else throw;
        }
    }

    // A stop, restart or dispose from a handler cancels this run even if a new one has begun since.
    private bool IsCurrent(Run run) => !run.IsCancelled && _isRunning && ReferenceEquals(_run, run);
}
