using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI image: a sprite (or a plain shape) tinted by its colour, optionally filled to a fraction.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 starts the fill at the left (or bottom, or top for radial), 1 at the other end.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled fraction, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Corner rounding of a plain shape as a fraction of the shorter side (0.5 makes a pill or circle).</summary>
    public float Roundness { get; set; }
}
