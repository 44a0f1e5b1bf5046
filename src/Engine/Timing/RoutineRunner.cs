/*
 * Runs iterator bodies as routines, each with a stack of enumerators whose top is the one being
 * stepped. Start runs a body at once up to its first wait; Run then polls that wait through IsDue
 * in later frames and calls Advance when it is over. Stopping only marks a routine and empties its
 * stack, and Run removes marked routines after its loop, so bodies may start or stop routines
 * while the list is being walked.
 */
using System.Collections;
using Engine.Platform;

namespace Engine.Timing;

/// <summary>Steps every running routine once per frame, after the frame-task continuations.</summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly EngineConsole _console;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(Clock clock, EngineConsole console)
    {
        _clock = clock;
        _console = console;
    }

    public int Count => _routines.Count;

    internal Routine Start(Scenes.Component owner, IEnumerator body)
    {
        var routine = new Routine(owner) { StartedFrame = _clock.FrameCount };
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Nothing would stop it later: deactivation and destruction stop only what runs.
            _console.LogWarning($"A routine of {owner} was not started: its object is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            routine.IsRunning = false;
            return routine;
        }
        routine.Stack.Push(body);
        // Listed before its first step, so a StopAll called from inside the body finds it.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal static void Stop(Routine routine)
    {
        routine.IsRunning = false;
        routine.Stack.Clear();
        routine.Current = null;
    }

    internal void StopAll(Scenes.Component owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) Stop(r);
    }

    internal void Run()
    {
        int count = _routines.Count;
        bool removed = false;
        int frame = _clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { removed = true; continue; }
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { Stop(r); removed = true; continue; }
            // Start has already stepped it in this frame.
            if (r.StartedFrame >= frame) continue;
            if (!IsDue(r)) continue;
            Advance(r);
            if (!r.IsRunning) removed = true;
        }
        if (removed) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        switch (r.Current)
        {
            case null: return true;
            case WaitForSeconds w:
                // Elapsed restarts at 0 with each yield, and the yielding frame is not counted.
                // With 0.02 s frames, a 0.05 s wait ends on the third later frame.
                r.Elapsed += _clock.DeltaTime;
                return r.Elapsed >= w.Seconds - 1e-7;
            case WaitForSecondsRealtime w:
                r.Elapsed += _clock.UnscaledDeltaTime;
                return r.Elapsed >= w.Seconds - 1e-7;
            // A throwing condition is logged and ends the wait, here and for WaitWhile.
            case WaitUntil w: return Check(w.Condition, true);
            case WaitWhile w: return !Check(w.Condition, false);
            // An inner routine that was stopped releases the outer one just as a finished one
            // does.
            case Routine inner: return !inner.IsRunning;
            default: return true;
        }
    }

    private bool Check(Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e) { _console.LogException(e); return onError; }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _console.LogException(e);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and the Pop below would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested enumerator starts in this same call, and its parent resumes in the same
                // call once it ends, so nesting alone costs no frame.
                r.Stack.Push(nested);
                continue;
            }
            r.Current = yielded;
            r.Elapsed = 0;
            return;
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }

    internal void Clear() => _routines.Clear();
}
