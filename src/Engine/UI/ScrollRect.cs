/*
 * Moves a content rectangle behind a viewport by writing its anchored position, from three
 * sources: drag events, wheel events and a once-per-frame step in LateUpdate. The edge checks work
 * in the viewport's local space on two cached rectangles, which UpdateBounds must refresh after
 * anything has moved and before CalculateOffset or the normalised position reads them. Handlers
 * move the content at once through SetContentAnchoredPosition, which holds back an axis that is
 * switched off. LateUpdate then applies spring or inertia, samples the speed of a running drag,
 * and raises the change event by comparing with the last snapshot.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A scroll view: a content rectangle moved inside a viewport (its own rectangle when none is set) by dragging and
/// by the wheel, horizontally and/or vertically. A released drag keeps its speed and slows down (inertia); content
/// pulled past an edge springs back (elastic) or stops there (clamped). Scrolling runs on unscaled time. The
/// normalised position is 0 at the left or bottom and 1 at the right or top, per axis.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    /// <summary>
    /// The press point in the viewport's local space. Each drag event measures from it and from
    /// _contentStartPosition rather than from the previous event, so rounding does not build up.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    /// <summary>
    /// Held in the viewport's local space like _viewBounds, and widened to at least the view's
    /// size, so it can be larger than the real content.
    /// </summary>
    private Rect _contentBounds;
    /// <summary>
    /// Snapshot taken after the last change event. LateUpdate compares against it, and takes the
    /// drag speed from _prevPosition.
    /// </summary>
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of LateUpdate; while set, the elastic spring
    /// pulls more softly.
    /// </summary>
    private bool _scrolling;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            // Speed gathered by the former content must not carry over to the new one.
            _content = value;
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>The rectangle the content shows through; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the normalised position whenever the content, the viewport or their sizes changed.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? GameObject.RectTransform ?? throw new InvalidOperationException($"ScrollRect on '{Name}' needs a RectTransform.");

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes go one after the other; each call measures the bounds again, so the second
            // sees the first one's move.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any inertia or spring at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A refused start leaves _dragging false, which makes OnDrag ignore the events that
        // follow.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content is null) return;
        UpdateBounds();
        // Measured from where the press went down, so the content stays under the finger once the drag begins.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out _pointerStartLocal);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // The velocity is left as it is: LateUpdate skips spring and inertia while _dragging is
        // set, and takes over with this speed once it is cleared.
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content is null) return;
        // When the pointer's ray misses the viewport's plane there is no local point, and the
        // content stays where it is.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + ViewToContentParent(local - _pointerStartLocal);
        // The cached bounds describe the content where it is now, so the offset is asked for the
        // step from there, not for the whole drag. Adding it puts the content exactly at the edge.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Gives back part of the pull that the offset removed, so the content follows the
            // pointer past the edge with growing resistance.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user reads positive; it should show what lies above, so the content moves down.
        delta.Y = -delta.Y;
        // A view with one axis takes whichever wheel axis turned further. In a horizontal view a
        // wheel of (0, 1) is (0, -1) after the flip and becomes (-1, 0), moving the content 60
        // units left at the default sensitivity.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (eventData.IsScrolling()) _scrolling = true;
        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is corrected here; elastic content may pass the edge and is pulled
        // back in LateUpdate.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void OnEnable() => _velocity = Vector2.Zero;

    /// <summary>
    /// Ends a running drag too, so after enabling again drag events are ignored until a new one
    /// begins.
    /// </summary>
    protected override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_content is null) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // With no movement added, this is how far the content lies out of bounds now; zero means
        // it is within them.
        var offset = CalculateOffset(Vector2.Zero);
        // A frame without elapsed time would divide by zero in the speed sample below; changes are
        // still reported.
        if (dt > 0f)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = _content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? position.X : position.Y;
                    // Decided per axis: one can spring back while the other still glides. The
                    // spring wins over inertia and continues from the current speed.
                    if (MovementType == ScrollMovementType.Elastic && off != 0f)
                    {
                        float smooth = _scrolling ? Elasticity * 3f : Elasticity;
                        p = MathUtil.SmoothDamp(p, p + off, ref v, smooth, dt);
                        // The speed only approaches zero, so a remainder below one unit per second
                        // is cut to let the movement end.
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        // The power makes the slowdown independent of the frame rate: at 0.135,
                        // two steps of half a second each keep about 0.367 of the speed, together
                        // 0.135, the same as one step of a second.
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0f;
                    }
                    if (axis == 0)
                    {
                        position.X = p;
                        _velocity.X = v;
                    }
                    else
                    {
                        position.Y = p;
                        _velocity.Y = v;
                    }
                }
                // The inertia step may have run past an edge, so the new position is checked
                // before it is written.
                if (MovementType == ScrollMovementType.Clamped)
                {
                    offset = CalculateOffset(position - _content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                // Must run before UpdatePrevData replaces _prevPosition. The blend smooths jumps
                // between frames: at 1/60 s a sixth of the new speed is taken, from 0.1 s on all
                // of it. Holding the pointer still lets the speed fade before release.
                var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Min(1f, dt * 10f));
            }
        }
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            // The snapshot is taken after the handlers ran, so content they move themselves does
            // not raise the event again next frame.
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        _scrolling = false;
    }

    private void UpdatePrevData()
    {
        // A handler of the event may have cleared the content just before this.
        _prevPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    /// <summary>
    /// The share of the hidden length that lies left of or below the view. With a view from 0 to
    /// 200 and content from -150 to 650, it is 150 / 600 = 0.25. Content pulled past an edge gives
    /// values outside 0 to 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        // Nothing is hidden, so there is no length to divide by; the answer is one of the two
        // ends.
        if (contentSize <= viewSize || MathUtil.Approximately(contentSize, viewSize)) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The reverse of GetNormalizedPosition: 0.25 with 600 hidden puts the content's lower edge 150
    /// below the view's. The value is not clamped, and the axis moves even when its scrolling is
    /// switched off, because the position is written directly.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null) return;
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float contentMin = (axis == 0 ? _viewBounds.XMin : _viewBounds.YMin) - value * hidden;
        float shift = contentMin - (axis == 0 ? _contentBounds.XMin : _contentBounds.YMin);
        // A shift this small counts as already there, and leaves the speed untouched as well.
        if (MathF.Abs(shift) <= 0.01f) return;
        var move = ViewToContentParent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
        _content.AnchoredPosition += move;
        if (axis == 0) _velocity.X = 0f;
        else _velocity.Y = 0f;
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content is null) return;
        if (!Horizontal) position.X = _content.AnchoredPosition.X;
        if (!Vertical) position.Y = _content.AnchoredPosition.Y;
        if (position == _content.AnchoredPosition) return;
        _content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>A movement measured in the viewport's space, in the space of the content's parent (where its anchored position lives).</summary>
    private Vector2 ViewToContentParent(Vector2 delta)
    {
        // Without a parent, or directly under the viewport, no conversion is made.
        if (_content?.Parent is not { } parent || ReferenceEquals(parent, ViewRect)) return delta;
        var world = ViewRect.TransformVector(new Vector3(delta, 0f));
        // Transformed as a direction, so the parent's position has no influence, only its rotation
        // and scale. Under a parent scaled by 2 against the view, 10 units become 5.
        var local = Vector3.TransformNormal(world, parent.WorldToLocalMatrix);
        return new Vector2(local.X, local.Y);
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content is null)
        {
            _contentBounds = default;
            return;
        }
        _contentBounds = ContentBoundsInView(view);
        // Content smaller than the view counts as the view's size, grown away from its pivot, so it cannot scroll.
        var pivot = _content.Pivot;
        float x = _contentBounds.X, y = _contentBounds.Y, w = _contentBounds.Width, h = _contentBounds.Height;
        float excessX = _viewBounds.Width - w;
        if (excessX > 0f)
        {
            // Moves the centre so that the pivot's side stays put. Content from 50 to 100 with
            // pivot 1, in a view from -100 to 100, has centre 75 and excess 150 on the vertical
            // axis: the centre becomes 0 and the bounds -100 to 100, with the top edge kept.
            float cx = x + w * 0.5f - excessX * (pivot.X - 0.5f);
            w = _viewBounds.Width;
            x = cx - w * 0.5f;
        }
        float excessY = _viewBounds.Height - h;
        if (excessY > 0f)
        {
            float cy = y + h * 0.5f - excessY * (pivot.Y - 0.5f);
            h = _viewBounds.Height;
            y = cy - h * 0.5f;
        }
        _contentBounds = new Rect(x, y, w, h);
    }

    /// <summary>
    /// Goes through world space, so any parents between view and content are accounted for; rotated
    /// content counts with its enclosing upright box. The content must not be null.
    /// </summary>
    private Rect ContentBoundsInView(RectTransform view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        _content!.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Returns the shift that closes a gap between content and view after moving by delta, or zero.
    /// With a view from 0 to 200 and content from 0 to 500, a delta of 30 opens a gap at the left
    /// and returns -30. Gaps up to 0.001 are taken as rounding.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = _viewBounds.XMax - max.X;
            float minOffset = _viewBounds.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = _viewBounds.YMax - max.Y;
            float minOffset = _viewBounds.YMin - min.Y;
            // The top is tested first here, as the left is for the other axis, so that edge has
            // precedence.
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// The result nears the view's size but does not reach it: in a view of 200, a pull of 100
    /// shows as about 43 and one of 1000 as about 147. An empty view returns zero instead of
    /// dividing by it.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
