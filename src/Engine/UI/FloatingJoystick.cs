using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on-screen stick that appears where a press lands in its area (its own rectangle) and reads the drag from
/// there: <see cref="Direction"/> points from the press toward the pointer, its length the deflection, at most 1.
/// A press that the UI took (<see cref="EventSystem.PressTakenByUI"/>) is left alone, so buttons over the area
/// keep working. WASD and the arrow keys drive it too, diagonals normalised. At rest the stick waits at
/// <see cref="RestPosition"/>, faded to <see cref="RestAlpha"/>; releasing sends it back there. Its images must not
/// be raycast targets, or every press would count as a press on the UI.
/// </summary>
public sealed class FloatingJoystick : Component
{
    private InputState? _input;
    private EventSystem? _events;
    private Vector2 _direction;
    private Vector2 _origin;
    private bool _dragging;
    private bool _keyboard;
    private int _frame = -1;

    /// <summary>The base image's rectangle, a child of the joystick's own rectangle with its pivot at its centre: it jumps to the press and holds the knob.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob's rectangle, a child of <see cref="Background"/> anchored at its centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Fades the stick in while it is used and out at rest; optional.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>How far the knob travels, as a fraction of the base's radius; full deflection is reached there.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections up to this length read as 0, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; }

    /// <summary>Where the stick waits, as a fraction of its area (0,0 bottom left to 1,1 top right).</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.2f);

    /// <summary>The stick's opacity at rest; 0 hides it until it is used.</summary>
    public float RestAlpha { get; set; } = 0.4f;

    /// <summary>Seconds (real time) of the fade between rest and use.</summary>
    public float FadeDuration { get; set; } = 0.12f;

    /// <summary>Whether WASD and the arrow keys drive the stick while no press does.</summary>
    public bool KeyboardEnabled { get; set; } = true;

    private readonly HashSet<object> _blockers = new();

    /// <summary>
    /// Whether something (a modal popup, say) holds the stick: while blocked it reads zero and takes neither presses
    /// nor keys, and a drag under way ends.
    /// </summary>
    public bool IsBlocked
    {
        get
        {
            if (_blockers.Count == 0) return false;
            // An owner destroyed without releasing the stick must not hold it for good.
            _blockers.RemoveWhere(static o => o is Component { IsDestroyed: true });
            return _blockers.Count > 0;
        }
    }

    /// <summary>Holds the stick until every owner that blocked it has released it (or, for a component, is destroyed).</summary>
    public void Block(object owner)
    {
        if (!_blockers.Add(owner)) return;
        _frame = -1;
        _dragging = false;
        _keyboard = false;
        _direction = Vector2.Zero;
    }

    public void Release(object owner)
    {
        if (_blockers.Remove(owner)) _frame = -1;
    }

    public void Construct(InputState input, EventSystem events)
    {
        _input = input;
        _events = events;
    }

    /// <summary>
    /// The stick's reading this frame: zero at rest, otherwise the direction of the drag (x right, y up) with its
    /// length the deflection, at most 1. A read inside a physics step sees the reading of the last update.
    /// </summary>
    public Vector2 Direction
    {
        get
        {
            Refresh();
            return _direction;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>A press is holding the stick (a keyboard reading does not count).</summary>
    public bool IsDragging
    {
        get
        {
            Refresh();
            return _dragging;
        }
    }

    /// <summary>A press or a key is driving the stick.</summary>
    public bool IsInUse
    {
        get
        {
            Refresh();
            return _dragging || _keyboard;
        }
    }

    protected override void Awake() => PlaceAtRest();

    protected override void OnDisable()
    {
        _dragging = false;
        _keyboard = false;
        _direction = Vector2.Zero;
        PlaceAtRest();
        if (Group is not null) Group.Alpha = RestAlpha;
    }

    protected override void LateUpdate()
    {
        Refresh();
        // At rest it follows its area, so a resized window keeps it in place.
        if (!_dragging) PlaceAtRest();
        if (Handle is not null) Handle.AnchoredPosition = _direction * Radius;
        if (Group is not null)
        {
            float target = _dragging || _keyboard ? 1f : RestAlpha;
            float step = FadeDuration > 0f ? Time.UnscaledDeltaTime / FadeDuration : 1f;
            Group.Alpha = MathUtil.MoveTowards(Group.Alpha, target, step);
        }
    }

    private float Radius => Background is null ? 0f : MathF.Max(1e-3f, Background.Size.X * 0.5f * HandleRange);

    private void Refresh()
    {
        // Presses are judged after the event system has hit-tested them, which happens before Update; a physics
        // step of the same frame keeps the last reading.
        if (GameObject.World is null || Time.InFixedStep || _frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        if (!IsActiveAndEnabled || IsBlocked)
        {
            _dragging = false;
            _keyboard = false;
            _direction = Vector2.Zero;
            return;
        }
        var input = _input ??= EngineHost.Current?.Input;
        var events = _events ??= EngineHost.Current?.EventSystem;
        if (input is null) return;

        if (input.PointerPressedThisFrame && input.PointerHeld && !(events?.PressTakenByUI ?? false) && TryLocal(input.PointerPosition, out var press)
            && AreaContains(press))
        {
            _dragging = true;
            _origin = press;
            PlaceBackground(press);
        }
        else if (_dragging && !input.PointerHeld)
        {
            _dragging = false;
        }

        if (_dragging && TryLocal(input.PointerPosition, out var pointer))
        {
            _keyboard = false;
            _direction = Deflection((pointer - _origin) / Radius);
            return;
        }

        var keys = KeyboardEnabled ? Keys(input) : Vector2.Zero;
        _keyboard = keys != Vector2.Zero;
        _direction = Deflection(keys);
    }

    private Vector2 Deflection(Vector2 raw)
    {
        float length = raw.Length();
        if (!(length > DeadZone) || !float.IsFinite(length)) return Vector2.Zero;
        return length > 1f ? raw / length : raw;
    }

    private static Vector2 Keys(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow)) x += 1f;
        if (input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow)) x -= 1f;
        if (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow)) y += 1f;
        if (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow)) y -= 1f;
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A screen point in the area's own space, whose origin is the area's pivot.</summary>
    private bool TryLocal(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        var area = GameObject.RectTransform;
        return area is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, null, out local);
    }

    private bool AreaContains(Vector2 local)
    {
        var area = GameObject.RectTransform;
        if (area is null) return false;
        var r = area.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    private void PlaceAtRest()
    {
        var area = GameObject.RectTransform;
        if (area is null || Background is null) return;
        var r = area.Rect;
        PlaceBackground(new Vector2(r.XMin + r.Width * RestPosition.X, r.YMin + r.Height * RestPosition.Y));
    }

    /// <summary>Puts the base's pivot on a point of the area's own space, whatever the base is anchored to.</summary>
    private void PlaceBackground(Vector2 local)
    {
        var area = GameObject.RectTransform;
        if (area is null || Background is null) return;
        var r = area.Rect;
        var anchor = r.Min + r.Size * Background.AnchorMin;
        Background.AnchoredPosition = local - anchor;
    }
}
