namespace Engine.Platform;

/// <summary>Haptics where there is no vibration motor (the desktop, tests): it only counts what it was asked to play.</summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticFeedback>().Length];

    /// <summary>Raised for every request, after it is counted.</summary>
    public event Action<HapticFeedback>? Played;

    public int Total { get; private set; }

    public HapticFeedback? Last { get; private set; }

    public int CountOf(HapticFeedback feedback) => (uint)feedback < (uint)_counts.Length ? _counts[(int)feedback] : 0;

    public void Play(HapticFeedback feedback)
    {
        if ((uint)feedback >= (uint)_counts.Length) return;
        _counts[(int)feedback]++;
        Total++;
        Last = feedback;
        Played?.Invoke(feedback);
    }
}
