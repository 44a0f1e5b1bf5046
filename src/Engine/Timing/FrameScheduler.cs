/*
 * Stores each wait as a pooled Waiter in one of three lists and polls a list when its run method
 * is called. Schedule stamps a waiter with the current frame and physics-step count, and the run
 * methods compare those stamps to hold back waits that are too new. A run visits only the entries
 * present when it began, retires a waiter before calling its continuation, and lets Compact remove
 * retired entries afterwards. RunUpdate therefore needs the clock to have advanced since a wait
 * was scheduled.
 */
using Engine.Platform;

namespace Engine.Timing;

/// <summary>
/// Runs the continuations of frame waits: delays, next-frame waits and conditions in the update step,
/// physics-step waits after each physics step and end-of-frame callbacks at the end of the frame.
/// Waits are polled: a cancelled token drops its wait without calling anything.
/// </summary>
public sealed class FrameScheduler
{
    internal enum WaitKind { NextFrame, ScaledDelay, UnscaledDelay, Until, While, FixedStep, EndOfFrame }

    private sealed class Waiter
    {
        public WaitKind Kind;
        public double Elapsed;
        public double Target;
        /// <summary>
        /// Null marks a retired waiter, which stays in its list until Compact moves it to the pool.
        /// </summary>
        public Action? Continuation;
        public Func<bool>? Predicate;
        public CancelToken Token;
        public int Frame;
        public int Step;
    }

    private readonly Clock _clock;
    private readonly EngineConsole _console;
    private readonly List<Waiter> _update = new();
    private readonly List<Waiter> _fixed = new();
    private readonly List<Waiter> _endOfFrame = new();
    private readonly Stack<Waiter> _pool = new();
    private int _fixedStepCount;

    public FrameScheduler(Clock clock, EngineConsole console)
    {
        _clock = clock;
        _console = console;
    }

    /// <summary>Number of waits not yet ended or dropped.</summary>
    public int PendingCount => _update.Count + _fixed.Count + _endOfFrame.Count;

    internal void Schedule(WaitKind kind, Action continuation, double target, Func<bool>? predicate, CancelToken token)
    {
        var w = _pool.Count > 0 ? _pool.Pop() : new Waiter();
        w.Kind = kind;
        w.Elapsed = 0;
        w.Target = target;
        w.Continuation = continuation;
        w.Predicate = predicate;
        w.Token = token;
        w.Frame = _clock.FrameCount;
        w.Step = _fixedStepCount;
        switch (kind)
        {
            case WaitKind.FixedStep: _fixed.Add(w); break;
            case WaitKind.EndOfFrame: _endOfFrame.Add(w); break;
            default: _update.Add(w); break;
        }
    }

    /// <summary>Calls <paramref name="callback"/> at the end of the current frame.</summary>
    public void EndOfFrame(Action callback, CancelToken token = default) =>
        Schedule(WaitKind.EndOfFrame, callback, 0, null, token);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of scaled (or unscaled) time.</summary>
    public void After(float seconds, Action callback, bool unscaled = false, CancelToken token = default) =>
        Schedule(unscaled ? WaitKind.UnscaledDelay : WaitKind.ScaledDelay, callback, seconds, null, token);

    internal void RunUpdate()
    {
        int frame = _clock.FrameCount;
        int count = _update.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var w = _update[i];
            if (w.Continuation is null) { removed = true; continue; }
            if (w.Token.IsCancellationRequested) { Retire(w); removed = true; continue; }
            // A wait made in this frame is not polled yet, so a delay leaves out the frame it was
            // made in. With 0.02 s frames, a 0.05 s delay made in frame 10 reaches 0.06 and ends
            // in frame 13.
            if (w.Frame >= frame) continue;
            if (!IsDue(w)) continue;
            var c = w.Continuation;
            // The continuation is copied out and the waiter retired first, so the entry is already
            // finished if the continuation throws or schedules new waits.
            Retire(w);
            removed = true;
            Invoke(c);
        }
        if (removed) Compact(_update);
    }

    private bool IsDue(Waiter w)
    {
        switch (w.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledDelay:
                w.Elapsed += _clock.DeltaTime;
                // The small tolerance keeps rounding in the summed frame lengths from costing an
                // extra frame.
                return w.Elapsed >= w.Target - 1e-7;
            case WaitKind.UnscaledDelay:
                w.Elapsed += _clock.UnscaledDeltaTime;
                return w.Elapsed >= w.Target - 1e-7;
            case WaitKind.Until:
                // A condition that throws ends the wait: Until gets true here, and While gets
                // false, which it negates. The exception is logged once instead of every frame.
                return Evaluate(w.Predicate, true);
            case WaitKind.While:
                return !Evaluate(w.Predicate, false);
            default:
                return true;
        }
    }

    private bool Evaluate(Func<bool>? predicate, bool onError)
    {
        if (predicate is null) return true;
        try { return predicate(); }
        catch (Exception e) { _console.LogException(e); return onError; }
    }

    internal void RunFixedStep()
    {
        // Counting before the run makes older waits due. A wait stamped 4 resumes in step 5; if
        // its continuation waits again, the new stamp is 5 and it resumes in step 6.
        _fixedStepCount++;
        RunList(_fixed, _fixedStepCount);
    }

    internal void RunEndOfFrame()
    {
        // The maximum value lets every realistic step stamp pass, so only the entry count taken in
        // RunList defers a callback added during this run to the next one.
        RunList(_endOfFrame, int.MaxValue);
    }

    private void RunList(List<Waiter> list, int beforeStep)
    {
        int count = list.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var w = list[i];
            if (w.Continuation is null) continue;
            if (w.Token.IsCancellationRequested) { Retire(w); continue; }
            if (w.Step >= beforeStep) continue;
            var c = w.Continuation;
            Retire(w);
            Invoke(c);
        }
        Compact(list);
    }

    private void Retire(Waiter w)
    {
        w.Continuation = null;
        w.Predicate = null;
        w.Token = default;
    }

    private void Compact(List<Waiter> list)
    {
        // Live waiters slide forward in order, including those added during the run. Pooling
        // happens only here, as the entry leaves its list, so Schedule cannot reuse a waiter that
        // is still listed.
        int j = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.Continuation is null) { _pool.Push(w); continue; }
            list[j++] = w;
        }
        list.RemoveRange(j, list.Count - j);
    }

    private void Invoke(Action c)
    {
        // Logging here keeps one failing continuation from stopping the remaining waits or
        // skipping Compact.
        try { c(); }
        catch (Exception e) { _console.LogException(e); }
    }

    /// <summary>Drops every wait without running it (used when the host shuts down).</summary>
    internal void Clear()
    {
        _update.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
    }
}
