/*
 * Checks a floating joystick that appears where the thumb lands, turns the drag into a direction
 * of at most length one, and also accepts keys. Stick builds the control under a fresh canvas and
 * runs one frame, so a test starts from a stick at rest. The tests then feed pointer or key input
 * through the UIHost and read Direction, IsDragging and IsInUse, with Near absorbing float error.
 * Later cases cover who wins when inputs compete, and when a reading must fall to zero: on
 * release, on switching off, and while an owner blocks the stick.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class FloatingJoystickTests
{
    /// <summary>
    /// Half of this, 100, is the knob's travel, so a drag of 100 pixels gives full deflection and
    /// 50 gives 0.5.
    /// </summary>
    private const float BaseSize = 200f;

    /// <summary>
    /// Lies away from the resting place, so a base that failed to move to the press would be
    /// noticed.
    /// </summary>
    private static readonly Vector2 Open = UIHost.Center + new Vector2(-200f, -500f);

    /// <summary>A full-screen stick with a 200-unit base whose knob travels its whole radius (one canvas unit per pixel).</summary>
    private static FloatingJoystick Stick(UIHost ui)
    {
        var canvas = ui.Canvas();
        var area = GameObject.CreateUI("Joystick");
        area.RectTransform!.Stretch();
        var background = GameObject.CreateUI("Base");
        background.Transform.SetParent(area.Transform, worldPositionStays: false);
        background.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(BaseSize));
        // Base and knob do not take the pointer themselves, which leaves the press to the
        // full-screen area that carries the stick.
        background.AddComponent<Image>().RaycastTarget = false;
        var knob = GameObject.CreateUI("Knob");
        knob.Transform.SetParent(background.Transform, worldPositionStays: false);
        // Anchors and pivot sit in the middle of the base, so the knob's AnchoredPosition is its
        // offset from the base centre and can be compared directly with the drag.
        knob.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80f));
        knob.AddComponent<Image>().RaycastTarget = false;
        var group = background.AddComponent<CanvasGroup>();
        var stick = area.AddComponent<FloatingJoystick>();
        // The parts and rest settings are assigned before the spawn, so the stick has them when it
        // first runs.
        stick.Background = background.RectTransform;
        stick.Handle = knob.RectTransform;
        stick.Group = group;
        stick.RestPosition = new Vector2(0.5f, 0.2f);
        stick.RestAlpha = 0.4f;
        ui.World.Spawn(area, canvas.Transform);
        ui.Frame();
        return stick;
    }

    private static Vector2 BaseCentreOnScreen(FloatingJoystick stick)
    {
        // The base has a centred pivot, so its position is its middle. It can be compared with
        // pointer positions because one canvas unit is one pixel here.
        var p = stick.Background!.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void at_rest_it_reads_zero_and_waits_dimmed_low_in_the_middle()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        // The frames give the alpha time to settle at RestAlpha before it is compared.
        ui.Frames(20);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsInUse);
        // The rest position is a fraction of the screen: 0.5 of the width gives 540 and 0.2 of
        // 1920 gives 384.
        Near(new Vector2(540f, 1920f * 0.2f), BaseCentreOnScreen(stick));
        Assert.Equal(0.4f, stick.Group!.Alpha, 3);
    }

    [Fact]
    public void a_press_in_open_screen_places_the_stick_there_and_the_drag_gives_direction_and_deflection()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);

        ui.Press(Open);
        Assert.True(stick.IsDragging);
        Near(Open, BaseCentreOnScreen(stick));
        // The base is centred under the press, so a press without movement has no offset and reads
        // zero.
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Move(Open + new Vector2(30f, 40f));
        // The offset (30, 40) divided by the travel of 100 gives (0.3, 0.4), a deflection of one
        // half. The knob itself moves by the undivided offset.
        Near(new Vector2(0.3f, 0.4f), stick.Direction);
        Near(new Vector2(30f, 40f), stick.Handle!.AnchoredPosition);
        // The base stays where the press landed while the thumb moves.
        Near(Open, BaseCentreOnScreen(stick));
        ui.Frames(20);
        Assert.Equal(1f, stick.Group!.Alpha, 3);

        ui.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsInUse);
        Near(new Vector2(540f, 1920f * 0.2f), BaseCentreOnScreen(stick));
    }

    /// <summary>
    /// The last row is a 3-4-5 triangle: (-300, 400) has length 500, so its direction is (-0.6,
    /// 0.8) and the knob stops at (-60, 80).
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, -250f, 0f, -1f)]
    [InlineData(-300f, 400f, -0.6f, 0.8f)]
    public void a_drag_past_the_rim_is_clamped_to_full_deflection_in_its_direction(float dx, float dy, float x, float y)
    {
        using var ui = new UIHost();
        var stick = Stick(ui);

        // The press is kept down because a release would return the direction to zero before it is
        // read.
        ui.Drag(Open, Open + new Vector2(dx, dy), release: false);

        Near(new Vector2(x, y), stick.Direction);
        Assert.Equal(1f, stick.Direction.Length(), 4);
        Near(new Vector2(x, y) * BaseSize * 0.5f, stick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void a_press_on_a_button_is_left_to_the_button_for_its_whole_drag()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        // The higher sorting order puts the button above the full-screen stick, which would
        // otherwise receive this press.
        var overlay = ui.Canvas("Overlay", sortingOrder: 5);
        var button = ui.AddImage<Button>(overlay, "Button", new Vector2(0f, -500f), new Vector2(300f, 160f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = UIHost.Center + new Vector2(0f, -500f);

        ui.Press(onButton);
        Assert.False(stick.IsDragging);
        // The button reaches 80 units up, so 300 takes the pointer off it and over open stick
        // area. The stick must still stay out, because the press was never its own.
        ui.Move(onButton + new Vector2(0f, 300f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Going back before the release lets the button complete its click.
        ui.Move(onButton);
        ui.Release();
        Assert.Equal(1, clicks);

        // The next press in open screen is the stick's again.
        ui.Press(Open);
        ui.Move(Open + new Vector2(50f, 0f));
        Near(new Vector2(0.5f, 0f), stick.Direction);
    }

    /// <summary>
    /// Opposite keys cancel, and two keys for one direction count once: W, Up and Right give (1,
    /// 1), normalised to 0.7071 each. Counting up twice would give about (0.447, 0.894) instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.S }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.UpArrow, KeyCode.RightArrow }, 0.70710677f, 0.70710677f)]
    public void the_keys_drive_it_with_diagonals_normalised(KeyCode[] keys, float x, float y)
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        foreach (var key in keys) ui.Host.Input.SetKey(key, true);
        ui.Frame();

        Near(new Vector2(x, y), stick.Direction);
        // Keys that cancel out leave the stick unused, although they are held down.
        Assert.Equal(x != 0f || y != 0f, stick.IsInUse);

        foreach (var key in keys) ui.Host.Input.SetKey(key, false);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void a_held_press_wins_over_the_keys_and_the_keys_take_over_when_it_ends()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        // D stays down for the whole test, so the reading after the release comes from a key that
        // was there all along.
        ui.Host.Input.SetKey(KeyCode.D, true);
        ui.Drag(Open, Open + new Vector2(0f, 50f), release: false);
        Near(new Vector2(0f, 0.5f), stick.Direction);

        ui.Release();
        Near(new Vector2(1f, 0f), stick.Direction);
    }

    [Fact]
    public void the_reading_of_a_frame_is_there_for_every_update_of_that_frame()
    {
        using var ui = new UIHost();
        // The reader updates before the stick's own object does.
        var seen = new List<Vector2>();
        var reader = GameObject.CreateUI("Reader");
        var read = reader.AddComponent<DirectionReader>();
        // Spawned ahead of the stick so that its Update comes first. A direction worked out in the
        // stick's own Update would reach it one frame late.
        ui.World.Spawn(reader);
        var stick = Stick(ui);
        // Set after Stick has run its setup frame, so the list holds just the press frame, which
        // reads zero, and the move frame, which reads full right.
        read.Read = () => seen.Add(stick.Direction);

        ui.Press(Open);
        ui.Move(Open + new Vector2(100f, 0f));

        Assert.Equal(new[] { Vector2.Zero, new Vector2(1f, 0f) }, seen);
    }

    [Fact]
    public void switching_the_stick_off_mid_drag_drops_its_reading()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        ui.Drag(Open, Open + new Vector2(100f, 0f), release: false);
        Assert.NotEqual(Vector2.Zero, stick.Direction);

        // The pointer is not released first, so the drag has to be ended by the deactivation
        // itself.
        stick.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void a_blocked_stick_takes_neither_keys_nor_presses_until_every_owner_releases_it()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        var popup = new object();
        var other = new object();
        ui.Drag(Open, Open + new Vector2(100f, 0f), release: false);
        Assert.True(stick.IsDragging);

        stick.Block(popup);
        stick.Block(other);
        // Read without running a frame: blocking clears the direction at once.
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.Input.SetKey(KeyCode.W, true);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsInUse);

        // One owner has let go but the other still blocks, so W, held since before, must have no
        // effect yet.
        stick.Release(popup);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);

        stick.Release(other);
        ui.Frame();
        Near(new Vector2(0f, 1f), stick.Direction);
        // The drag that the block cut off does not come back: only a new press places the stick.
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void a_component_destroyed_while_blocking_the_stick_no_longer_holds_it()
    {
        using var ui = new UIHost();
        var stick = Stick(ui);
        var owner = ui.World.CreateObject("Popup").AddComponent<DirectionReader>();
        stick.Block(owner);
        ui.Host.Input.SetKey(KeyCode.D, true);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The owner never calls Release. Its destruction has to lift the block, or the stick would
        // stay dead after a popup is closed this way.
        ui.World.Destroy(owner.GameObject);
        ui.Frame();
        ui.Frame();
        Near(new Vector2(1f, 0f), stick.Direction);
    }

    /// <summary>
    /// Runs a test's delegate from Update. With Read left null it does nothing and serves as a
    /// plain component that can own a block.
    /// </summary>
    private sealed class DirectionReader : Component
    {
        public Action? Read;

        protected override void Update() => Read?.Invoke();
    }
}
