using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Fades, disables or hides from pointer rays a whole UI subtree: its alpha multiplies every element under it, and
/// while it is not interactable or does not block rays nothing under it takes pointer presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While false, buttons and other controls under the group ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>While false, pointer rays pass through everything under the group to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not affect it (alpha, interactable, rays).</summary>
    public bool IgnoreParentGroups { get; set; }

    private enum Property { Interactable, BlocksRaycasts, Alpha }

    /// <summary>Whether every enabled group on the object and above it (up to one that ignores its parents) is interactable.</summary>
    public static bool AllowsInteraction(GameObject go) => Combined(go, Property.Interactable) > 0f;

    /// <summary>Whether pointer rays stop on the object: no enabled group on it or above it (up to one that ignores its parents) lets them through.</summary>
    public static bool AllowsRaycasts(GameObject go) => Combined(go, Property.BlocksRaycasts) > 0f;

    /// <summary>The product of the alphas of the enabled groups on the object and above it, up to one that ignores its parents.</summary>
    public static float EffectiveAlpha(GameObject go) => Combined(go, Property.Alpha);

    /// <summary>The product of a property (a flag counting 1 or 0) over the enabled groups that reach the object.</summary>
    private static float Combined(GameObject go, Property property)
    {
        float product = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.AllComponents;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                product *= property switch
                {
                    Property.Interactable => g.Interactable ? 1f : 0f,
                    Property.BlocksRaycasts => g.BlocksRaycasts ? 1f : 0f,
                    _ => g.Alpha,
                };
                if (product <= 0f) return 0f;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return product;
    }
}
