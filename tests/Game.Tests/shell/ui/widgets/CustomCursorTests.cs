/*
 * Checks that a cursor component puts its own image and hot spot on the platform cursor, swaps
 * both for a short while after a press, and leaves no image behind once destroyed. Each test
 * builds the component on a fresh host and runs one frame so that it takes effect. It then
 * advances time in 0.02 s frames and reads the platform's cursor object, with a simulated pointer
 * press setting off the clicked look.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.shell.ui.widgets;

public class CustomCursorTests
{
    private static readonly Sprite Normal = new("cursor", "sprites/cursor.png");
    private static readonly Sprite Clicked = new("cursor_pressed", "sprites/cursor_pressed.png");

    private static CustomCursor Cursor(BareHost bare)
    {
        var cursor = bare.World.CreateObject("Cursor").AddComponent<CustomCursor>();
        cursor.normalCursor = Normal;
        cursor.clickedCursor = Clicked;
        cursor.normalHotSpot = new Vector2(9f, 7f);
        cursor.clickedHotSpot = new Vector2(8f, 6f);
        return cursor;
    }

    private static void Press(BareHost bare)
    {
        // The button is down for one frame and the release waits for the next frame the test runs,
        // so leave frames between two presses.
        bare.Host.Input.SetPointer(new Vector2(100f, 100f), true);
        bare.Frames(1, 0.02f);
        bare.Host.Input.SetPointer(new Vector2(100f, 100f), false);
    }

    [Fact]
    public void the_game_cursor_replaces_the_platforms_and_a_press_shows_the_clicked_look_for_its_moment()
    {
        using var bare = new BareHost();
        Cursor(bare);
        bare.Frames(1, 0.02f);
        var platform = bare.Host.Platform.Cursor;
        Assert.Same(Normal, platform.Image);
        Assert.Equal(new Vector2(9f, 7f), platform.HotSpot);

        Press(bare);
        Assert.Same(Clicked, platform.Image);
        Assert.Equal(new Vector2(8f, 6f), platform.HotSpot);
        bare.Frames(12, 0.02f);
        Assert.Same(Normal, platform.Image);
    }

    [Fact]
    public void a_second_press_restarts_the_clicked_look_so_it_stays_until_its_moment_after_that_press()
    {
        using var bare = new BareHost();
        Cursor(bare);
        bare.Frames(1, 0.02f);
        var platform = bare.Host.Platform.Cursor;
        Press(bare);
        bare.Frames(4, 0.02f);
        Press(bare);
        // 0.18 s after the second press, 0.28 s after the first: still clicked.
        bare.Frames(8, 0.02f);
        Assert.Same(Clicked, platform.Image);
        // These 3 frames bring the time since the second press to 0.24 s, past the end of the
        // clicked look.
        bare.Frames(3, 0.02f);
        Assert.Same(Normal, platform.Image);
    }

    [Fact]
    public void leaving_with_the_game_cursor_gives_the_platform_its_own_back()
    {
        using var bare = new BareHost();
        var cursor = Cursor(bare);
        bare.Frames(1, 0.02f);
        bare.World.Destroy(cursor.GameObject);
        bare.Frames(1, 0.02f);
        Assert.Null(bare.Host.Platform.Cursor.Image);
    }
}
