using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The state of the pointer handed to every handler: where it is (window pixels, y up), how it moved this frame,
/// where the press began, and the objects that took the press, the drag and the hover.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<GameObject> _hovered = new();

    public PointerButton Button { get; set; } = PointerButton.Left;

    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that took the current press (it receives the up and the click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the press landed on, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that takes drag events for the current press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The deepest object under the pointer that received an enter event.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>Every object under the pointer that received an enter event, from the deepest up.</summary>
    public IReadOnlyList<GameObject> Hovered => _hovered;

    internal List<GameObject> HoveredList => _hovered;

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The camera of the canvas the press landed on; null for screen canvases.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;

    /// <summary>Whether releasing over the pressed object still counts as a click (a drag off another object cancels it).</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a drag waits until the pointer moved past the threshold; handlers may clear it on initialisation.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {Button} at {Position} (press {PointerPress?.Name ?? "none"}, drag {PointerDrag?.Name ?? "none"})";
}
