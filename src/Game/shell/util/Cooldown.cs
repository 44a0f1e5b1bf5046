using System.Threading.Tasks.Sources;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Counts whole seconds of scaled game time up to a duration on the frame loop: a tick after each full second,
/// the finish in the frame of the last tick. The elapsed count survives <see cref="Stop"/>; only
/// <see cref="Restart"/> counts from zero. A finished cooldown still counts as running, so <see cref="Start"/>
/// does nothing on it until a <see cref="Restart"/>. Each second is one wait on the frame scheduler with a callback
/// made once per cooldown, and the awaitable a start hands out is reused from run to run, so a cooldown that runs
/// again and again allocates nothing.
/// </summary>
public sealed class Cooldown : IDisposable
{
    private const float TickSeconds = 1f;

    /// <summary>
    /// The awaitable of the current run, reset at every start. Like any <see cref="ValueTask"/> it is for one
    /// await; once the cooldown starts again, the one handed out before is spent.
    /// </summary>
    private sealed class RunCompletion : IValueTaskSource
    {
        private ManualResetValueTaskSourceCore<bool> _core;
        private bool _pending;

        public ValueTask Begin()
        {
            _core.Reset();
            _pending = true;
            return new ValueTask(this, _core.Version);
        }

        public void Finish()
        {
            if (!_pending) return;
            _pending = false;
            _core.SetResult(true);
        }

        public void Cancel()
        {
            if (!_pending) return;
            _pending = false;
            _core.SetException(new OperationCanceledException());
        }

        public void GetResult(short token) => _core.GetResult(token);

        public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags);
    }

    private readonly Action _tick;
    private float _duration;
    private float _currentDuration;
    private bool _isRunning;
    // Numbers the runs, so a handler that stops and starts the cooldown ends the run it was called from even
    // though a new one has begun since.
    private int _run;
    // Kept from run to run. A wait that is still pending when its run is cancelled keeps the source's token, so
    // only then is the source given up, and the next wait takes a new one.
    private CancelSource? _cancellationTokenSource;
    private bool _waiting;
    private RunCompletion? _completion;
    // From a run's finish until the next start: a run whose finish handler stops or restarts the cooldown has still
    // reached its end, so its awaitable completes as finished, not cancelled.
    private bool _finished;
    private bool _disposed;

    public Cooldown(float duration)
    {
        _duration = duration;
        _tick = Tick;
    }

    public event Action? OnStartSignal;

    public event Action? OnTickSignal;

    public event Action<Cooldown>? OnFinishSignal;

    public event Action? OnStopSignal;

    public event Action? OnRestartSignal;

    public float Duration => _duration;

    /// <summary>Replaces the duration; a running loop compares against it from its next check on.</summary>
    public void SetDuration(float duration) => _duration = duration;

    /// <summary>
    /// Starts counting unless already running. The awaitable completes when the run ends: normally at the finish,
    /// as cancelled when stopped; an error in a handler is logged and ends the run without reaching the caller.
    /// </summary>
    public ValueTask Start()
    {
        if (_isRunning || _disposed) return ValueTask.CompletedTask;
        _isRunning = true;
        _finished = false;
        int run = ++_run;
        var completion = (_completion ??= new RunCompletion()).Begin();
        try
        {
            OnStartSignal?.Invoke();
            if (IsCurrent(run)) Continue(run);
        }
        catch (Exception e)
        {
            Fail(run);
            if (!FrameTasks.IsAvailable) throw;
            Application.LogException(e);
        }
        return completion;
    }

    public void Stop()
    {
        if (!_isRunning) return;
        CancelWait();
        _isRunning = false;
        EndRun();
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
        CancelWait();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        EndRun();
    }

    // The loop check: another second to wait while the count is short of the duration, else the finish.
    private void Continue(int run)
    {
        if (_currentDuration < _duration)
        {
            _cancellationTokenSource ??= new CancelSource();
            EngineHost.RequireCurrent().Scheduler.After(TickSeconds, _tick, token: _cancellationTokenSource.Token);
            _waiting = true;
            return;
        }
        _finished = true;
        OnFinishSignal?.Invoke(this);
        if (IsCurrent(run)) _completion!.Finish();
    }

    private void Tick()
    {
        _waiting = false;
        int run = _run;
        try
        {
            // Counted before the tick is announced, so a restart from a tick handler keeps its zero.
            _currentDuration += 1f;
            OnTickSignal?.Invoke();
            if (IsCurrent(run)) Continue(run);
        }
        catch (Exception e)
        {
            Fail(run);
            Application.LogException(e);
        }
    }

    private void EndRun()
    {
        if (_finished) _completion?.Finish();
        else _completion?.Cancel();
    }

    private void CancelWait()
    {
        if (!_waiting) return;
        _waiting = false;
        _cancellationTokenSource!.Cancel();
        _cancellationTokenSource.Dispose();
        _cancellationTokenSource = null;
    }

    // An error in a handler ends its run, which may be started again; a run that a handler already replaced is over.
    private void Fail(int run)
    {
        if (run != _run) return;
        _isRunning = false;
        _completion!.Finish();
    }

    private bool IsCurrent(int run) => _isRunning && _run == run;
}
