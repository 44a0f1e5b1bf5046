/*
 * Pairs a currency type with an amount as a small mutable value, compared by both fields. Being a
 * struct, it is copied on assignment, so changing a copy leaves the saved record alone.
 */
namespace DvHelper;

/// <summary>An amount of one currency; used in costs, rewards and save records.</summary>
public struct Currency : IEquatable<Currency>
{
    public CurrencyType type;
    public float amount;

    public Currency(CurrencyType type, float amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public Currency(CurrencyType type) : this(type, 0f) { }

    /// <summary>
    /// The amounts must match exactly, without tolerance; float.Equals also treats NaN as equal to
    /// NaN, which the == operator on floats does not.
    /// </summary>
    public readonly bool Equals(Currency other) => type == other.type && amount.Equals(other.amount);

    public override readonly bool Equals(object? obj) => obj is Currency other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(type, amount);

    public static bool operator ==(Currency a, Currency b) => a.Equals(b);

    public static bool operator !=(Currency a, Currency b) => !a.Equals(b);

    public override readonly string ToString() => $"{amount} {type}";
}
