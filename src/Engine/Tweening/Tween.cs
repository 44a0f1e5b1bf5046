using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// A running animation of values over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/> (tweens
/// and callbacks laid out on a timeline). Its timeline is an optional delay, then one or more loops. Configure it
/// with the chained settings of <see cref="TweenSettingsExtensions"/>; control it with the methods below. A tween
/// inside a sequence is driven by that sequence and ignores its own control calls.
/// </summary>
public abstract class Tween
{
    /// <summary>Positions this close to an end or a loop boundary count as reaching it, so float frame sums land where intended.</summary>
    internal const double Epsilon = 1e-5;

    private enum TargetKind : byte { None, Component, Transform, GameObject, Other }

    private object? _target;
    private TargetKind _targetKind;
    private List<(Action Continuation, CancelToken Token)>? _waiters;
    private int _seekId;

    internal readonly TweenRunner Runner;
    internal Sequence? Parent;
    internal int CreatedFrame;

    /// <summary>Timeline position in seconds, the delay included.</summary>
    internal double Position;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool Paused;
    internal int LoopsDone;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Ease EaseKind;
    internal float EaseOvershoot = float.NaN;
    internal float EasePeriod;
    internal Func<float, float>? CustomEase;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Handed back to its runner for reuse once it is dead (see <c>SetRecyclable</c>).</summary>
    internal bool Recyclable;

    private protected Tween(TweenRunner runner) => Runner = runner;

    /// <summary>The object this tween belongs to: the one it animates, or what <c>SetTarget</c> gave. Killing by target finds it through this.</summary>
    public object? Target => _target;

    /// <summary>A free identifier given with <c>SetId</c>; the by-target operations also match it.</summary>
    public object? Id { get; internal set; }

    /// <summary>The ease of the tween kind when none is set.</summary>
    private protected abstract Ease DefaultEase { get; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    internal abstract double LoopDuration { get; }

    internal bool IsEndless => LoopCount < 0;

    /// <summary>Length of the whole timeline, the delay included; infinite for endless loops.</summary>
    internal double FullDuration => IsEndless ? double.PositiveInfinity : DelaySeconds + LoopDuration * LoopCount;

    /// <summary>True until the tween is killed (by code, by its sequence, or because its target was destroyed).</summary>
    public bool IsActive() => !Killed;

    /// <summary>True while the tween is active, not paused and not complete; a tween in a sequence follows its sequence.</summary>
    public bool IsPlaying()
    {
        if (Killed || Completed) return false;
        return Parent is null ? !Paused : Parent.IsPlaying();
    }

    /// <summary>True once the last loop has ended (a tween kept with <c>SetAutoKill(false)</c> stays active and complete).</summary>
    public bool IsComplete() => Completed;

    /// <summary>Seconds played since the delay ended, of all loops or of the current loop only.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (!Started) return 0f;
        double local = Math.Max(0.0, Position - DelaySeconds);
        if (includeLoops) return (float)local;
        double d = LoopDuration;
        if (d <= 0.0) return 0f;
        if (Completed) return (float)d;
        return (float)Math.Max(0.0, local - LoopsDone * d);
    }

    /// <summary>The length of one loop, or of all loops (infinite when endless), without the delay.</summary>
    public float Duration(bool includeLoops = true)
    {
        double d = LoopDuration;
        if (!includeLoops) return (float)d;
        return IsEndless ? float.PositiveInfinity : (float)(d * LoopCount);
    }

    /// <summary>Played share of the current loop (0..1), or of all loops.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        double d = includeLoops ? Duration() : LoopDuration;
        if (double.IsInfinity(d)) return 0f;
        if (d <= 0.0) return Completed ? 1f : 0f;
        return (float)Math.Clamp(Elapsed(includeLoops) / d, 0.0, 1.0);
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops() => LoopsDone;

    /// <summary>Sends the tween to its end (the end of the current loop when endless), firing its callbacks, then kills it unless auto-kill is off.</summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || Completed) return;
        CompleteInternal();
        if (Completed && AutoKill && !Killed) KillInternal(notify: true);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl(nameof(Kill))) return;
        if (complete && !Completed) CompleteInternal();
        if (!Killed) KillInternal(notify: true);
    }

    /// <summary>Puts the tween back at its start (values included) and plays it again, waiting its delay unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl(nameof(Restart))) return;
        ResetToStart();
        if (!includeDelay) Position = DelaySeconds;
        Paused = false;
    }

    /// <summary>Puts the tween back at its start (values included) and pauses it.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl(nameof(Rewind))) return;
        ResetToStart();
        if (!includeDelay) Position = DelaySeconds;
        Paused = true;
    }

    /// <summary>
    /// Awaits the end of the tween from an <c>async Task</c> method: the method resumes in the update step of the frame
    /// after the tween completed or was killed (for any reason), or at once when it already has. A cancelled token
    /// drops the wait silently.
    /// </summary>
    public TweenWait AwaitCompletion(CancelToken token = default) => new(this, token);

    /// <summary>For routines: <c>yield return tween.WaitForCompletion()</c> waits until the tween completes or dies.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!Killed && !Completed) yield return null;
    }

    internal bool IsDone => Killed || Completed;

    /// <summary>Changes whenever the timeline is moved, so a step interrupted by a callback's own seek can stop.</summary>
    internal int SeekToken => _seekId;

    internal bool CanControl(string operation)
    {
        if (Killed) return false;
        if (Parent is null)
        {
            // A tween whose object is gone must not touch it again, even when told to complete.
            if (!IsTargetDead) return true;
            KillInternal(notify: false);
            return false;
        }
        Runner.Warn($"{operation} ignored: a tween inside a sequence is driven by its sequence.");
        return false;
    }

    internal void SetTargetInternal(object? target)
    {
        _target = target;
        _targetKind = target switch
        {
            null => TargetKind.None,
            Component => TargetKind.Component,
            Transform => TargetKind.Transform,
            GameObject => TargetKind.GameObject,
            _ => TargetKind.Other,
        };
    }

    /// <summary>True when the target is a scene object (or part of one) that has been destroyed.</summary>
    internal bool IsTargetDead => _targetKind switch
    {
        TargetKind.Component => ((Component)_target!).IsDestroyed,
        TargetKind.Transform => ((Transform)_target!).GameObject.IsDestroyed,
        TargetKind.GameObject => ((GameObject)_target!).IsDestroyed,
        _ => false,
    };

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(_target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    internal float EvaluateEase(float t)
    {
        if (CustomEase is { } curve)
        {
            try { return curve(t); }
            catch (Exception e)
            {
                Runner.LogException(e);
                return t;
            }
        }
        return EaseFunctions.Evaluate(EaseKind == Ease.Unset ? DefaultEase : EaseKind, t, EaseOvershoot, EasePeriod);
    }

    /// <summary>Called once, when the timeline first passes the delay: capture start values, work out lengths.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the state at progress <paramref name="p"/> (0..1, linear) of loop <paramref name="loop"/>.</summary>
    internal abstract void ApplyLoop(int loop, double p, bool callbacks);

    /// <summary>Puts the values back as they were at the start of the first loop.</summary>
    private protected abstract void RewindValues();

    /// <summary>Marks nested tweens dead without callbacks.</summary>
    private protected virtual void KillChildren() { }

    internal void ResetToStart()
    {
        if (Started) RewindValues();
        Position = 0.0;
        LoopsDone = 0;
        Completed = false;
        _seekId++;
    }

    /// <summary>Moves the timeline to <paramref name="to"/> and shows the state there, firing callbacks when asked.</summary>
    internal void Seek(double to, bool callbacks)
    {
        if (Killed) return;
        int id = ++_seekId;
        if (double.IsNaN(to) || to < 0.0) to = 0.0;
        if (!Started)
        {
            if (to + Epsilon < DelaySeconds)
            {
                Position = to;
                return;
            }
            Started = true;
            Startup();
            if (Killed || id != _seekId) return;
            if (callbacks)
            {
                Invoke(StartCallback);
                if (Killed || id != _seekId) return;
            }
        }
        else if (callbacks && to + Epsilon < DelaySeconds)
        {
            // Waiting out the delay again after a restart: the values were already put back.
            Position = to;
            return;
        }

        double d = LoopDuration;
        double full = FullDuration;
        if (to > full) to = full;
        Position = to;
        double local = Math.Max(0.0, to - DelaySeconds);

        int loop;
        double p;
        bool finished;
        int loopsDone;
        if (d <= Epsilon)
        {
            // Zero-length loops end as soon as they are reached; an endless one ends one loop per update.
            p = 1.0;
            finished = !IsEndless;
            loop = finished ? LoopCount - 1 : LoopsDone;
            loopsDone = finished ? LoopCount : LoopsDone + 1;
        }
        else if (!IsEndless && local >= d * LoopCount - Epsilon)
        {
            loop = LoopCount - 1;
            p = 1.0;
            finished = true;
            loopsDone = LoopCount;
        }
        else
        {
            loop = (int)Math.Floor((local + Epsilon) / d);
            p = Math.Clamp((local - loop * d) / d, 0.0, 1.0);
            finished = false;
            loopsDone = loop;
        }

        ApplyLoop(loop, p, callbacks);
        if (Killed || id != _seekId) return;
        if (callbacks)
        {
            Invoke(UpdateCallback);
            if (Killed || id != _seekId) return;
            for (int i = LoopsDone; i < loopsDone; i++)
            {
                LoopsDone = i + 1;
                Invoke(StepCompleteCallback);
                if (Killed || id != _seekId) return;
            }
        }
        LoopsDone = loopsDone;

        if (finished)
        {
            if (Completed) return;
            Completed = true;
            if (callbacks) Invoke(CompleteCallback);
            if (id == _seekId) ReleaseWaiters();
        }
        else
        {
            Completed = false;
        }
    }

    /// <summary>Jumps to the end: of the last loop, or of the current loop when endless.</summary>
    internal void CompleteInternal()
    {
        if (Killed || Completed) return;
        if (!IsEndless)
        {
            Seek(FullDuration, callbacks: true);
            return;
        }
        int id = ++_seekId;
        if (!Started)
        {
            Started = true;
            Startup();
            if (Killed || id != _seekId) return;
            Invoke(StartCallback);
            if (Killed || id != _seekId) return;
        }
        int loop = LoopsDone;
        if (LoopDuration > Epsilon)
        {
            double local = Math.Max(0.0, Position - DelaySeconds);
            loop = Math.Max(loop, (int)Math.Floor((local + Epsilon) / LoopDuration));
        }
        Position = DelaySeconds + (loop + 1) * LoopDuration;
        ApplyLoop(loop, 1.0, callbacks: true);
        if (Killed || id != _seekId) return;
        Invoke(UpdateCallback);
        if (Killed || id != _seekId) return;
        LoopsDone = loop + 1;
        Invoke(StepCompleteCallback);
        if (Killed || id != _seekId) return;
        Completed = true;
        Invoke(CompleteCallback);
        if (id == _seekId) ReleaseWaiters();
    }

    /// <summary>Marks the tween dead; <paramref name="notify"/> runs its kill callback (a quiet death runs nothing).</summary>
    internal void KillInternal(bool notify)
    {
        if (Killed) return;
        Killed = true;
        KillChildren();
        if (notify) Invoke(KillCallback);
        ReleaseWaiters();
        ReleaseResources();
    }

    /// <summary>Back to the state of a tween just made, for reuse by its runner.</summary>
    internal virtual void ResetForReuse()
    {
        _target = null;
        _targetKind = TargetKind.None;
        _waiters = null;
        _seekId++;
        Parent = null;
        CreatedFrame = 0;
        Position = 0.0;
        Started = false;
        Completed = false;
        Killed = false;
        Paused = false;
        LoopsDone = 0;
        DelaySeconds = 0f;
        LoopCount = 1;
        LoopKind = default;
        Unscaled = false;
        AutoKill = true;
        EaseKind = Ease.Unset;
        EaseOvershoot = float.NaN;
        EasePeriod = 0f;
        CustomEase = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Recyclable = false;
        Id = null;
    }

    /// <summary>Gives back pooled buffers once the tween is dead.</summary>
    private protected virtual void ReleaseResources() { }

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Runner.LogException(e); }
    }

    internal void AddWaiter(Action continuation, CancelToken token)
    {
        if (IsDone)
        {
            Runner.Resume(continuation, token);
            return;
        }
        (_waiters ??= new List<(Action, CancelToken)>(1)).Add((continuation, token));
    }

    private void ReleaseWaiters()
    {
        if (_waiters is null || _waiters.Count == 0) return;
        var waiters = _waiters;
        _waiters = null;
        foreach (var (continuation, token) in waiters) Runner.Resume(continuation, token);
    }

    public override string ToString() =>
        $"{GetType().Name} (target {_target?.ToString() ?? "none"}, {(Killed ? "killed" : Completed ? "complete" : Paused ? "paused" : "playing")})";
}
