/*
 * Drives the UI event system with simulated pointer input and checks which element receives a
 * press, click, drag or scroll, and what the rest of the frame can see of it. Each test builds its
 * own UIHost, places elements on a canvas and then calls helpers such as Press, Move and Release.
 * Outcomes are read from a counter on Button.OnClick, from the event names a PointerRecorder
 * collects, or from the state of ui.Events. Order within a test matters: listeners and probes must
 * be in place before the input they are meant to notice.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Centred on the press point this reaches 100 units sideways and 50 up and down, so the
    /// vertical offsets of 400 and 500 used below land well outside it.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 100f);

    [Fact]
    public void a_press_and_release_on_a_button_clicks_it_once()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(UIHost.Center);
        Assert.Equal(0, clicks);
        ui.Release(UIHost.Center);
        Assert.Equal(1, clicks);
        // Idle frames after the release show that the click is a single event and is not raised
        // again while the pointer rests on the button.
        ui.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void a_press_dragged_off_the_button_and_released_elsewhere_does_not_click_and_reports_the_exit()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        var recorder = button.GameObject.AddComponent<PointerRecorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button ends 50 units above its centre, so a release 400 units up is clear of it.
        ui.Drag(UIHost.Center, UIHost.Center + new Vector2(0f, 400f));

        Assert.Equal(0, clicks);
        // The filter keeps "click" although it is not expected, so a stray click would break the
        // equality, while drag events are ignored. The "up" still reaches the object that took the
        // press, even though the pointer has left it.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, recorder.Events.Where(e => e is "enter" or "down" or "exit" or "up" or "click"));
    }

    [Fact]
    public void a_press_that_began_elsewhere_does_not_click_the_button_it_is_released_on()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // This is the reverse path: the press lands on empty screen and the release on the button,
        // which shows that a click needs both ends on the same element.
        ui.Drag(UIHost.Center + new Vector2(0f, 400f), UIHost.Center);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Each value is one way for "Top" to lie over "Bottom". The test turns it into a scene, and
    /// the expected name says whether that way lets Top take the press or lets it fall through.
    /// </summary>
    public enum Cover
    {
        LaterSibling,
        HigherSortingCanvas,
        NotARaycastTarget,
        GroupNotBlocking,
        /// <summary>
        /// The outer group lets presses through, but an inner group that ignores its parents is
        /// judged by its own flag, so Top takes the press.
        /// </summary>
        ChildGroupIgnoringParentBlocks,
        Inactive,
        DisabledGraphic,
        ClippedByMask,
        /// <summary>
        /// The child drawn over Top has an image but no handler, so the press has to climb to its
        /// parent.
        /// </summary>
        ParentOfHandlerlessChild,
    }

    /// <summary>Two elements overlap at the screen centre; the case decides which one the press goes to.</summary>
    [Theory]
    [InlineData(Cover.LaterSibling, "Top")]
    [InlineData(Cover.HigherSortingCanvas, "Top")]
    [InlineData(Cover.NotARaycastTarget, "Bottom")]
    [InlineData(Cover.GroupNotBlocking, "Bottom")]
    [InlineData(Cover.ChildGroupIgnoringParentBlocks, "Top")]
    [InlineData(Cover.Inactive, "Bottom")]
    [InlineData(Cover.DisabledGraphic, "Bottom")]
    [InlineData(Cover.ClippedByMask, "Bottom")]
    [InlineData(Cover.ParentOfHandlerlessChild, "Top")]
    public void the_press_goes_to_the_top_most_element_that_takes_the_pointer(Cover cover, string expected)
    {
        using var ui = new UIHost();
        GameObject bottomCanvas, topCanvas;
        if (cover == Cover.HigherSortingCanvas)
        {
            // The covering canvas is enabled first: sorting order, not creation, decides.
            topCanvas = ui.Canvas("Top Canvas", sortingOrder: 5);
            bottomCanvas = ui.Canvas("Bottom Canvas", sortingOrder: 0);
        }
        else
        {
            // With a single canvas the order of siblings decides, and Bottom is added first so
            // that Top is drawn over it.
            bottomCanvas = topCanvas = ui.Canvas();
        }
        var bottom = ui.AddImage<PointerRecorder>(bottomCanvas, "Bottom", Vector2.Zero, Size);
        GameObject topParent = topCanvas;
        switch (cover)
        {
            case Cover.GroupNotBlocking:
                topParent = ui.Add(topCanvas, "Group", Vector2.Zero, Size);
                topParent.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Cover.ChildGroupIgnoringParentBlocks:
                topParent = ui.Add(topCanvas, "Group", Vector2.Zero, Size);
                topParent.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                var inner = ui.Add(topParent, "Inner", Vector2.Zero, Size);
                var innerGroup = inner.AddComponent<CanvasGroup>();
                // Without this the outer group's false would reach Top as well, and the press
                // would go to Bottom as in the GroupNotBlocking case.
                innerGroup.IgnoreParentGroups = true;
                topParent = inner;
                break;
            case Cover.ClippedByMask:
                // The mask sits beside the press point; the top element reaches over it but is clipped there.
                topParent = ui.Add(topCanvas, "Mask", new Vector2(300f, 0f), Size);
                topParent.AddComponent<RectMask2D>();
                break;
        }
        // The mask is shifted 300 to the right, so -300 brings Top back to the centre. At 900 wide
        // it spans -450 to 450 and crosses both the press point and the mask's 200 to 400, which
        // leaves clipping as the one thing that keeps the press off it.
        var topPosition = cover == Cover.ClippedByMask ? new Vector2(-300f, 0f) : Vector2.Zero;
        var topSize = cover == Cover.ClippedByMask ? new Vector2(900f, 100f) : Size;
        GameObject top;
        if (cover == Cover.ParentOfHandlerlessChild)
        {
            top = ui.AddImage<PointerRecorder>(topCanvas, "Top", Vector2.Zero, Size).GameObject;
            ui.Add(top, "Icon", Vector2.Zero, Size).AddComponent<Image>();
        }
        else
        {
            top = ui.AddImage<PointerRecorder>(topParent, "Top", topPosition, topSize).GameObject;
        }
        // These cases switch something off on Top itself, so they have to wait until it exists.
        // The remaining cases are complete through the parent, canvas or child chosen above.
        switch (cover)
        {
            case Cover.NotARaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case Cover.Inactive: top.SetActive(false); break;
            case Cover.DisabledGraphic: top.GetComponent<Image>()!.Enabled = false; break;
        }

        ui.Press(UIHost.Center);

        // Both recorders are checked, so a press delivered to the two elements at once fails just
        // as a press delivered to the wrong one does.
        var pressed = expected == "Top" ? top.GetComponent<PointerRecorder>()! : bottom;
        var other = expected == "Top" ? bottom : top.GetComponent<PointerRecorder>()!;
        Assert.Equal(1, pressed.Count("down"));
        Assert.Equal(0, other.Count("down"));
        // PointerPress names the object whose handler took the press. In the handlerless child
        // case that is Top, not the Icon that was hit.
        Assert.Same(pressed.GameObject, ui.Events.Pointer.PointerPress);
    }

    /// <summary>
    /// Each row turns off one of the two flags and leaves the other on, so either is shown to
    /// disable the button by itself.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void a_button_that_is_not_interactable_still_takes_the_press_but_does_not_click(bool ownFlagOff, bool groupOff)
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var panel = ui.Add(canvas, "Panel", Vector2.Zero, new Vector2(600f, 600f));
        var group = panel.AddComponent<CanvasGroup>();
        var button = ui.AddImage<Button>(panel, "Button", Vector2.Zero, Size);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = !ownFlagOff;
        group.Interactable = !groupOff;

        ui.Click(UIHost.Center);

        Assert.Equal(0, clicks);
        // A disabled button still absorbs the press. If it did not, a tap on a greyed-out button
        // would count as a tap on the game behind it.
        Assert.True(ui.Events.PressTakenByUI);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.True(button.TargetGraphic!.DrawColor.A < 1f);
    }

    [Fact]
    public void a_held_button_shows_the_pressed_tint_and_returns_to_normal_after_release()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        var image = button.GetComponent<Image>()!;

        ui.Press(UIHost.Center);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The state changes with the press, but the tint is compared after ten more frames, which
        // gives a colour fade time to finish.
        ui.Frames(10);
        Assert.Equal(button.Colors.Pressed, image.TintColor);

        // Releasing far above the button leaves no pointer hovering over it, so the state to
        // expect is Normal.
        ui.Release(UIHost.Center + new Vector2(0f, 500f));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        ui.Frames(10);
        Assert.Equal(Color.White, image.TintColor);
    }

    [Fact]
    public void only_presses_on_ui_count_as_taken_by_the_ui()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);

        ui.Press(new Vector2(100f, 100f));
        Assert.False(ui.Events.PressTakenByUI);
        Assert.False(ui.Events.IsPointerOverUI);
        // The pointer is still held here. IsPointerOverUI follows the current position, whereas
        // PressTakenByUI was settled where the press began and stays false.
        ui.Move(UIHost.Center);
        Assert.True(ui.Events.IsPointerOverUI);
        Assert.False(ui.Events.PressTakenByUI);
        ui.Release();

        ui.Press(UIHost.Center);
        Assert.True(ui.Events.PressTakenByUI);
        ui.Release();
        // The answer outlives the release, so code that reacts to the end of a press can still ask
        // whether the UI had taken it.
        Assert.True(ui.Events.PressTakenByUI);
    }

    [Fact]
    public void the_ui_takes_a_press_before_the_update_of_that_frame_runs()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        var probe = ui.World.CreateObject("Probe").AddComponent<PressProbe>();
        // Update reads Host without a null check, so it has to be set before a frame runs.
        probe.Host = ui.Host;

        ui.Press(UIHost.Center);

        // One entry means a single Update saw the press as new, and its value of true means the
        // event system had already handled the pointer by then.
        Assert.Equal(new[] { true }, probe.SeenOnPress);
    }

    /// <summary>
    /// Records what game code sees during Update. It stores a value in the frame where the pointer
    /// goes down and ignores other frames, so the list length equals the number of presses seen.
    /// </summary>
    private sealed class PressProbe : Engine.Scenes.Component
    {
        public Engine.Hosting.EngineHost Host = null!;
        public List<bool> SeenOnPress { get; } = new();

        protected override void Update()
        {
            if (Host.Input.PointerPressedThisFrame) SeenOnPress.Add(Host.EventSystem.PressTakenByUI);
        }
    }

    [Fact]
    public void a_failing_handler_is_logged_and_the_other_listeners_still_run()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        int clicks = 0;
        // The throwing listener is added first, so the counter below can rise only if the
        // invocation carries on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        ui.Click(UIHost.Center);

        Assert.Equal(1, clicks);
        Assert.Contains(ui.Logs, m => m.Text.Contains("boom"));
    }

    [Fact]
    public void a_drag_begins_only_past_the_threshold_and_ends_on_release()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        // At 600 units wide the target still holds the pointer after the largest move of 80, so
        // the release happens over the object that was pressed.
        var target = ui.AddImage<PointerRecorder>(canvas, "Target", Vector2.Zero, new Vector2(600f, 600f));

        ui.Press(UIHost.Center);
        // Three pixels stay under the drag threshold, and the next move of 40 crosses it.
        ui.Move(UIHost.Center + new Vector2(3f, 0f));
        Assert.DoesNotContain("begin", target.Events);
        ui.Move(UIHost.Center + new Vector2(40f, 0f));
        ui.Move(UIHost.Center + new Vector2(80f, 0f));
        ui.Release();

        // Events before "begin", such as enter and down, are dropped. The two moves past the
        // threshold then account for the two drags.
        var dragPart = target.Events.SkipWhile(e => e != "begin").ToList();
        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, dragPart.Where(e => e is "begin" or "drag" or "end"));
        // The same object took the press and the drag, so releasing over it still clicks.
        Assert.Equal(1, target.Count("click"));
    }

    [Fact]
    public void listeners_change_from_the_next_click_and_removing_a_method_removes_it()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var button = ui.AddImage<Button>(canvas, "Button", Vector2.Zero, Size);
        var calls = new List<string>();
        // A named local function is used because removal compares delegates by method and target,
        // so passing Counted again finds the listener added here.
        void Counted() => calls.Add("counted");
        button.OnClick.AddListener(Counted);
        // This listener changes the list while it is being invoked. The new "late" entry must not
        // run in the same click, which is why the first result holds two names.
        button.OnClick.AddListener(() =>
        {
            calls.Add("adder");
            button.OnClick.AddListener(() => calls.Add("late"));
        });

        ui.Click(UIHost.Center);
        Assert.Equal(new[] { "counted", "adder" }, calls);

        calls.Clear();
        button.OnClick.RemoveListener(Counted);
        // The adder and the "late" listener are lambdas with no reference kept, so clearing the
        // whole list is the way to drop them.
        button.OnClick.RemoveAllListeners();
        ui.Click(UIHost.Center);
        Assert.Empty(calls);
    }

    [Fact]
    public void the_wheel_scrolls_the_nearest_scroll_handler_under_the_pointer()
    {
        using var ui = new UIHost();
        var canvas = ui.Canvas();
        var list = ui.AddImage<PointerRecorder>(canvas, "List", Vector2.Zero, new Vector2(600f, 600f));
        // Row covers the pointer and has no scroll handler, so the event has to pass up to List.
        ui.Add(list.GameObject, "Row", Vector2.Zero, Size).AddComponent<Image>();

        // The pointer is placed without being pressed, and the scroll is queued before the frame
        // that delivers both.
        ui.Host.Input.SetPointer(UIHost.Center, false);
        ui.Host.Input.AddScroll(1f);
        ui.Frame();

        Assert.Equal(1, list.Count("scroll"));
    }

    [Fact]
    public void a_world_space_button_takes_clicks_through_the_camera_only_with_a_raycaster()
    {
        using var ui = new UIHost();
        var cameraObject = ui.World.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();

        var world = GameObject.CreateUI("Sign");
        // The canvas is built by hand, and no GraphicRaycaster is added until the first click has
        // been shown to miss.
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        world.RectTransform!.SizeDelta = new Vector2(400f, 200f);
        // A scale of 0.01 turns the 400 x 200 canvas into 4 x 2 world units, which fits in front
        // of a camera ten units away.
        world.Transform.LocalScale = new Vector3(0.01f);
        ui.World.Spawn(world);
        var button = ui.AddImage<Button>(world, "Build", Vector2.Zero, new Vector2(200f, 100f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(UIHost.Center);
        Assert.Equal(0, clicks);

        world.AddComponent<GraphicRaycaster>();
        ui.Click(UIHost.Center);
        Assert.Equal(1, clicks);
        // Off the button's 2 x 1 world units the press misses.
        ui.Click(UIHost.Center + new Vector2(300f, 0f));
        Assert.Equal(1, clicks);
    }
}
