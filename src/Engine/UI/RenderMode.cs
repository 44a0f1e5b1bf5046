namespace Engine.UI;

/// <summary>Where a canvas draws: over the window (both screen modes draw the same here) or placed in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
