/*
 * Gives read-only access to a CancelSource by keeping a reference to it, so every query reads the
 * source's present state, not a snapshot. Tokens are equal exactly when they share one source
 * object; default tokens have none, equal each other and hash to 0.
 */
namespace Engine.Timing;

/// <summary>The token of a <see cref="CancelSource"/>; the default token is never cancelled.</summary>
public readonly struct CancelToken : IEquatable<CancelToken>
{
    private readonly CancelSource? _source;

    internal CancelToken(CancelSource source) => _source = source;

    public static CancelToken None => default;

    public bool IsCancellationRequested => _source is not null && _source.IsCancellationRequested;

    public bool CanBeCanceled => _source is not null;

    public bool Equals(CancelToken other) => ReferenceEquals(_source, other._source);

    public override bool Equals(object? obj) => obj is CancelToken other && Equals(other);

    public override int GetHashCode() => _source?.GetHashCode() ?? 0;

    public static bool operator ==(CancelToken a, CancelToken b) => a.Equals(b);

    public static bool operator !=(CancelToken a, CancelToken b) => !a.Equals(b);
}
