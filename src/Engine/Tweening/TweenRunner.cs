using Engine.Mathematics;
using Engine.Platform;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// The tween engine of one host: it owns every running tween and advances them once per frame, after the update
/// step, the frame-task continuations and the routines. Tweens advance in the order they were made. A tween made
/// during a frame takes its first step in that frame without advancing (so a zero-length tween completes there,
/// never inside the call that made it) and counts time from the next frame on, as frame delays do. Exceptions in
/// callbacks are logged and the tween goes on; a getter or setter that throws ends its tween quietly.
/// </summary>
public sealed class TweenRunner
{
    private readonly Clock _clock;
    private readonly FrameScheduler _scheduler;
    private readonly EngineConsole _console;
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tweener> _freeTweeners = new();
    private readonly Stack<Sequence> _freeSequences = new();
    private readonly List<Tween> _dying = new();

    public TweenRunner(Clock clock, FrameScheduler scheduler, EngineConsole console, RandomSource random)
    {
        _clock = clock;
        _scheduler = scheduler;
        _console = console;
        Random = random;
    }

    /// <summary>The ease of tweens that set none.</summary>
    public Ease DefaultEase => Ease.OutQuad;

    internal RandomSource Random { get; }

    /// <summary>Top-level tweens and sequences that are alive (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsTopLevel(_tweens[i])) n++;
            return n;
        }
    }

    /// <summary>Top-level tweens that are alive, not paused and not complete.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsTopLevel(_tweens[i]) && _tweens[i].IsPlaying()) n++;
            return n;
        }
    }

    /// <summary>Makes a tween of one value; it starts playing at the next tween update.</summary>
    internal Tweener NewTweener()
    {
        var t = _freeTweeners.Count > 0 ? _freeTweeners.Pop() : new Tweener(this);
        Register(t);
        return t;
    }

    /// <summary>Makes an empty sequence; it starts playing at the next tween update.</summary>
    internal Sequence NewSequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new Sequence(this);
        Register(s);
        return s;
    }

    private void Register(Tween t)
    {
        t.CreatedFrame = _clock.FrameCount;
        _tweens.Add(t);
    }

    /// <summary>Advances every running tween by this frame's delta (scaled or unscaled, as each tween is set).</summary>
    internal void Update()
    {
        int frame = _clock.FrameCount;
        float scaled = _clock.DeltaTime;
        float unscaled = _clock.UnscaledDeltaTime;
        int count = _tweens.Count;
        bool dropped = false;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t))
            {
                dropped = true;
                continue;
            }
            if (t.IsTargetDead)
            {
                t.KillInternal(notify: false);
                dropped = true;
                continue;
            }
            if (t.Paused || t.Completed) continue;
            double dt = t.CreatedFrame == frame ? 0.0 : t.Unscaled ? unscaled : scaled;
            t.Seek(t.Position + dt, callbacks: true);
            if (t.Completed && t.AutoKill && !t.Killed) t.KillInternal(notify: true);
            if (t.Killed) dropped = true;
        }
        if (dropped) Compact();
    }

    private static bool IsTopLevel(Tween t) => !t.Killed && t.Parent is null;

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t)) _tweens[j++] = t;
            else if (t is { Killed: true, Recyclable: true, Parent: null }) _dying.Add(t);
        }
        _tweens.RemoveRange(j, _tweens.Count - j);
        // Only once the list holds none of them: a sequence's nested tweens leave the list in this same pass.
        for (int i = 0; i < _dying.Count; i++) Recycle(_dying[i]);
        _dying.Clear();
    }

    /// <summary>Tweens resting for reuse, for the pools' tests.</summary>
    public int RecycledCount => _freeTweeners.Count + _freeSequences.Count;

    internal void Recycle(Tween t)
    {
        if (t is Sequence sequence) sequence.RecycleChildren(this);
        t.ResetForReuse();
        if (t is Tweener tweener) _freeTweeners.Push(tweener);
        else if (t is Sequence s) _freeSequences.Push(s);
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>, completing them first when asked; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t) || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween, completing them first when asked; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the tweens whose target or id matches; returns how many.</summary>
    public int Complete(object targetOrId) => ForEach(targetOrId, static t =>
    {
        if (t.IsComplete()) return false;
        t.Complete();
        return true;
    });

    /// <summary>Pauses the matching tweens; returns how many were playing.</summary>
    public int Pause(object targetOrId) => ForEach(targetOrId, static t =>
    {
        if (t.Paused) return false;
        t.Paused = true;
        return true;
    });

    /// <summary>Resumes the matching paused tweens; returns how many.</summary>
    public int Play(object targetOrId) => ForEach(targetOrId, static t =>
    {
        if (!t.Paused) return false;
        t.Paused = false;
        return true;
    });

    private int ForEach(object targetOrId, Func<Tween, bool> action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && t.Matches(targetOrId) && action(t)) n++;
        }
        return n;
    }

    /// <summary>How many live top-level tweens have this target or id (only playing ones when asked).</summary>
    public int CountByTarget(object targetOrId, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && t.Matches(targetOrId) && (!playingOnly || t.IsPlaying())) n++;
        }
        return n;
    }

    /// <summary>True when a live top-level tween has this target or id (a playing one when asked).</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false) => CountByTarget(targetOrId, playingOnly) > 0;

    /// <summary>The live top-level tweens with this target or id, in the order they were made.</summary>
    public List<Tween> TweensByTarget(object targetOrId, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var list = new List<Tween>();
        foreach (var t in _tweens)
            if (IsTopLevel(t) && t.Matches(targetOrId) && (!playingOnly || t.IsPlaying())) list.Add(t);
        return list;
    }

    /// <summary>Hands an awaiting method back to the frame loop: it resumes in the next frame's update step unless its token is cancelled.</summary>
    internal void Resume(Action continuation, CancelToken token) =>
        _scheduler.Schedule(FrameScheduler.WaitKind.NextFrame, continuation, 0, null, token);

    internal void LogException(Exception e) => _console.LogException(e);

    internal void Warn(string message) => _console.LogWarning(message);
}
