using System.Numerics;

/// <summary>Float conveniences called on the value.</summary>
public static class FloatExtension
{
    public static float Abs(this float value) => MathF.Abs(value);

    /// <summary>The largest of the value and the listed values.</summary>
    public static float Max(this float value, params float[] values)
    {
        float max = value;
        for (int i = 0; i < values.Length; i++)
            if (values[i] > max) max = values[i];
        return max;
    }

    /// <summary>The smallest of the value and the listed values.</summary>
    public static float Min(this float value, params float[] values)
    {
        float min = value;
        for (int i = 0; i < values.Length; i++)
            if (values[i] < min) min = values[i];
        return min;
    }

    public static float Floor(this float value) => MathF.Floor(value);

    public static float Ceil(this float value) => MathF.Ceiling(value);

    /// <summary>Nearest whole number; exact halves go to the even neighbour.</summary>
    public static float Round(this float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp(this float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Equal within a millionth of the larger magnitude (or a few float epsilons near zero).</summary>
    public static bool Approximately(this float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static Vector3 ToVector3(this float value) => new(value, value, value);
}
