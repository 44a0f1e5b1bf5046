/*
 * Zeroes both linear and angular velocity, so no earlier motion carries over.
 */
using System.Numerics;
using Engine.Physics;

public static class RigidbodyExtension
{
    public static void ResetVelocity(this Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
