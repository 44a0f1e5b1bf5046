/*
 * Describes a placed collider shape as one plain value, so code can work on it without going back
 * to the collider. The factories Box, Sphere and Capsule fill the fields for their kind together
 * with an enclosing axis-aligned Bounds, and Translated derives a moved copy. Fields a kind
 * doesn't set stay zero, so Kind or IsRound tells which ones carry meaning.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape in world space. Spheres are capsules whose two ends coincide, so the round shapes share
/// one set of routines; boxes are oriented.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Bounds Bounds;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // Each rotated axis, made absolute and scaled, is that axis's reach along the world axes;
        // their sum is the half size of the enclosing bounds. Half extents (2, 1, 1) turned 90
        // degrees about Z give (1, 2, 1).
        var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, rotation)) * halfExtents.X;
        var ay = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * halfExtents.Y;
        var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, rotation)) * halfExtents.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            P0 = center,
            P1 = center,
            Bounds = new Bounds(center, ax + ay + az),
        };
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Rotation = Quaternion.Identity,
        P0 = center,
        P1 = center,
        Radius = radius,
        Bounds = new Bounds(center, new Vector3(radius)),
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var min = Vector3.Min(p0, p1) - new Vector3(radius);
        var max = Vector3.Max(p0, p1) + new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Rotation = Quaternion.Identity,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Bounds = Bounds.FromMinMax(min, max),
        };
    }

    public readonly WorldShape Translated(Vector3 offset)
    {
        // Works on a copy. Moving changes no size or rotation, so the bounds shift without being
        // recomputed; any new position field must be shifted here too.
        var s = this;
        s.Center += offset;
        s.P0 += offset;
        s.P1 += offset;
        s.Bounds = Bounds.Translated(offset);
        return s;
    }
}
