using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DvHelper;

/// <summary>
/// Replaces the mouse cursor with the game's own: the normal look, and the clicked look for a moment after each
/// press of the primary button. Leaving the scene gives the platform its own cursor back.
/// </summary>
public sealed class CustomCursor : Component
{
    public Sprite? normalCursor;
    public Sprite? clickedCursor;
    public Vector2 normalHotSpot;
    public Vector2 clickedHotSpot;
    public float clickAnimationDuration = 0.2f;

    private PlatformServices _platform = null!;
    private InputState _input = null!;
    private Routine? _click;

    public void Construct(PlatformServices platform, InputState input)
    {
        _platform = platform;
        _input = input;
    }

    protected override void Start()
    {
        if (normalCursor is not null) _platform.Cursor.Set(normalCursor, normalHotSpot);
    }

    protected override void Update()
    {
        if (!_input.PointerPressedThisFrame || clickedCursor is null) return;
        if (_click is not null) StopRoutine(_click);
        _click = StartRoutine(Click());
    }

    protected override void OnDestroy()
    {
        var cursor = _platform?.Cursor;
        if (cursor is null) return;
        if (ReferenceEquals(cursor.Image, normalCursor) || ReferenceEquals(cursor.Image, clickedCursor)) cursor.Set(null, Vector2.Zero);
    }

    private IEnumerator Click()
    {
        _platform.Cursor.Set(clickedCursor, clickedHotSpot);
        yield return new WaitForSeconds(clickAnimationDuration);
        _platform.Cursor.Set(normalCursor, normalHotSpot);
        _click = null;
    }
}
