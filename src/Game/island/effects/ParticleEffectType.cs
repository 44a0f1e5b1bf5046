/// <summary>The named one-shot particle effects of the island; <see cref="ParticleEffects.Play"/> sends one.</summary>
public enum ParticleEffectType
{
    Undefined = 0,

    /// <summary>Wood chips and a splash as a bought or repaired tile rises out of the sea.</summary>
    RaftRise = 1,

    /// <summary>A small glint where flying currency lands.</summary>
    CurrencyLanding = 2,

    /// <summary>Water thrown up where feed goes into a pen or a catch leaves it.</summary>
    WaterSplash = 3,

    /// <summary>Sparkles over a producer whose crop is ready to harvest.</summary>
    ProducerReady = 4,

    /// <summary>Leaves and soil where a plant is picked.</summary>
    HarvestPop = 5,
}
