/*
 * Turns a radius, height and local axis into a world-space segment with a radius, worked out from
 * the transform on each ComputeWorldShape call, while the setters store values unchecked and call
 * ShapeChanged so that the physics world is notified.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> whose <see cref="Height"/> (end to end, caps included) runs
/// along the local <see cref="Direction"/> axis. A height below twice the radius gives a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var s = AbsScale;
        Vector3 localAxis;
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                localAxis = Vector3.UnitX;
                along = s.X;
                // A capsule's cross-section must stay round, so under uneven scale the larger of
                // the two cross axes sets the radius.
                across = MathF.Max(s.Y, s.Z);
                break;
            case CapsuleDirection.Z:
                localAxis = Vector3.UnitZ;
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                break;
            default:
                localAxis = Vector3.UnitY;
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                break;
        }
        float r = MathF.Abs(_radius) * across;
        // Never below r, so the segment cannot flip: at unit scale, radius 0.5 with height 2 gives
        // ends 0.5 either side of the centre, and height 0.6 gives 0.
        float half = MathF.Max(MathF.Abs(_height) * along * 0.5f, r);
        // Only rotation is applied here, because scale is already in half and r.
        var axis = Vector3.Transform(localAxis, Transform.Rotation);
        var c = WorldCenter;
        var seg = axis * (half - r);
        shape = WorldShape.Capsule(c - seg, c + seg, r);
    }
}
