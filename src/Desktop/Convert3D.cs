using System.Numerics;
using Engine.Mathematics;

namespace Desktop;

/// <summary>
/// The game's world is left-handed (+x right, +z forward); Raylib's is right-handed. Mirroring x maps one onto the
/// other, and Raylib reads matrices transposed relative to System.Numerics.
/// </summary>
internal static class Convert3D
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    /// <summary>
    /// The mirrored matrix as the shaders take it from a buffer: System.Numerics' memory order is already the
    /// column order they read, so it is <see cref="Model"/> untransposed (the mirror flips the sign of every element
    /// that mixes x with another axis).
    /// </summary>
    public static Matrix4x4 ModelColumns(in Matrix4x4 world)
    {
        var m = world;
        m.M12 = -m.M12; m.M13 = -m.M13; m.M14 = -m.M14;
        m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
        return m;
    }

    public static Raylib_cs.Color Color(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0f, 255f));
}
