using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the components that arrange the active children of their object (those not ignoring layout) inside
/// its rectangle, less the padding, aligned by <see cref="ChildAlignment"/>. A group is itself a layout element
/// whose sizes are what its children need. Positions along y are measured down from the top edge.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private int _childSignature;

    public RectOffset Padding { get => _padding; set => Change(ref _padding, value); }

    public TextAnchor ChildAlignment { get => _childAlignment; set => Change(ref _childAlignment, value); }

    public RectTransform RectTransform => GameObject.RectTransform ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform.");

    /// <summary>The children this group arranges, as of the last size calculation.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public virtual float MinWidth => _totalMin.X;

    public virtual float PreferredWidth => _totalPreferred.X;

    public virtual float FlexibleWidth => _totalFlexible.X;

    public virtual float MinHeight => _totalMin.Y;

    public virtual float PreferredHeight => _totalPreferred.Y;

    public virtual float FlexibleHeight => _totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    /// <summary>Collects the children to arrange; subclasses then compute the widths they need.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            if (IgnoresLayout(child.GameObject)) continue;
            _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int index = (int)_childAlignment;
        return axis == 0 ? (index % 3) * 0.5f : (index / 3) * 0.5f;
    }

    /// <summary>Where the children start along an axis so that the space they need sits aligned in the group.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at <paramref name="position"/> (from the left or top edge) with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float position, float size, float scaleFactor = 1f)
    {
        float pivot = axis == 0 ? rect.Pivot.X : rect.Pivot.Y;
        if (axis == 0) rect.SetAxis(0, 0f, size, position + size * pivot * scaleFactor);
        else rect.SetAxis(1, 1f, size, -position - size * (1f - pivot) * scaleFactor);
    }

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxisKeepingSize(RectTransform rect, int axis, float position, float scaleFactor = 1f) =>
        SetChildAlongAxis(rect, axis, position, axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y, scaleFactor);

    protected override void OnEnable()
    {
        World.Registry<LayoutGroup>().Add(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        World.Registry<LayoutGroup>().Remove(this);
        SetDirty();
    }

    /// <summary>Marks the layout this group belongs to for the end-of-frame rebuild.</summary>
    protected void SetDirty()
    {
        LayoutRebuilder.MarkLayoutOf(this);
    }

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    /// <summary>Marks the group when its set of arranged children changed (added, removed, shown, hidden, reordered).</summary>
    internal void CheckChildren()
    {
        int signature = 17;
        var children = RectTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy || IgnoresLayout(go)) continue;
            signature = unchecked(signature * 31 + RuntimeHelpers.GetHashCode(go));
        }
        if (signature == _childSignature) return;
        _childSignature = signature;
        SetDirty();
    }

    private static bool IgnoresLayout(GameObject go)
    {
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].IsActiveAndEnabled) return true;
        return false;
    }
}
