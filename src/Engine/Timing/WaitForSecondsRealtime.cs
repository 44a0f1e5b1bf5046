namespace Engine.Timing;

/// <summary>Waits the given seconds of real (unscaled) time inside a routine.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
