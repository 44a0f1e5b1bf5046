using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// Keeps a row laid out for a design width whole in a narrower parent: below that width the row is scaled down
/// to fit, above it the row widens, so its left, middle and right pieces never run into each other.
/// </summary>
public sealed class WidthFit : Component
{
    internal float _designWidth = 1080f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The scale the row takes in a parent of the given width.</summary>
    public static float ScaleFor(float parentWidth, float designWidth) =>
        parentWidth > 0f && designWidth > 0f ? MathF.Min(1f, parentWidth / designWidth) : 1f;

    public void Fit()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } rect) return;
        float width = parent.Size.X;
        if (!(width > 0f)) return;
        float scale = ScaleFor(width, _designWidth);
        var size = new Vector2(width / scale, rect.SizeDelta.Y);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var local = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != local) rect.LocalScale = local;
    }
}
