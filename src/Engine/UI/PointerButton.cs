namespace Engine.UI;

/// <summary>The pointer button of an event; a touch counts as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
