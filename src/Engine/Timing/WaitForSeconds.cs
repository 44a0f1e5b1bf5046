namespace Engine.Timing;

/// <summary>Waits the given seconds of scaled time inside a routine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
