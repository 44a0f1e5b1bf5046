namespace Engine.Hosting;

/// <summary>Wall-clock time, injectable so tests can move it.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
