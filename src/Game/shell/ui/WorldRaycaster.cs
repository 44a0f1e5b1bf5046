using Engine.UI;

/// <summary>
/// A raycaster for world-space canvases whose rank among the canvases under the pointer is set by hand, so a
/// world prompt can take presses ahead of (or behind) the screen canvases over it.
/// </summary>
public sealed class WorldRaycaster : GraphicRaycaster
{
    public int SortOrder;

    public override int SortOrderPriority => SortOrder;
}
