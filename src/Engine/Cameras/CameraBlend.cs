using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>How the brain moves from one live camera to the next: over <see cref="Time"/> seconds along <see cref="Style"/>; a time of 0 cuts.</summary>
public readonly record struct CameraBlend(float Time, CameraBlendStyle Style = CameraBlendStyle.EaseInOut)
{
    public static CameraBlend Cut => new(0f, CameraBlendStyle.Cut);

    public bool IsCut => Style == CameraBlendStyle.Cut || !(Time > 0f);

    /// <summary>The weight of the incoming camera at a linear progress in [0, 1].</summary>
    public float Evaluate(float progress)
    {
        float t = MathUtil.Clamp01(progress);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => t * (2f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
