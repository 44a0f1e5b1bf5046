using Engine.Hosting;

namespace Engine.Timing;

/// <summary>
/// Awaitable waits on the running host's frame loop. Await them from async methods that run inside the frame loop;
/// a cancelled wait is dropped silently and the awaiting method never resumes.
/// </summary>
public static class FrameTasks
{
    private static FrameScheduler Scheduler => EngineHost.RequireCurrent().Scheduler;

    /// <summary>Whether a frame loop runs on this thread, so a wait made now will resume.</summary>
    public static bool IsAvailable => EngineHost.Current is not null;

    /// <summary>Waits the given seconds of scaled time (or unscaled time), ending in an update step of a later frame.</summary>
    public static FrameWait Delay(float seconds, CancelToken token = default, bool unscaled = false)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        return new FrameWait(Scheduler, unscaled ? FrameScheduler.WaitKind.UnscaledDelay : FrameScheduler.WaitKind.ScaledDelay, seconds, null, token);
    }

    public static FrameWait Delay(TimeSpan span, CancelToken token = default, bool unscaled = false) =>
        Delay((float)span.TotalSeconds, token, unscaled);

    /// <summary>Resumes in the update step of the next frame.</summary>
    public static FrameWait NextFrame(CancelToken token = default) =>
        new(Scheduler, FrameScheduler.WaitKind.NextFrame, 0, null, token);

    /// <summary>Resumes at the end of the current frame.</summary>
    public static FrameWait EndOfFrame(CancelToken token = default) =>
        new(Scheduler, FrameScheduler.WaitKind.EndOfFrame, 0, null, token);

    /// <summary>Resumes after the next physics step.</summary>
    public static FrameWait FixedStep(CancelToken token = default) =>
        new(Scheduler, FrameScheduler.WaitKind.FixedStep, 0, null, token);

    /// <summary>Resumes in the first later update step at which the condition holds.</summary>
    public static FrameWait WaitUntil(Func<bool> condition, CancelToken token = default) =>
        new(Scheduler, FrameScheduler.WaitKind.Until, 0, condition, token);

    /// <summary>Resumes in the first later update step at which the condition no longer holds.</summary>
    public static FrameWait WaitWhile(Func<bool> condition, CancelToken token = default) =>
        new(Scheduler, FrameScheduler.WaitKind.While, 0, condition, token);
}
