using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace DvHelper;

/// <summary>The short money text of every currency label, and small gameplay maths and placement helpers.</summary>
public static class GameUtilities
{
    private const int RandomPointTries = 30;
    private const float NavMeshSnapDistance = 1.0f;

    /// <summary>
    /// Short money text in the current culture: grouped whole millions from 100,000,000, one optional decimal
    /// of millions from 10,000,000, grouped whole thousands from 100,000, one optional decimal of thousands from
    /// 10,000; below that whole amounts show with no decimals and others with one, neither grouped.
    /// </summary>
    public static string ChangeMoneyFormat(float amount)
    {
        Span<char> chars = stackalloc char[MoneyChars];
        int written;
        while (!TryFormatMoney(amount, chars, out written)) chars = new char[chars.Length * 2];
        return new string(chars[..written]);
    }

    /// <summary>Room for any amount's <see cref="ChangeMoneyFormat"/> text in the usual cultures.</summary>
    public const int MoneyChars = 128;

    /// <summary>Writes <see cref="ChangeMoneyFormat"/>'s text into <paramref name="destination"/> without making a string; false when it does not fit.</summary>
    public static bool TryFormatMoney(float amount, Span<char> destination, out int written)
    {
        var culture = CultureInfo.CurrentCulture;
        if (amount >= 100_000_000f) return TryFormatScaled(amount / 1_000_000f, "#,0", 'M', destination, culture, out written);
        if (amount >= 10_000_000f) return TryFormatScaled(amount / 1_000_000f, "0.#", 'M', destination, culture, out written);
        if (amount >= 100_000f) return TryFormatScaled(amount / 1_000f, "#,0", 'K', destination, culture, out written);
        if (amount >= 10_000f) return TryFormatScaled(amount / 1_000f, "0.#", 'K', destination, culture, out written);
        // The remainder keeps the sign of the amount, so every negative amount shows without decimals.
        return amount.TryFormat(destination, out written, amount % 1f <= 0f ? "F0" : "F1", culture);
    }

    private static bool TryFormatScaled(float value, string format, char unit, Span<char> destination, CultureInfo culture, out int written)
    {
        if (!value.TryFormat(destination, out written, format, culture) || written == destination.Length)
        {
            written = 0;
            return false;
        }
        destination[written++] = unit;
        return true;
    }

    /// <summary>start + (end − start) × percent / 100, not clamped.</summary>
    public static Vector3 GetPointBetweenTwoVector(Vector3 start, Vector3 end, float percent) =>
        start + (end - start) * percent / 100f;

    /// <summary>
    /// Up to 30 random points inside the sphere of <paramref name="range"/> around the centre, each snapped to
    /// the walkable surface within 1 unit; the first snap that succeeds wins. After 30 misses the result is
    /// the zero vector and the answer false.
    /// </summary>
    public static bool RandomPoint(Vector3 center, float range, NavMeshSampler sample, out Vector3 result)
    {
        var random = EngineHost.RequireCurrent().Random;
        for (int i = 0; i < RandomPointTries; i++)
        {
            var point = center + InsideUnitSphere(random) * range;
            if (sample(point, NavMeshSnapDistance, out var hit))
            {
                result = hit;
                return true;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    private static Vector3 InsideUnitSphere(Engine.Mathematics.RandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>Maps 0..360 degrees to −180..180.</summary>
    public static float RotationGlitch(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>Clamps an angle kept in 0..360 to the arc from <paramref name="from"/> (negative) to <paramref name="to"/> (positive) through 0.</summary>
    public static float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f) angle += 360f;
        if (angle > 180f) return MathF.Max(angle, from + 360f);
        return MathF.Min(angle, to);
    }

    /// <summary>Parents the object under <paramref name="parent"/>, then puts it at the world origin with no rotation.</summary>
    public static void SetTransformZero(Transform obj, Transform parent)
    {
        obj.SetParent(parent);
        obj.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public static bool CheckIndexInRange(int index, int count) => index >= 0 && index < count;

    public static bool GetInDistance(Transform first, Transform second, float distance) =>
        Vector3.Distance(first.Position, second.Position) <= distance;

    /// <summary>total × percentage / 100 in integer arithmetic, truncated toward zero.</summary>
    public static int GetPercentage(int total, int percentage) => total * percentage / 100;
}
