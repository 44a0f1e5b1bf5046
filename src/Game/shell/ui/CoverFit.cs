using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>Keeps a centred picture covering its parent rectangle at its own aspect, cropping what sticks out, whatever the window's shape.</summary>
public sealed class CoverFit : Component
{
    /// <summary>Width over height of the picture.</summary>
    internal float _aspect = 9f / 16f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } rect || _aspect <= 0f) return;
        var area = parent.Size;
        if (!(area.X > 0f && area.Y > 0f)) return;
        float width = MathF.Max(area.X, area.Y * _aspect);
        rect.SizeDelta = new Vector2(width, width / _aspect);
    }
}
