using Engine.Hosting;
using Engine.Scenes;

/// <summary>Fits its own UI rectangle to the screen's safe area when created, and again whenever the window changes size.</summary>
public sealed class SafeArea : Component
{
    private int _appliedVersion = -1;

    protected override void Awake()
    {
        if (GameObject.RectTransform is { } rect) _appliedVersion = Core.SafeAreaAdjuster.Adjust(rect);
    }

    protected override void LateUpdate()
    {
        if (GameObject.RectTransform is not { } rect || EngineHost.Current is not { } host) return;
        if (host.Screen.Version != _appliedVersion) _appliedVersion = Core.SafeAreaAdjuster.Adjust(rect);
    }
}
