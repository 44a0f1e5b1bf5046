using System.Runtime.CompilerServices;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>An awaitable end of a tween (see <see cref="Tween.AwaitCompletion"/>).</summary>
public readonly struct TweenWait
{
    private readonly Tween _tween;
    private readonly CancelToken _token;

    internal TweenWait(Tween tween, CancelToken token)
    {
        _tween = tween;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(_tween, _token);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Tween _tween;
        private readonly CancelToken _token;

        internal Awaiter(Tween tween, CancelToken token)
        {
            _tween = tween;
            _token = token;
        }

        /// <summary>True when the tween has already ended, so the awaiting method goes on at once.</summary>
        public bool IsCompleted => _tween.IsDone && !_token.IsCancellationRequested;

        public void GetResult() { }

        public void OnCompleted(Action continuation) => _tween.AddWaiter(continuation, _token);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
