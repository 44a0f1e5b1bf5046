using Engine.Scenes;

namespace DvHelper;

/// <summary>Marks the overlay canvas, the one drawn over the panels and popups.</summary>
public sealed class UIOverlay : Component
{
}
