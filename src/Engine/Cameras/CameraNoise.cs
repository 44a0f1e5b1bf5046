using System.Numerics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Hand-held shake of the virtual camera on the same object: smooth noise on three position and three rotation
/// channels, scaled by <see cref="AmplitudeGain"/> and run at <see cref="FrequencyGain"/> times its base rate.
/// It moves the real camera, never the virtual camera's own transform, so aiming and steering stay steady.
/// </summary>
public sealed class CameraNoise : Component
{
    private double _noiseTime;

    /// <summary>Scales every channel; 0 keeps the camera still.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales the rate at which the noise runs; 0 freezes it where it is.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest shift along the camera's own right, up and forward axes at amplitude gain 1, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.12f, 0.12f, 0.06f);

    /// <summary>Largest turn about the camera's own x, y and z axes at amplitude gain 1, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 0.6f);

    /// <summary>Base rate of the noise in cycles per second.</summary>
    public float Frequency { get; set; } = 3f;

    /// <summary>Picks the noise pattern; two cameras with the same seed shake alike.</summary>
    public int Seed { get; set; }

    /// <summary>How far the noise has run: seconds of camera time times the frequency gain.</summary>
    public double NoiseTime => _noiseTime;

    protected override void OnEnable() => World.Registry<CameraNoise>().Add(this);

    protected override void OnDisable() => World.Registry<CameraNoise>().Remove(this);

    internal void Advance(float deltaTime)
    {
        // Frequency scales the running time rather than the sample point, so changing it never jumps the phase.
        if (deltaTime > 0f) _noiseTime += deltaTime * FrequencyGain;
    }

    /// <summary>The current shift (camera-local axes, world units) and turn (Euler degrees) the noise adds.</summary>
    public void Evaluate(out Vector3 position, out Vector3 rotation)
    {
        float gain = AmplitudeGain;
        if (gain == 0f)
        {
            position = Vector3.Zero;
            rotation = Vector3.Zero;
            return;
        }
        // Wrapped on the noise's own period so long sessions keep float precision without a seam.
        float x = (float)(_noiseTime * Frequency % PerlinNoise.Period);
        position = gain * PositionAmplitude * new Vector3(Channel(x, 0), Channel(x, 1), Channel(x, 2));
        rotation = gain * RotationAmplitude * new Vector3(Channel(x, 3), Channel(x, 4), Channel(x, 5));
    }

    private float Channel(float x, int channel) => PerlinNoise.Fractal(x + channel * 31.7f + 0.37f, Seed * 7919 + channel * 104729);
}
