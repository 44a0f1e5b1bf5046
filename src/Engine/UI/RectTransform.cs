using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A UI rectangle laid out in its parent's rectangle by anchors (fractions of the parent), a pivot, an
/// anchored position (pivot offset from the anchor point) and a size delta (size beyond the anchors' span).
/// UI space has y up; the local position follows from the layout whenever any of these or the parent changes.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>A side of the parent rectangle, for <see cref="SetInsetAndSizeFromParentEdge"/>.</summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);

    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    /// <summary>Set while the rectangle waits in the end-of-frame layout queue.</summary>
    internal bool LayoutQueued { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Apply(); } }

    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Apply(); } }

    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Apply(); } }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Apply(); } }

    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Apply(); } }

    /// <summary>The laid-out size of the rectangle.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in its own space: the pivot is at the origin.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Apply();
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one step.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (_anchorMin == anchorMin && _anchorMax == anchorMax && _pivot == pivot && _anchoredPosition == anchoredPosition && _sizeDelta == sizeDelta) return this;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
        return this;
    }

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Makes the laid-out width (or height) <paramref name="size"/> without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentSize();
        var span = (_anchorMax - _anchorMin) * parentSize;
        SizeDelta = horizontal ? _sizeDelta with { X = size - span.X } : _sizeDelta with { Y = size - span.Y };
    }

    /// <summary>Anchors the rectangle to one side of its parent, <paramref name="inset"/> in from it, <paramref name="size"/> across.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        float position = end ? -inset - size * (1f - Component(_pivot, axis)) : inset + size * Component(_pivot, axis);
        SetAxis(axis, anchor, size, position);
    }

    /// <summary>Sets one axis's anchors (both to <paramref name="anchor"/>), size and anchored position in one step.</summary>
    internal void SetAxis(int axis, float anchor, float size, float anchoredPosition)
    {
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var delta = _sizeDelta;
        var pos = _anchoredPosition;
        if (axis == 0)
        {
            aMin.X = aMax.X = anchor;
            delta.X = size;
            pos.X = anchoredPosition;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            delta.Y = size;
            pos.Y = anchoredPosition;
        }
        Set(aMin, aMax, _pivot, pos, delta);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Sets the root rectangle of a canvas directly (size and position are not derived from a parent).</summary>
    internal void SetRootRect(Vector2 size, Vector3 position, float scale)
    {
        var old = _size;
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        _size = size;
        LocalPosition = position;
        LocalScale = new Vector3(scale, scale, scale);
        ApplyChildren();
        if (old != _size) LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    /// <summary>Lays this rectangle out in its parent again, and then its children.</summary>
    public void Apply()
    {
        var old = _size;
        if (Parent is RectTransform parent)
        {
            var pSize = parent._size;
            var pMin = -parent._pivot * pSize;
            var aMin = pMin + pSize * _anchorMin;
            var aMax = pMin + pSize * _anchorMax;
            _size = aMax - aMin + _sizeDelta;
            var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            var local = LocalPosition;
            if (local.X != pivotPos.X || local.Y != pivotPos.Y) LocalPosition = new Vector3(pivotPos.X, pivotPos.Y, local.Z);
        }
        else
        {
            _size = _sizeDelta;
        }
        ApplyChildren();
        // A new size may change what a layout around or on this rectangle arranges.
        if (old != _size) LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    private void ApplyChildren()
    {
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt) rt.Apply();
    }

    protected override void OnParentChanged() => Apply();

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Whether a point in world (for screen canvases: screen pixel, y up) space falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = InverseTransformPoint(new Vector3(point, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}
