using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>A bar drawn by an image's fill amount.</summary>
public sealed class BarFill : Component
{
    internal Image _fillImage = null!;

    public float Fill => _fillImage.FillAmount;

    /// <summary>Fills the bar to <paramref name="ratio"/> (0 to 1; the image keeps it within that range).</summary>
    public void SetFill(float ratio) => _fillImage.FillAmount = ratio;
}
