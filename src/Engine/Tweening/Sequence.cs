namespace Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. Build it in the frame it is
/// made: once it has started, nothing more can be added. A nested tween plays its delay and loops inside its slot
/// (an endless one plays once) and its own update setting does not matter; the sequence's ease, linear by default,
/// maps the sequence's time. A nested tween whose target dies stops changing it while the sequence goes on; a
/// sequence dies with the target given by <c>SetTarget</c>.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public double Start;
        public double Length;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public bool AtEnd;
    }

    private readonly List<Item> _items = new();
    // Items of an earlier life of this sequence, kept for reuse when it is recycled.
    private readonly Stack<Item> _spareItems = new();
    private double _duration;
    private double _lastStart;
    private double _time;
    private int _appliedLoop;

    internal Sequence(TweenRunner runner) : base(runner) { }

    private protected override Ease DefaultEase => Ease.Linear;

    internal override double LoopDuration => _duration;

    /// <summary>Adds the tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => AddTween(tween, Last.End);

    /// <summary>Adds the tween at the start time of the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => AddTween(tween, Last.Start);

    /// <summary>Adds the tween at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => AddTween(tween, Math.Max(0f, atPosition));

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        double length = NestedLength(tween);
        Shift(length);
        Insert(new Item { Start = 0.0, Length = length, Tween = tween });
        Adopt(tween);
        _lastStart = 0.0;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanModify()) return this;
        _lastStart = _duration;
        _duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanModify()) return this;
        Shift(Math.Max(0f, interval));
        _lastStart = 0.0;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(callback, _duration);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback) => AddCallback(callback, Math.Max(0f, atPosition));

    /// <summary>Calls <paramref name="callback"/> when the sequence starts, before anything else placed at its start.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanModify()) return this;
        _items.Insert(0, new Item { Start = 0.0, Callback = callback });
        _lastStart = 0.0;
        return this;
    }

    private (double Start, double End) Last => (_lastStart, _duration);

    private Sequence AddTween(Tween tween, double at)
    {
        if (!CanAdd(tween)) return this;
        double length = NestedLength(tween);
        Insert(NewItem(at, length, tween, null));
        Adopt(tween);
        _lastStart = at;
        _duration = Math.Max(_duration, at + length);
        return this;
    }

    private Sequence AddCallback(Action callback, double at)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanModify()) return this;
        Insert(NewItem(at, 0.0, null, callback));
        _lastStart = at;
        _duration = Math.Max(_duration, at);
        return this;
    }

    private Item NewItem(double start, double length, Tween? tween, Action? callback)
    {
        var item = _spareItems.Count > 0 ? _spareItems.Pop() : new Item();
        item.Start = start;
        item.Length = length;
        item.Tween = tween;
        item.Callback = callback;
        item.Fired = false;
        item.AtEnd = false;
        return item;
    }

    /// <summary>A recycled sequence hands its nested tweens back with it: they were made for it and die with it.</summary>
    internal void RecycleChildren(TweenRunner runner)
    {
        foreach (var item in _items)
            if (item.Tween is { Killed: true } child && ReferenceEquals(child.Parent, this)) runner.Recycle(child);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        foreach (var item in _items)
        {
            item.Tween = null;
            item.Callback = null;
            _spareItems.Push(item);
        }
        _items.Clear();
        _duration = 0.0;
        _lastStart = 0.0;
        _time = 0.0;
        _appliedLoop = 0;
    }

    private void Insert(Item item)
    {
        // Items stay ordered by start time, ties in the order they were added, so steps resolve in time order.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(double by)
    {
        if (by <= 0.0) return;
        foreach (var item in _items) item.Start += by;
        _duration += by;
    }

    private bool CanModify()
    {
        if (Killed) return false;
        if (!Started) return true;
        Runner.Warn("A sequence cannot change once it has started; build it in the frame it is made.");
        return false;
    }

    private bool CanAdd(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanModify()) return false;
        string? problem = tween switch
        {
            _ when ReferenceEquals(tween, this) => "a sequence cannot contain itself",
            _ when !ReferenceEquals(tween.Runner, Runner) => "the tween belongs to another engine host",
            _ when tween.Killed => "the tween is already dead",
            _ when tween.Parent is not null => "the tween is already in a sequence",
            _ when tween.Started => "the tween has already started",
            _ => null,
        };
        if (problem is null) return true;
        Runner.Warn($"Tween not added to the sequence: {problem}.");
        return false;
    }

    private double NestedLength(Tween tween)
    {
        if (tween.IsEndless)
        {
            Runner.Warn("An endless tween inside a sequence plays its loop once.");
            tween.LoopCount = 1;
        }
        return Math.Max(0.0, tween.FullDuration);
    }

    private void Adopt(Tween tween)
    {
        tween.Parent = this;
        tween.Paused = false;
    }

    internal override void ApplyLoop(int loop, double p, bool callbacks)
    {
        double d = _duration;
        if (loop < _appliedLoop)
        {
            // Only a rewind or a backward seek of a containing sequence comes here.
            if (LoopKind != LoopType.Yoyo)
            {
                RewindChildren();
                _time = 0.0;
            }
            _appliedLoop = loop;
        }
        int id = SeekToken;
        while (_appliedLoop < loop)
        {
            bool backwardPass = IsBackwardPass(_appliedLoop);
            MoveTo(backwardPass ? 0.0 : d, callbacks, backwardPass);
            if (Killed || id != SeekToken) return;
            _appliedLoop++;
            if (LoopKind != LoopType.Yoyo)
            {
                RewindChildren();
                _time = 0.0;
            }
        }
        bool backward = IsBackwardPass(loop);
        float eased = EvaluateEase((float)(backward ? 1.0 - p : p));
        MoveTo(Math.Clamp(eased * d, 0.0, d), callbacks, backward);
    }

    private bool IsBackwardPass(int loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Moves the sequence's own clock and brings every item it passes up to date, in time order.</summary>
    private void MoveTo(double to, bool callbacks, bool backwardPass)
    {
        double from = _time;
        _time = to;
        int id = SeekToken;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Start > to + Epsilon) break;
                if (item.Callback is not null)
                {
                    if (item.Fired) continue;
                    item.Fired = true;
                    if (callbacks) Invoke(item.Callback);
                }
                else
                {
                    var child = item.Tween!;
                    if (child.Killed || item.AtEnd) continue;
                    if (child.IsTargetDead)
                    {
                        child.KillInternal(notify: false);
                        continue;
                    }
                    double local = to - item.Start;
                    if (local >= item.Length - Epsilon)
                    {
                        local = item.Length;
                        item.AtEnd = true;
                    }
                    child.Seek(local, callbacks);
                }
                if (Killed || id != SeekToken) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (backwardPass && item.Start >= to - Epsilon) item.Fired = false;
                    continue;
                }
                var child = item.Tween!;
                if (child.Killed || !child.Started) continue;
                if (to >= item.Start + item.Length - Epsilon) continue;
                if (child.IsTargetDead)
                {
                    child.KillInternal(notify: false);
                    continue;
                }
                item.AtEnd = false;
                child.Seek(Math.Max(0.0, to - item.Start), callbacks: false);
                if (Killed || id != SeekToken) return;
            }
        }
    }

    private void RewindChildren()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            item.Fired = false;
            item.AtEnd = false;
            var child = item.Tween;
            if (child is null || child.Killed || !child.Started) continue;
            if (child.IsTargetDead)
            {
                child.KillInternal(notify: false);
                continue;
            }
            child.ResetToStart();
        }
    }

    private protected override void RewindValues()
    {
        RewindChildren();
        _time = 0.0;
        _appliedLoop = 0;
    }

    private protected override void KillChildren()
    {
        foreach (var item in _items) item.Tween?.KillInternal(notify: false);
    }
}
