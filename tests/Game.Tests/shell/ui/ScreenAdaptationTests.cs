/*
 * Checks how the UI adapts to the screen: safe-area anchors, the canvas scaler's match value and
 * the strip reserved for the banner. The pure calculations are tested with tables of numbers, and
 * the components are tested on spawned canvases that get resized. Safe-area and scaler components
 * apply when their object is spawned and again after a resize and one frame, whereas banner
 * adjusters react to a no-ads signal at once. The last test checks how these pieces nest in the
 * real game scene.
 */
using Game.App;
using System.Numerics;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Game.Content;

namespace Game.Tests.shell.ui;

public class ScreenAdaptationTests
{
    /// <summary>
    /// Anchors are the safe rectangle's edges divided by the screen size. In the third row the left
    /// edge is 40 / 1080, the right edge (40 + 1000) / 1080, and the top edge 2280 / 2400 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 2400f, 1080f, 2400f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 100f, 1080f, 2300f, 1080f, 2400f, 0f, 100f / 2400f, 1f, 1f)]
    [InlineData(40f, 0f, 1000f, 2280f, 1080f, 2400f, 40f / 1080f, 0f, 1040f / 1080f, 0.95f)]
    // A window collapsed to no width or height spans that axis whole instead of dividing by zero.
    [InlineData(0f, 0f, 0f, 960f, 0f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 540f, 0f, 540f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    public void the_safe_area_fit_anchors_the_rectangle_to_the_safe_part_of_the_screen(
        float x, float y, float w, float h, float screenW, float screenH, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = Core.SafeAreaAdjuster.Anchors(new Rect(x, y, w, h), screenW, screenH);
        Assert.Equal(minX, min.X, 5);
        Assert.Equal(minY, min.Y, 5);
        Assert.Equal(maxX, max.X, 5);
        Assert.Equal(maxY, max.Y, 5);
    }

    /// <summary>
    /// The choice depends on width divided by height: 540 x 960 gives 0.5625 and still matches half
    /// and half, while 1200 x 2000 gives 0.6 and matches height. A landscape window also matches
    /// height, and a zero on either side falls back to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.5f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1200, 2000, 1f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(0, 960, 0.5f)]
    [InlineData(540, 0, 0.5f)]
    [InlineData(0, 0, 0.5f)]
    public void the_canvas_matches_half_and_half_on_phones_and_height_on_tablets(int width, int height, float match)
    {
        var adjuster = new CanvasScalerAdjuster();
        Assert.Equal(match, adjuster.Match(width, height));
    }

    /// <summary>
    /// Adds the adjuster before spawning, so the returned scaler already carries the adjusted match
    /// value without a frame being run.
    /// </summary>
    private static (GameObject canvas, CanvasScaler scaler) Canvas(BareHost host)
    {
        var canvas = UIBuilder.ScreenCanvas("Canvas");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        canvas.AddComponent<CanvasScalerAdjuster>();
        host.World.Spawn(canvas);
        return (canvas, scaler);
    }

    [Fact]
    public void the_scaler_applies_at_creation_and_again_when_the_window_is_resized()
    {
        using var host = new BareHost();
        var (canvas, scaler) = Canvas(host);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        host.Host.Screen.Resize(1536, 2048);
        host.Frames(1);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // A match of 1 scales by height alone, so 2048 over the reference height of 1920 gives
        // about 1.067.
        Assert.Equal(2048f / 1920f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        // A collapsed window must bring back the fallback match of 0.5 and still leave a finite
        // scale factor.
        host.Host.Screen.Resize(1080, 0);
        host.Frames(1);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        Assert.True(float.IsFinite(canvas.GetComponent<Canvas>()!.ScaleFactor));
    }

    [Fact]
    public void safe_area_rectangles_fit_at_creation_follow_a_resize_and_ignore_objects_without_a_rectangle()
    {
        using var host = new BareHost();
        var (canvas, _) = Canvas(host);
        var first = UIBuilder.Element("Safe", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        first.AddComponent<SafeArea>();
        var second = UIBuilder.Element("Adjusted", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        second.AddComponent<Core.SafeAreaAdjuster>();
        // This object has no RectTransform, so both components have nothing to fit. The check of
        // the logs at the end covers it.
        var plain = new GameObject("Not UI");
        plain.AddComponent<SafeArea>();
        plain.AddComponent<Core.SafeAreaAdjuster>();
        host.World.Spawn(first);
        host.World.Spawn(second);
        host.World.Spawn(plain);
        foreach (var rect in new[] { first.RectTransform!, second.RectTransform! })
        {
            Assert.Equal(Vector2.Zero, rect.AnchorMin);
            Assert.Equal(Vector2.One, rect.AnchorMax);
            // Spoils the fitted anchor, so finding zero again after the resize proves that the fit
            // ran a second time.
            rect.AnchorMin = new Vector2(0.3f, 0.3f);
        }
        // Zero width would turn the division into NaN, which would then spread into the
        // rectangle's size.
        host.Host.Screen.Resize(0, 960);
        host.Frames(1);
        foreach (var rect in new[] { first.RectTransform!, second.RectTransform! })
        {
            Assert.Equal(Vector2.Zero, rect.AnchorMin);
            Assert.False(float.IsNaN(rect.Size.X) || float.IsNaN(rect.Size.Y));
        }
        Assert.DoesNotContain(host.Logs, l => l.Level is Engine.Platform.LogLevel.Error or Engine.Platform.LogLevel.Exception);
    }

    [Fact]
    public void a_switched_off_adjuster_leaves_its_rectangle_as_authored()
    {
        using var host = new BareHost();
        var (canvas, _) = Canvas(host);
        var go = UIBuilder.Element("Off", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // The switch is cleared before the object is spawned, because the fit happens at spawn and
        // would already have replaced the 0.5 anchors.
        go.AddComponent<Core.SafeAreaAdjuster>()._enabled = false;
        host.World.Spawn(go);
        Assert.Equal(new Vector2(0.5f, 0.5f), go.RectTransform!.AnchorMin);
    }

    [Fact]
    public void the_banner_strip_stays_free_until_no_ads_then_every_adjuster_lets_it_go_at_once()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        var canvas = UIBuilder.ScreenCanvas("Test Canvas");
        var shrink = UIBuilder.Element("Shrinks", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        shrink.RectTransform!.Stretch();
        shrink.AddComponent<BannerAdjuster>();
        var move = UIBuilder.Element("Moves", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(20f, 0f), new Vector2(300f, 120f), new Vector2(0.5f, 0f));
        var mover = move.AddComponent<BannerAdjuster>();
        // Without the offset mode the adjuster lifts the whole rectangle by the banner height and
        // keeps its size. The default mode used by the first element raises only the bottom edge,
        // which shrinks it.
        mover._useOffset = false;
        var hidden = UIBuilder.Element("Hidden", canvas.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(300f, 120f));
        // The element is inactive from the start, yet it must also end at height 0 and count as a
        // subscriber below.
        hidden.SetActive(false);
        hidden.AddComponent<BannerAdjuster>()._useOffset = false;
        game.Host.World.Spawn(canvas);

        var s = shrink.RectTransform!;
        var m = move.RectTransform!;
        Assert.Equal(BannerAdjuster.BannerHeight, s.OffsetMin.Y);
        Assert.Equal(0f, s.OffsetMax.Y);
        Assert.Equal(new Vector2(20f, BannerAdjuster.BannerHeight), m.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 120f), m.SizeDelta);

        // No frame is stepped before the checks, so the adjusters have to respond inside this
        // call.
        game.Resolve<Advertisement>().ActivateNoAds();
        Assert.Equal(0f, s.OffsetMin.Y);
        Assert.Equal(0f, s.OffsetMax.Y);
        Assert.Equal(new Vector2(20f, 0f), m.AnchoredPosition);
        Assert.Equal(0f, hidden.RectTransform!.AnchoredPosition.Y);

        var bus = game.Resolve<SignalBus>();
        // The count is compared with its value before the destroy, since other objects in the
        // scene may subscribe too. Three adjusters were added, the hidden one included, so the
        // count must drop by exactly 3.
        int before = bus.SubscriberCount<INoAdsStateSignal>();
        game.Host.World.Destroy(canvas);
        game.Frames(1);
        Assert.Equal(before - 3, bus.SubscriberCount<INoAdsStateSignal>());
    }

    [Fact]
    public void in_the_game_the_hud_lives_in_the_safe_area_above_the_banner_strip()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        var label = game.Host.World.FindObjectOfType<LevelLabel>()!;
        // Walks up from the label: the nearest BannerAdjuster is the content, its parent holds the
        // SafeArea, and the parent above that holds the CanvasScalerAdjuster. In this order the
        // banner strip is measured from the bottom of the safe area and not of the screen.
        var content = label.GameObject.GetComponentInParent<BannerAdjuster>()?.Transform as RectTransform;
        Assert.NotNull(content);
        Assert.NotNull(content!.GameObject.GetComponent<BannerAdjuster>());
        Assert.NotNull(content.Parent!.GameObject.GetComponent<SafeArea>());
        Assert.Equal(BannerAdjuster.BannerHeight, content.OffsetMin.Y);
        Assert.NotNull(content.Parent.Parent!.GameObject.GetComponent<CanvasScalerAdjuster>());
    }
}
