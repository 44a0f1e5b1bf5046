/// <summary>A count-up timer stepped by its owner; the shark service keeps its own timers in <see cref="DvHelper.Cooldown"/>s.</summary>
public sealed class SharkCooldown
{
    public event Action? OnCooldownEnd;

    internal float _cooldown;
    internal float _elapsed;
    internal bool _started;

    public SharkCooldown(float cooldown, bool started = true)
    {
        _cooldown = cooldown;
        _started = started;
    }

    /// <summary>Adds a frame's time while started; once past the cooldown it ends and stops.</summary>
    public void Update(float deltaTime)
    {
        if (!_started) return;
        _elapsed += deltaTime;
        if (_elapsed <= _cooldown) return;
        _started = false;
        OnCooldownEnd?.Invoke();
    }

    /// <summary>Kept for callers that set a cooldown; the timer keeps the one it was made with.</summary>
    public void SetCooldown(float cooldown) { }
}
