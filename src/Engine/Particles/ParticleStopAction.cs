namespace Engine.Particles;

/// <summary>What a system does to its object once it has stopped emitting and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Deactivate,
    Destroy,
}
