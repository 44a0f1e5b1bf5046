using Engine.Platform;
using Engine.Scenes;

/// <summary>Fits its own UI rectangle to the screen's safe area when created, and again whenever the window changes size.</summary>
public sealed class SafeArea : Component
{
    private int _appliedVersion = -1;
    private ScreenInfo _screen = null!;

    public void Construct(ScreenInfo screen) => _screen = screen;

    protected override void Awake()
    {
        if (GameObject.RectTransform is { } rect) _appliedVersion = Core.SafeAreaAdjuster.Adjust(rect, _screen);
    }

    protected override void LateUpdate()
    {
        if (GameObject.RectTransform is not { } rect) return;
        if (_screen.Version != _appliedVersion) _appliedVersion = Core.SafeAreaAdjuster.Adjust(rect, _screen);
    }
}
