using System.Numerics;
using Engine.Particles;
using Engine.Scenes;

/// <summary>
/// The island's one-shot effects, sent by name to a world point: <c>effects.Play(ParticleEffectType.RaftRise, at)</c>.
/// Each name has one or more world-space systems that stay in the scene and emit their burst wherever they are
/// asked, so an effect creates no objects and any number may overlap until their systems' caps are reached.
/// </summary>
public sealed class ParticleEffects : Component
{
    internal readonly List<(ParticleEffectType type, ParticleSystem system)> _emitters = new();

    /// <summary>Adds a system to an effect; its <see cref="ParticleSystem.BurstCount"/> is what each play lets go.</summary>
    public void Add(ParticleEffectType type, ParticleSystem system)
    {
        system.PlayOnAwake = false;
        system.SimulationSpace = ParticleSpace.World;
        _emitters.Add((type, system));
    }

    /// <summary>Sends the effect at a world point; a name with no systems shows nothing.</summary>
    public void Play(ParticleEffectType type, Vector3 position)
    {
        for (int i = 0; i < _emitters.Count; i++)
        {
            var (t, system) = _emitters[i];
            if (t != type || system.IsDestroyed || !system.IsActiveAndEnabled) continue;
            system.Emit(system.BurstCount, position);
        }
    }

    /// <summary>Whether any system of the effect has particles in the air, for callers that wait on it.</summary>
    public bool IsPlaying(ParticleEffectType type)
    {
        for (int i = 0; i < _emitters.Count; i++)
            if (_emitters[i].type == type && !_emitters[i].system.IsDestroyed && _emitters[i].system.ParticleCount > 0) return true;
        return false;
    }
}
