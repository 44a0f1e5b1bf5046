using Engine.Platform;
using Engine.Timing;

namespace DvHelper;

/// <summary>Plays device vibrations by kind while the player's haptics switch is on, once or as a timed pulse sequence on physics steps.</summary>
public sealed class HapticManager : IDisposable
{
    internal float _timer;
    internal CancelSource? _cancellationTokenSource;
    private IStorage _storage = null!;
    private IHapticsDevice _device = null!;
    private Clock _clock = null!;

    public void Construct(IStorage storage, IHapticsDevice device, Clock clock)
    {
        _storage = storage;
        _device = device;
        _clock = clock;
    }

    public bool IsEnabled => _storage.Data.haptic.isEnabled;

    /// <summary>One feedback of the kind; nothing while haptics are off or for a value that is not a kind.</summary>
    public void Vibrate(HapticType hapticType)
    {
        if (!IsEnabled) return;
        if (Feedback(hapticType) is { } feedback) _device.Play(feedback);
    }

    /// <summary>Pulses the kind every <paramref name="rate"/> seconds for <paramref name="time"/> seconds, replacing a sequence already running.</summary>
    public void Vibrate(HapticType hapticType, float time, float rate)
    {
        StopVibrate();
        _cancellationTokenSource = new CancelSource();
        Pulse(hapticType, time, rate, _cancellationTokenSource.Token).Forget();
    }

    /// <summary>Ends the running pulse sequence at its next step.</summary>
    public void StopVibrate()
    {
        if (_cancellationTokenSource is { IsCancellationRequested: false } source) source.Cancel();
    }

    /// <summary>Stores the switch and saves at once.</summary>
    public void SetHapticState(bool state)
    {
        _storage.Data.haptic.isEnabled = state;
        _storage.Save();
    }

    public void Dispose() => StopVibrate();

    private async Task Pulse(HapticType hapticType, float time, float rate, CancelToken token)
    {
        _timer = 0f;
        float accumulator = 0f;
        while (_timer < time)
        {
            float step = _clock.FixedDeltaTime;
            if (accumulator < rate) accumulator += step;
            else
            {
                accumulator = 0f;
                Vibrate(hapticType);
            }
            _timer += step;
            await FrameTasks.FixedStep(token);
        }
    }

    private static HapticFeedback? Feedback(HapticType type) => type switch
    {
        HapticType.Selection => HapticFeedback.Selection,
        HapticType.Success => HapticFeedback.Success,
        HapticType.Warning => HapticFeedback.Warning,
        HapticType.Failure => HapticFeedback.Failure,
        HapticType.Default => HapticFeedback.Default,
        HapticType.Light => HapticFeedback.Light,
        HapticType.Medium => HapticFeedback.Medium,
        HapticType.Heavy => HapticFeedback.Heavy,
        _ => null,
    };
}
