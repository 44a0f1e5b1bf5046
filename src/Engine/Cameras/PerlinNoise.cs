namespace Engine.Cameras;

/// <summary>
/// Smooth, deterministic one-dimensional gradient noise: the same input and seed give the same value on every run
/// and machine. The pattern repeats every <see cref="Period"/> units.
/// </summary>
public static class PerlinNoise
{
    public const int Period = 4096;

    /// <summary>Noise in [-1, 1] at <paramref name="x"/>; 0 at whole numbers, continuous in value, slope and curvature.</summary>
    public static float Sample(float x, int seed = 0)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float t = x - floor;
        float g0 = Gradient(i, seed);
        float g1 = Gradient(i + 1, seed);
        float d0 = g0 * t;
        float d1 = g1 * (t - 1f);
        float fade = t * t * t * (t * (t * 6f - 15f) + 10f);
        // A 1-D gradient lattice peaks at half the gradient; doubling maps the range onto [-1, 1].
        return 2f * (d0 + (d1 - d0) * fade);
    }

    /// <summary>Two octaves of <see cref="Sample"/>, the second at twice the rate and half the weight, still in [-1, 1].</summary>
    public static float Fractal(float x, int seed = 0) =>
        (Sample(x, seed) + 0.5f * Sample(x * 2f + 17.3f, seed ^ 0x5bd1e995)) / 1.5f;

    private static float Gradient(int lattice, int seed)
    {
        unchecked
        {
            uint h = (uint)(lattice & (Period - 1)) * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        }
    }
}
