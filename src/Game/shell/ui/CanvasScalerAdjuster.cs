using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// Chooses how the canvas scales by the screen's proportions: phones (narrower than the threshold) match width
/// and height evenly, tablets and landscape windows match height. Applies at creation and whenever the window
/// changes size.
/// </summary>
public sealed class CanvasScalerAdjuster : Component
{
    internal float _ratioThreshold = 0.6f;
    internal float _ratioTablet = 1f;
    internal float _ratioDefault = 0.5f;
    internal CanvasScaler? _canvasScaler;
    private int _appliedVersion = -1;
    private ScreenInfo _screen = null!;

    public void Construct(ScreenInfo screen) => _screen = screen;

    protected override void Awake() => UpdateRatio();

    protected override void LateUpdate()
    {
        if (_screen.Version != _appliedVersion) UpdateRatio();
    }

    public void UpdateRatio()
    {
        _canvasScaler ??= GetComponent<CanvasScaler>();
        var screen = _screen;
        _appliedVersion = screen.Version;
        if (_canvasScaler is null) return;
        _canvasScaler.MatchWidthOrHeight = Match(screen.Width, screen.Height);
    }

    /// <summary>The width-or-height match for a screen; a window with a side of 0 gets the phone value.</summary>
    public float Match(float width, float height)
    {
        if (!(width > 0f && height > 0f)) return _ratioDefault;
        return width / height >= _ratioThreshold ? _ratioTablet : _ratioDefault;
    }
}
