using System.Numerics;

public static class Vector2Extension
{
    /// <summary>The vector with x and y exchanged.</summary>
    public static Vector2 Swap(this Vector2 v) => new(v.Y, v.X);
}
