using System.Numerics;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>One live particle; <see cref="Position"/> and <see cref="Velocity"/> are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>The size now, after the system's size over life.</summary>
    public float Size;

    /// <summary>The colour now, after the system's colour over life.</summary>
    public Color Color;

    /// <summary>The frame it was let go in; a particle does not move in the frame it appears.</summary>
    internal int BornFrame;

    /// <summary>How far through its life it is, from 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
