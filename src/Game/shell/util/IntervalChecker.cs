using Engine.Hosting;

namespace Core;

/// <summary>A polled rate limiter on scaled game time: ready once the interval has passed since the last mark.</summary>
public sealed class IntervalChecker
{
    private float _interval;
    private float _lastTime = float.MinValue;

    public IntervalChecker(float interval) => _interval = interval;

    private static float Now => EngineHost.RequireCurrent().Clock.Time;

    public void SetInterval(float interval) => _interval = interval;

    public bool IsReady() => _interval <= Now - _lastTime;

    public void Update() => _lastTime = Now;
}
