namespace Engine.Particles;

/// <summary>Where new particles start and which way they fly, in the emitter's own axes.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin in every direction.</summary>
    Point,

    /// <summary>From anywhere inside <see cref="ParticleSystem.ShapeRadius"/>, flying outward from the centre.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> across the emitter, flying up (+y) within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}
