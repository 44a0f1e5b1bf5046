using System.Numerics;

namespace DvHelper;

/// <summary>A value that holds over a range of two numbers (for example a span of upgrade levels).</summary>
public class ValueRange
{
    public Vector2 range;
    public float value;
}
