/// <summary>The named one-shot particle effects of the island; <see cref="ParticleEffects.Play"/> sends one.</summary>
public enum ParticleEffectType
{
    Undefined = 0,

    /// <summary>Wood chips and a splash as a bought or repaired tile rises out of the sea.</summary>
    RaftRise = 1,

    /// <summary>A small glint where flying currency lands.</summary>
    CurrencyLanding = 2,
}
