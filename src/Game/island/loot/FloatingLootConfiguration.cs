using System.Numerics;

/// <summary>Loot timers for a range of working-tile counts, in the same form as the shark timers.</summary>
public sealed class FloatingLootConfiguration
{
    /// <summary>x: the lowest, y: the highest number of working tiles it holds for, both inclusive.</summary>
    public Vector2 raftCountRange;

    public List<float> cooldowns = new();

    public bool Holds(int raftCount) => raftCountRange.X <= raftCount && raftCount <= raftCountRange.Y;
}
