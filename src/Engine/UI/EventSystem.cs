using System.Numerics;
using Engine.Platform;
using Engine.Timing;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns the pointer of <see cref="Input.InputState"/> into UI events, once per frame before Update. The element
/// under the pointer is the top-most raycast target: canvases from the highest priority down (a screen canvas by
/// its sorting order, world-space canvases only with a <see cref="GraphicRaycaster"/>), inside a canvas the
/// element drawn last first. Inactive objects, disabled graphics, graphics that are not raycast targets, groups
/// that do not block rays and points clipped by a <see cref="RectMask2D"/> are skipped. Each event goes to the
/// nearest object, from the hit one up its parents, that handles it.
/// </summary>
public sealed class EventSystem
{
    private enum EventKind
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        InitializeDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    private readonly record struct HitCanvas(Canvas Canvas, int Priority, int DrawIndex);

    private const float MultiClickSeconds = 0.3f;

    private readonly World _world;
    private readonly Clock _clock;
    private readonly Engine.Input.InputState _input;
    private readonly ScreenInfo _screen;
    private readonly EngineConsole _console;
    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<HitCanvas> _hitOrder = new();
    private readonly List<GameObject> _newChain = new();
    private GameObject? _lastPress;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private bool _pressActive;

    public EventSystem(World world, Clock clock, Engine.Input.InputState input, ScreenInfo screen, EngineConsole console)
    {
        _world = world;
        _clock = clock;
        _input = input;
        _screen = screen;
        _console = console;
    }

    /// <summary>While false no pointer events are sent and nothing counts as under the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far (window pixels) a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The pointer's state as the handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether a UI element that takes the pointer lies under it (as of this frame's pointer step).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The top-most UI element under the pointer, or null.</summary>
    public GameObject? ObjectUnderPointer => _pointer.PointerCurrentRaycast.GameObject;

    /// <summary>
    /// Whether the latest press landed on a UI element. Set in the frame the press goes down, before Update, and
    /// kept until the next press: world input such as the joystick ignores presses the UI took.
    /// </summary>
    public bool PressTakenByUI { get; private set; }

    /// <summary>Whether an object is held down by the current press with the pointer over it (a control shows itself pressed).</summary>
    public bool IsPressing(GameObject go) => ReferenceEquals(_pointer.PointerPress, go) && IsHovering(go);

    /// <summary>Whether the pointer is over the object or one of its children.</summary>
    public bool IsHovering(GameObject go)
    {
        var hovered = _pointer.HoveredList;
        for (int i = 0; i < hovered.Count; i++)
            if (ReferenceEquals(hovered[i], go)) return true;
        return false;
    }

    /// <summary>Every UI element under a screen point (window pixels, y up), the top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        Raycast(screenPosition, results);
    }

    /// <summary>The frame step: hit test, then press, hover, drag, release and scroll events.</summary>
    public void Process()
    {
        if (!Enabled)
        {
            IsPointerOverUI = false;
            _pointer.PointerCurrentRaycast = default;
            return;
        }
        var input = _input;
        var data = _pointer;
        var position = input.PointerPosition;
        data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        data.Position = position;
        data.Button = PointerButton.Left;
        data.ScrollDelta = new Vector2(0f, input.ScrollDelta);

        var hit = Raycast(position, null);
        data.PointerCurrentRaycast = hit;
        IsPointerOverUI = hit.IsValid;
        var current = hit.IsValid ? hit.GameObject : null;

        HandleEnterAndExit(data, current);
        if (input.PointerPressedThisFrame) Press(data, current, hit);
        if (_pressActive) Drag(data);
        if (input.PointerReleasedThisFrame && _pressActive) Release(data, current);
        if (current is not null && data.IsScrolling())
        {
            data.Reset();
            ExecuteHierarchy(current, data, EventKind.Scroll);
        }
    }

    private void Press(PointerEventData data, GameObject? current, RaycastResult hit)
    {
        if (_pressActive) Release(data, current);
        _pressActive = true;
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        PressTakenByUI = current is not null;

        var pressed = ExecuteHierarchy(current, data, EventKind.Down) ?? GetEventHandler(current, EventKind.Click);
        float now = _clock.UnscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, _lastPress) && now - data.ClickTime < MultiClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        _lastPress = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = current;

        data.PointerDrag = GetEventHandler(current, EventKind.Drag);
        if (data.PointerDrag is not null) Execute(data.PointerDrag, data, EventKind.InitializeDrag);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving()) return;
        if (!data.Dragging)
        {
            bool past = !data.UseDragThreshold || (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!past) return;
            data.Reset();
            Execute(data.PointerDrag, data, EventKind.BeginDrag);
            data.Dragging = true;
        }
        // A drag taken by another object (a scroll view under a button) ends the press on the button: it will not click.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            data.Reset();
            Execute(data.PointerPress, data, EventKind.Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        data.Reset();
        Execute(data.PointerDrag, data, EventKind.Drag);
    }

    private void Release(PointerEventData data, GameObject? current)
    {
        _pressActive = false;
        data.Reset();
        var press = data.PointerPress;
        Execute(press, data, EventKind.Up);
        var clickHandler = GetEventHandler(current, EventKind.Click);
        if (press is not null && data.EligibleForClick && ReferenceEquals(press, clickHandler))
        {
            data.Reset();
            Execute(press, data, EventKind.Click);
        }
        if (data.PointerDrag is not null && data.Dragging)
        {
            data.Reset();
            Execute(data.PointerDrag, data, EventKind.EndDrag);
        }
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void HandleEnterAndExit(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        if (ReferenceEquals(target, data.PointerEnter) && (target is null || target.ActiveInHierarchy)) return;
        _newChain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) _newChain.Add(t.GameObject);
        data.PointerEnter = target;
        // Exits go deepest first to everything no longer under the pointer; enters likewise to what newly is.
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (_newChain.Contains(go)) continue;
            data.Reset();
            Execute(go, data, EventKind.Exit);
        }
        for (int i = 0; i < _newChain.Count; i++)
        {
            var go = _newChain[i];
            if (hovered.Contains(go)) continue;
            data.Reset();
            Execute(go, data, EventKind.Enter);
        }
        hovered.Clear();
        hovered.AddRange(_newChain);
    }

    // ----- dispatch -----

    private GameObject? ExecuteHierarchy(GameObject? go, PointerEventData data, EventKind kind)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (Execute(t.GameObject, data, kind)) return t.GameObject;
        return null;
    }

    private static GameObject? GetEventHandler(GameObject? go, EventKind kind)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.AllComponents;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind)) return t.GameObject;
        }
        return null;
    }

    private bool Execute(GameObject? go, PointerEventData data, EventKind kind)
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        bool handled = false;
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            handled = true;
            try { Invoke(c, kind, data); }
            catch (Exception e) { _console.LogException(e); }
        }
        return handled;
    }

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.InitializeDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private static void Invoke(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case EventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case EventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case EventKind.InitializeDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
            case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case EventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case EventKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }

    // ----- hit testing -----

    private readonly struct Ray
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly bool Perspective;
        public readonly Vector2 Screen;
        public readonly Camera? Camera;

        public Ray(Vector3 origin, Vector3 direction, bool perspective, Vector2 screen, Camera? camera)
        {
            Origin = origin;
            Direction = direction;
            Perspective = perspective;
            Screen = screen;
            Camera = camera;
        }
    }

    /// <summary>Fills <paramref name="all"/> with every hit when given; otherwise returns the top-most hit only.</summary>
    private RaycastResult Raycast(Vector2 screen, List<RaycastResult>? all)
    {
        var world = _world;
        Canvas.GetDrawOrder(world, _drawOrder);
        _hitOrder.Clear();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            var raycaster = canvas.GetComponent<GraphicRaycaster>();
            int priority;
            if (raycaster is not null)
            {
                if (!raycaster.IsActiveAndEnabled) continue;
                priority = raycaster.SortOrderPriority;
            }
            else
            {
                if (!canvas.IsScreenSpace) continue;
                priority = canvas.SortingOrder;
            }
            var entry = new HitCanvas(canvas, priority, i);
            int at = _hitOrder.Count;
            while (at > 0 && Before(entry, _hitOrder[at - 1])) at--;
            _hitOrder.Insert(at, entry);
        }

        for (int i = 0; i < _hitOrder.Count; i++)
        {
            var canvas = _hitOrder[i].Canvas;
            Ray ray;
            if (canvas.IsScreenSpace)
            {
                ray = new Ray(new Vector3(screen, 0f), Vector3.UnitZ, false, screen, null);
            }
            else
            {
                var camera = canvas.EventCamera;
                if (camera is null) continue;
                var (origin, direction) = camera.ScreenPointToRay(screen, _screen.Width, _screen.Height);
                ray = new Ray(origin, direction, true, screen, camera);
            }
            var hit = HitTree(canvas.GameObject, canvas, in ray, blocks: true, all);
            if (all is null && hit.IsValid) return hit;
        }
        return default;
    }

    private static bool Before(HitCanvas a, HitCanvas b) =>
        a.Priority != b.Priority ? a.Priority > b.Priority : a.DrawIndex > b.DrawIndex;

    private static RaycastResult HitTree(GameObject go, Canvas canvas, in Ray ray, bool blocks, List<RaycastResult>? all)
    {
        if (!go.ActiveInHierarchy) return default;
        var components = go.AllComponents;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask2D mask when mask.IsActiveAndEnabled && go.RectTransform is { } maskRect:
                    if (!Intersect(maskRect, in ray, out _)) return default;
                    break;
            }
        }
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].GameObject, canvas, in ray, blocks, all);
            if (hit.IsValid) return hit;
        }
        if (!blocks) return default;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            if (go.RectTransform is not { } rect || !Intersect(rect, in ray, out var point)) continue;
            var result = new RaycastResult(go, graphic, canvas, ray.Screen, point, ray.Camera);
            if (all is null) return result;
            all.Add(result);
        }
        return default;
    }

    /// <summary>Whether the ray meets the rectangle (in its own plane), and where.</summary>
    private static bool Intersect(RectTransform rect, in Ray ray, out Vector3 point)
    {
        point = default;
        var normal = rect.TransformDirection(Vector3.UnitZ);
        float denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(rect.Position - ray.Origin, normal) / denom;
        if (ray.Perspective && t < 0f) return false;
        point = ray.Origin + ray.Direction * t;
        var local = rect.InverseTransformPoint(point);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }
}
