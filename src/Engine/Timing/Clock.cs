namespace Engine.Timing;

/// <summary>The frame clocks: scaled and unscaled time, the time scale and the frame count.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the simulation accepts; a longer real frame is clamped to it.</summary>
    public const float MaxDelta = 1f / 3f;

    private float _timeScale = 1f;
    private float _delta;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    /// <summary>Multiplier of scaled time; negative or NaN values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Scaled length of this frame, or the physics step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _delta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => InFixedStep ? (float)_fixedTime : (float)_time;

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since start, the same as unscaled time.</summary>
    public float RealtimeSinceStartup => (float)_unscaledTime;

    public float FixedTime => (float)_fixedTime;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int FrameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = Math.Min(realDelta, MaxDelta);
        _delta = UnscaledDeltaTime * _timeScale;
        _unscaledTime += UnscaledDeltaTime;
        _time += _delta;
        FixedAccumulator += _delta;
        FrameCount++;
    }

    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || FixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        FixedAccumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        return true;
    }
}
