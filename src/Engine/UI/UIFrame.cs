using Engine.Scenes;

namespace Engine.UI;

/// <summary>The UI's end-of-frame step, after LateUpdate: canvases follow the window, toasts fade, billboards turn, layouts rebuild.</summary>
internal static class UIFrame
{
    public static void LateUpdate(World world, Toasts toasts, LayoutScheduler layout)
    {
        Canvas.RefreshAll(world);
        toasts.Update();
        var canvases = world.Registry<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Billboard || canvas.IsScreenSpace || !canvas.IsActiveAndEnabled) continue;
            if (canvas.EventCamera is { } camera) canvas.FaceCamera(camera);
        }
        layout.Update(world);
    }
}
