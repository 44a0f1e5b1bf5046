using Engine.Hosting;
using Engine.Physics;
using Engine.UI;

namespace DvHelper;

/// <summary>Pointer questions about the UI.</summary>
public static class UIUtilities
{
    /// <summary>Whether any UI element on the "UI" layer lies under the current pointer position.</summary>
    public static bool IsPointerOverUIElement()
    {
        var host = EngineHost.Current;
        if (host is null) return false;
        var results = new List<RaycastResult>();
        host.EventSystem.RaycastAll(host.Input.PointerPosition, results);
        return IsPointerOverUIElement(results);
    }

    /// <summary>Whether any of the given hits lies on the "UI" layer.</summary>
    public static bool IsPointerOverUIElement(List<RaycastResult> results)
    {
        int layer = LayerMask.NameToLayer("UI");
        for (int i = 0; i < results.Count; i++)
            if (results[i].GameObject is { } go && go.Layer == layer) return true;
        return false;
    }
}
