using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>The main UI canvas: filmed by the main camera, and shown or hidden whole by the "UI_Visibility" preference.</summary>
public sealed class MainCanvas : Component
{
    public const string UI_VISIBILITY_KEY = "UI_Visibility";

    internal Canvas _canvas = null!;

    private CameraManager? _cameraManager;
    private Preferences? _preferences;

    public void Construct(CameraManager? cameraManager = null, Preferences? preferences = null)
    {
        _cameraManager = cameraManager;
        _preferences = preferences;
    }

    protected override void Awake()
    {
        if (_cameraManager is not null) _canvas.WorldCamera = _cameraManager.Main;
        if (_preferences is null || !_preferences.HasKey(UI_VISIBILITY_KEY)) return;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = _preferences.GetInt(UI_VISIBILITY_KEY, 1);
    }
}
