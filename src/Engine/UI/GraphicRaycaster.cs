using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lets the pointer reach the elements of the canvas on the same object. Screen canvases take the pointer without
/// one (disabling one switches that off); world-space canvases take it only with an enabled one.
/// </summary>
public class GraphicRaycaster : Component
{
    /// <summary>
    /// Canvases with a higher priority are hit first; equal ones follow the drawing order (top first). By default
    /// a screen canvas ranks by its sorting order and a world-space canvas below every screen canvas.
    /// </summary>
    public virtual int SortOrderPriority
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            return canvas is null || !canvas.IsScreenSpace ? int.MinValue : canvas.SortingOrder;
        }
    }
}
