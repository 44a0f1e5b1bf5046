/*
 * Runs the real game headless and measures where its labels and panels land on the screen. Both
 * tests enter the game scene, let some time pass and then read the live objects, finding them
 * through Stand and Player. The trade panel test also sets the window size first and moves the
 * player between spots by hand. ScreenRect turns each UI rectangle into pixel bounds and Overlap
 * compares two of them, so labels on screen canvases and on world canvases can be checked against
 * each other.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Island;
using Game.App.Scenes;

namespace Game.Tests.App.Island;

/// <summary>What a new player sees on the starting raft from the game camera: nothing open at the start, and labels clear of each other and of the HUD.</summary>
public class StartingRaftLayoutTests
{
    private static TraderStand Stand(GameHost game) => game.Host.World.FindObjectOfType<TraderStand>(includeInactive: true)!;

    private static Transform Player(GameHost game) => game.Host.World.FindObjectOfType<PlayerMovement>()!.Transform;

    /// <summary>
    /// The second of frames gives a zone that reaches the spawn point time to react, so a panel
    /// still closed and a farm without visitors mean the player really stands outside both.
    /// </summary>
    [Fact]
    public void a_new_player_starts_outside_the_traders_and_the_fish_farms_zones()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Seconds(1f);
        var stand = Stand(game);
        // The pattern also rejects a farm whose Raft is null, so the farm chosen stands on a raft
        // that is open from the start.
        var farm = game.Host.World.FindObjectsOfType<FishFarm>(includeInactive: true).First(f => f.Raft is { StartLocked: false });

        // The last argument is a number of decimals, not a tolerance. Height is left out of the
        // comparison.
        Assert.Equal(GameScene.PlayerSpawn.X, Player(game).Position.X, 3);
        Assert.Equal(GameScene.PlayerSpawn.Z, Player(game).Position.Z, 3);
        Assert.False(stand._tradeUI!.IsShown);
        Assert.Empty(farm._actionControllers);
        Assert.Equal(PlayerActionType.Default, game.Host.World.FindObjectOfType<PlayerMovement>()!.GetComponent<ActionController>()!.CurrentActionType);
        Assert.Empty(game.Errors);
    }

    /// <summary>The screen rectangle (pixels, y up) of a UI rectangle: a screen canvas's directly, a world canvas's through the main camera.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(GameHost game, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()!;
        // The bounds start inside out, so the first corner replaces both of them and later corners
        // can only widen them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Corners of a screen canvas already are pixels, while those of a world canvas must be
            // projected with the current camera and screen size. Each corner is projected on its
            // own because perspective can skew the rectangle; the result is the upright box around
            // it, which may be larger than the visible shape.
            var p = canvas.IsScreenSpace
                ? new Vector2(corners[i].X, corners[i].Y)
                : ToXY(Camera.Main(game.Host.World)!.WorldToScreenPoint(corners[i], game.Host.Screen.Width, game.Host.Screen.Height));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with x ranges 0 to
    /// 10 and 10 to 20, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(360, 800)]
    public void the_trade_panel_stays_clear_of_the_hud_and_the_first_spots_cost_wherever_the_player_stands_near_the_stand(int width, int height)
    {
        using var game = new GameHost();
        // The resize comes before the scene is entered, so the HUD is laid out for the tested size
        // from its first frame.
        game.Host.Screen.Resize(width, height);
        game.EnterGameScene();
        game.Frames(2);
        var stand = Stand(game);
        var player = Player(game);
        // Takes a spot that can be bought right now: still locked, with its unlock zone active and
        // open to the player. First throws if the starting raft offers none.
        var spot = game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true)
            .First(t => t.State == RaftState.Locked && t.UnlockZone.GameObject.ActiveInHierarchy && t.UnlockZone.IsInteractable).UnlockZone;
        var coins = game.Host.World.FindObjectsOfType<CurrencyLabel>(includeInactive: true).Single(l => l.GameObject.Name == "Coin Balance");
        // The coins, the level and the settings share the HUD's top row; the resource balances hang from the HUD.
        var row = coins.Transform.Parent!;
        var root = row.Parent!;
        var hud = new List<GameObject> { coins.GameObject, row.Find("Account Level")!.GameObject, row.Find("Settings Button")!.GameObject };
        // Every resource shown, as late in the game: the column of balances is at its longest.
        foreach (var type in HudTemplate.Resources)
        {
            var label = root.Find("Resource Balances/" + type + " Balance")!.GameObject;
            label.SetActive(true);
            hud.Add(label);
        }
        // A frame must pass after the balances are switched on, so that the layout places them
        // before they are measured.
        game.Frames(1);

        var sell = stand._triggerListener!.Transform.Position;
        // Half the zone's size less 0.45 on each axis keeps the corner positions inside the zone:
        // a side of 4 would give offsets of 1.55 from the centre.
        var zone = TraderStandTemplate.PanelZone * 0.5f - new Vector2(0.45f);
        var centre = stand._uiTrigger!.Transform.TransformPoint(new Vector3(0f, 0f, TraderStandTemplate.SellCentre.Z * 0.6f));
        foreach (var at in new[] { sell, centre + new Vector3(zone.X, 0f, zone.Y), centre + new Vector3(-zone.X, 0f, -zone.Y), centre + new Vector3(zone.X, 0f, -zone.Y) })
        {
            player.Position = at with { Y = player.Position.Y };
            // The wait lets the panel open and the camera catch up with the player, who was moved
            // in one jump. World labels project to other pixels once the camera moves, so
            // rectangles are measured again for each position.
            game.Seconds(2f);
            Assert.True(stand._tradeUI!.IsShown, $"panel hidden with the player at {at}");
            var panel = ScreenRect(game, stand._tradeUI.GameObject.RectTransform!);
            Assert.True(panel.Max.Y <= height && panel.Min.X >= 0f && panel.Max.X <= width, $"panel {panel} leaves the {width}x{height} screen with the player at {at}");
            foreach (var element in hud)
                Assert.False(Overlap(panel, ScreenRect(game, element.RectTransform!)), $"panel {panel} covers {element.Name} with the player at {at}");
            var costs = spot.GameObject.GetComponentsInChildren<RequiredView>().Select(v => v.GameObject.RectTransform!).ToList();
            // Without this check an empty list would let the loop below pass without comparing
            // anything.
            Assert.NotEmpty(costs);
            foreach (var cost in costs)
                Assert.False(Overlap(panel, ScreenRect(game, cost)), $"panel {panel} covers the spot's cost {ScreenRect(game, cost)} with the player at {at}");
        }
        Assert.Empty(game.Errors);
    }
}
