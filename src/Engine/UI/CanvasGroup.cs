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

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
