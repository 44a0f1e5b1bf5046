using System.Numerics;

/// <summary>The shark timers for a range of working-tile counts: one timer per listed cooldown.</summary>
public sealed class SharkConfiguration
{
    /// <summary>x: the lowest, y: the highest number of working tiles it holds for, both inclusive.</summary>
    public Vector2 raftCountRange;

    /// <summary>Seconds between attacks, one timer per entry.</summary>
    public List<float> cooldowns = new();

    public bool Holds(int raftCount) => raftCountRange.X <= raftCount && raftCount <= raftCountRange.Y;
}
