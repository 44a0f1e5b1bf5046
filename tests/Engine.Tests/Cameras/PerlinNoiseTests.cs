/*
 * Samples the noise that has to look smooth and random yet repeat exactly, checking range,
 * continuity and period over many points.
 */
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class PerlinNoiseTests
{
    [Fact]
    public void noise_stays_in_range_is_continuous_and_repeats_over_its_period()
    {
        float min = 0f, max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float x = i * 0.0137f;
            float v = PerlinNoise.Fractal(x, 11);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.InRange(MathF.Abs(PerlinNoise.Fractal(x + 1e-4f, 11) - v), 0f, 2e-3f);
        }
        Assert.InRange(min, -1f, -0.2f);
        Assert.InRange(max, 0.2f, 1f);

        for (int lattice = 0; lattice < 8; lattice++)
        {
            Assert.Equal(0f, PerlinNoise.Sample(lattice, 5));
            // Gradient noise is zero at whole numbers, so the period is checked a quarter past
            // them, where a wrong repeat would show.
            Assert.Equal(PerlinNoise.Sample(lattice + 0.25f, 5), PerlinNoise.Sample(lattice + 0.25f + PerlinNoise.Period, 5));
        }
    }
}
