/*
 * Carries the settings of a wait until it is awaited; only then does OnCompleted hand them to the
 * scheduler. The frame and step stamps thus date from the await, not from the creation of the
 * struct.
 */
using System.Runtime.CompilerServices;

namespace Engine.Timing;

/// <summary>An awaitable wait on the frame loop. A cancelled wait never resumes its awaiter.</summary>
public readonly struct FrameWait
{
    private readonly FrameScheduler _scheduler;
    private readonly FrameScheduler.WaitKind _kind;
    private readonly double _target;
    private readonly Func<bool>? _predicate;
    private readonly CancelToken _token;

    internal FrameWait(FrameScheduler scheduler, FrameScheduler.WaitKind kind, double target, Func<bool>? predicate, CancelToken token)
    {
        _scheduler = scheduler;
        _kind = kind;
        _target = target;
        _predicate = predicate;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(this);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameWait _wait;

        internal Awaiter(FrameWait wait) => _wait = wait;

        /// <summary>
        /// Always false, so an await suspends even for a delay of 0 and the continuation always
        /// goes through the scheduler.
        /// </summary>
        public bool IsCompleted => false;

        public void GetResult() { }

        public void OnCompleted(Action continuation) =>
            _wait._scheduler.Schedule(_wait._kind, continuation, _wait._target, _wait._predicate, _wait._token);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
