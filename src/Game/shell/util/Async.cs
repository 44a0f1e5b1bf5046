using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Fire-and-forget waits on the frame loop: delays in milliseconds or seconds of scaled game time, end-of-frame
/// callbacks and repeats, each optionally cancelled through a caller-owned source. Errors in callbacks are
/// logged as unobserved task errors and never reach the caller; cancellation is silent.
/// </summary>
public static class Async
{
    /// <summary>Cancels and disposes the source in the field, if any, and stores a new one; returns its token.</summary>
    public static CancelToken RefreshToken(ref CancelSource? source)
    {
        if (source is not null)
        {
            source.Cancel();
            source.Dispose();
        }
        source = new CancelSource();
        return source.Token;
    }

    /// <summary>Cancels, disposes and clears the source in the field, if any.</summary>
    public static void DestroyToken(ref CancelSource? source)
    {
        if (source is null) return;
        source.Cancel();
        source.Dispose();
        source = null;
    }

    public static void Delay(int delay, Action callback) => Wait(TimeSpan.FromMilliseconds(delay), callback, default).Forget();

    public static void Delay(float delay, Action callback) => Wait(Seconds(delay), callback, default).Forget();

    public static void Delay(int delay, Action callback, CancelToken cancellationToken) =>
        Wait(TimeSpan.FromMilliseconds(delay), callback, cancellationToken).Forget();

    public static void Delay(float delay, Action callback, CancelToken cancellationToken) =>
        Wait(Seconds(delay), callback, cancellationToken).Forget();

    public static void EndOfFrame(Action callback) => AtEndOfFrame(callback, default).Forget();

    public static void EndOfFrame(Action callback, CancelToken cancellationToken) => AtEndOfFrame(callback, cancellationToken).Forget();

    /// <summary>Calls the callback now, then after every interval until the token is cancelled.</summary>
    public static void Repeat(int interval, Action? callback, CancelToken cancellationToken) =>
        RepeatEvery(TimeSpan.FromMilliseconds(interval), callback, cancellationToken).Forget();

    public static void Repeat(float interval, Action? callback, CancelToken cancellationToken) =>
        RepeatEvery(Seconds(interval), callback, cancellationToken).Forget();

    private static TimeSpan Seconds(float seconds) =>
        float.IsNaN(seconds) ? TimeSpan.FromTicks(-1) : TimeSpan.FromSeconds(Math.Clamp(seconds, -1e6f, 1e9f));

    private static async Task Wait(TimeSpan delay, Action callback, CancelToken token)
    {
        await FrameTasks.Delay(delay, token);
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }

    private static async Task AtEndOfFrame(Action callback, CancelToken token)
    {
        await FrameTasks.EndOfFrame(token);
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }

    private static async Task RepeatEvery(TimeSpan interval, Action? callback, CancelToken token)
    {
        while (true)
        {
            callback?.Invoke();
            await FrameTasks.Delay(interval, token);
        }
    }
}
