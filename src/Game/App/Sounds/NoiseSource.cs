namespace Game.App.Sounds;

/// <summary>White noise from a seeded xorshift generator, so every render of a sound is the same.</summary>
internal sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [-1, 1).</summary>
    public double Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }

    /// <summary>A value in [0, 1).</summary>
    public double Unit() => (Next() + 1.0) * 0.5;
}
