using Engine.Hosting;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Runs layout: elements report their sizes children first, then controllers apply them parents first, widths
/// before heights. Changes mark the outermost layout they belong to; marked layouts rebuild once at the end of
/// the frame (after LateUpdate), or at once through <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Rebuilds the layout of the rectangle and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var layout = EngineHost.Current?.Layout;
        if (layout is null)
        {
            Rebuild(layoutRoot);
            return;
        }
        bool was = layout.IsRebuilding;
        layout.IsRebuilding = true;
        try { Rebuild(layoutRoot); }
        finally { layout.IsRebuilding = was; }
    }

    /// <summary>Marks the layout the rectangle takes part in for a rebuild at the end of the frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect.GameObject.IsLive) return;
        var layout = EngineHost.Current?.Layout;
        if (layout is null || layout.IsRebuilding) return;
        var root = rect;
        while (root.Parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent.GameObject)) root = parent;
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(rect.GameObject)) return;
        layout.Enqueue(root);
    }

    /// <summary>Marks the layout of a layout component's own rectangle, when it has one.</summary>
    internal static void MarkLayoutOf(Component component)
    {
        if (component.GameObject?.RectTransform is { } rect) MarkLayoutForRebuild(rect);
    }

    internal static void Rebuild(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Calculate(child, horizontal);
        var components = rect.GameObject.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled) continue;
            if (horizontal) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var components = rect.GameObject.AllComponents;
        // Self controllers first: a fitter sizes the object before its group arranges the children in that size.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController controller || !components[i].IsActiveAndEnabled) continue;
                if ((controller is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) controller.SetLayoutHorizontal();
                else controller.SetLayoutVertical();
            }
        }
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Control(child, horizontal);
    }

    internal static bool HasEnabled<T>(GameObject go) where T : class
    {
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }
}
