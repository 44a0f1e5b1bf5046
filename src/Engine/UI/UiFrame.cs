using Engine.Hosting;

namespace Engine.UI;

/// <summary>The UI's end-of-frame step, after LateUpdate: canvases follow the window, toasts fade, billboards turn, layouts rebuild.</summary>
internal static class UiFrame
{
    public static void LateUpdate(EngineHost host)
    {
        var world = host.World;
        Canvas.RefreshAll(world);
        host.Toasts.Update();
        var canvases = world.Registry<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Billboard || canvas.IsScreenSpace || !canvas.IsActiveAndEnabled) continue;
            if (canvas.EventCamera is { } camera) canvas.FaceCamera(camera);
        }
        host.Layout.Update(world);
    }
}
