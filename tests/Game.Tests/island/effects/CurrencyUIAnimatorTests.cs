/*
 * Runs currency flights inside a hosted game scene and checks where they start, where they land,
 * when they call back and which HUD labels stay visible. A test takes the host and the animator
 * from Game, places world end points with Marker, starts a flight and then advances the host's
 * clock by hand, so landing times can be compared with exact windows. Flights move only pictures:
 * where a balance must change, the test credits the wallet itself in the callback. The animator's
 * label list is shared state that FishLabel extends when no fish label exists.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App.Scenes;

namespace Game.Tests.island.effects;

public class CurrencyUIAnimatorTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a
    /// discard-style using. Two frames run after the scene is entered, before the animator is
    /// resolved.
    /// </summary>
    private static (GameHost game, CurrencyUIAnimator animator) Game()
    {
        var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        return (game, game.Resolve<CurrencyUIAnimator>());
    }

    /// <summary>
    /// Flights take a Transform instead of a point, so a test can move the marker in mid-flight and
    /// see whether the flight follows it.
    /// </summary>
    private static Transform Marker(GameHost game, Vector3 at)
    {
        var go = game.Host.World.CreateObject("Marker");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Returns the animator's own fish label if it has one. Otherwise it builds one on the canvas
    /// that already carries a label and registers it by hand. With no fish in the wallet the label
    /// comes back hidden, which callers assert before they start.
    /// </summary>
    private static CurrencyLabel FishLabel(GameHost game, CurrencyUIAnimator animator)
    {
        // The HUD carries a balance for every resource; the flights use the first label of a currency.
        var own = animator._currencyLabels.FirstOrDefault(l => l.Type == CurrencyType.Fish);
        if (own is not null) return own;
        var hud = game.Host.World.FindObjectOfType<CurrencyLabel>()!.GetComponentInParent<Canvas>()!;
        var template = new Template("Fish Label", () =>
        {
            var holder = GameObject.CreateUI("Fish Holder");
            HudTemplate.Balance(holder.Transform, "Fish Balance", CurrencyType.Fish, new Vector2(0f, 1f), new Vector2(36f, -170f), new Vector2(250f, 90f));
            return holder;
        });
        var label = game.Host.World.Instantiate(template, hud.Transform).GetComponentInChildren<CurrencyLabel>()!;
        // The label must be in this list before the refresh, because the refresh applies the
        // visibility rule to the labels listed here.
        animator._currencyLabels.Add(label);
        animator.RefreshLabels();
        return label;
    }

    /// <summary>
    /// Ignores Z, since icons and labels are compared only by their place on the canvas plane.
    /// </summary>
    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    [Fact]
    public void a_hud_to_world_flight_leaves_the_label_icon_for_the_targets_screen_point_read_once_and_never_touches_the_wallet()
    {
        var (game, animator) = Game();
        using var _ = game;
        var wallet = game.Resolve<CurrencyManager>();
        var label = game.Host.World.FindObjectOfType<CurrencyLabel>()!;
        var target = Marker(game, new Vector3(2f, 0f, 3f));
        // Computed before the flight starts, because the target is moved later and the icon must
        // still arrive at this first point.
        var expected = RectTransformUtility.WorldToScreenPoint(Camera.Main(game.Host.World)!, target.Position);
        float sentAt = game.Host.Clock.Time;
        float? landedAt = null;
        animator.FloatCurrencyTo(target, CurrencyType.Coin, () => landedAt = game.Host.Clock.Time);
        var floater = game.Host.World.FindObjectOfType<CurrencyUIFloater>()!;
        Assert.True(Distance2D(label.IconRect.Position, floater.Transform.Position) < 0.5f);
        Assert.Same(label.GetComponentInParent<Canvas>(), floater.GetComponentInParent<Canvas>());
        Assert.Equal("sprites/coin.png", floater._icon.Sprite!.Path);
        // Moving the target far away right after the start must change nothing; the last assertion
        // still expects the old screen point.
        target.Position = new Vector3(-20f, 0f, 30f);

        // At 0.69 s the icon must still be flying, as the earliest landing allowed is 0.8 s. The
        // next 0.5 s brings the total to 1.19 s, past the latest landing of 1.1 s plus one frame.
        game.Seconds(0.69f);
        Assert.Null(landedAt);
        game.Seconds(0.5f);
        Assert.NotNull(landedAt);
        Assert.InRange(landedAt!.Value - sentAt, 0.8f, 1.1f + 1f / 60f);
        game.Frames(2);
        // Back in the pool for the next flight, out of sight.
        Assert.False(floater.GameObject.ActiveSelf);
        Assert.Equal(1, animator.PooledFloaters);
        // The balance is still the 20 coins the game began with, so the flight neither charged nor
        // credited anything.
        Assert.Equal(20f, wallet.Get(CurrencyType.Coin));
        // The icon went where the target was when it left.
        Assert.True(Distance2D(expected, floater.Transform.Position) < 1f);
    }

    [Fact]
    public void a_world_to_hud_flight_pops_out_bounces_down_and_then_glides_to_the_label_calling_back_after_24_to_27_seconds()
    {
        var (game, animator) = Game();
        using var _ = game;
        var fish = FishLabel(game, animator);
        Assert.False(fish.GameObject.ActiveSelf);
        var origin = Marker(game, new Vector3(1f, 2f, 4f));
        float sentAt = game.Host.Clock.Time;
        float? landedAt = null;
        var wallet = game.Resolve<CurrencyManager>();
        animator.FloatCurrencyFrom(origin, CurrencyType.Fish, () =>
        {
            landedAt = game.Host.Clock.Time;
            wallet.Add(CurrencyType.Fish, 1f);
        });
        // The label appears as soon as the flight starts, although the fish balance is still zero,
        // so that the icon has somewhere visible to go.
        Assert.True(fish.GameObject.ActiveSelf);
        var item = game.Host.World.FindObjectOfType<WorldCurrencyItem>()!;
        // A flight that ends on the HUD shows the item's flat picture; a flight between two world
        // points shows its model instead.
        Assert.True(item._2d!.ActiveSelf);
        Assert.False(item._3d!.ActiveSelf);

        // Any other change to the wallet before the credit hides the still-empty label again.
        wallet.Add(CurrencyType.Coin, 5f);
        Assert.False(fish.GameObject.ActiveSelf);

        // After 1.58 s the item has bounced down to about deck height, within 2 units of the
        // origin on the X and Z plane. By 1.68 s it is switched off and a HUD floater has taken
        // over. Another 1.1 s makes 2.78 s, just past the latest landing allowed, about 2.73 s.
        game.Seconds(1.58f);
        Assert.InRange(item.Transform.Position.Y, -0.01f, 0.1f);
        Assert.True(Vector2.Distance(new Vector2(item.Transform.Position.X, item.Transform.Position.Z), new Vector2(1f, 4f)) <= 2f);
        game.Seconds(0.1f);
        Assert.False(item.GameObject.ActiveSelf);
        var floater = game.Host.World.FindObjectOfType<CurrencyUIFloater>()!;
        game.Seconds(1.1f);
        Assert.NotNull(landedAt);
        Assert.InRange(landedAt!.Value - sentAt, 2.4f, 2.7f + 1f / 30f);
        // The callback added one fish, so the label hidden by the coin change is visible again.
        Assert.True(fish.GameObject.ActiveSelf);
        Assert.True(Distance2D(fish.IconRect.Position, floater.Transform.Position) < 1f);
    }

    [Fact]
    public void a_world_to_world_flight_follows_a_target_that_moves_during_the_pop_out_and_lands_on_it_after_18_seconds()
    {
        var (game, animator) = Game();
        using var _ = game;
        var origin = Marker(game, new Vector3(0f, 1f, 0f));
        var target = Marker(game, new Vector3(3f, 0f, 3f));
        float sentAt = game.Host.Clock.Time;
        float? landedAt = null;
        // Declared ahead of the call because the callback reads it, while the item can be found
        // only once the flight has started. The callback runs later, during the clock advance,
        // when the variable is already set.
        WorldCurrencyItem? item = null;
        Vector3 landedWhere = default;
        animator.FloatCurrencyToWorld(origin, target, CurrencyType.Coin, () =>
        {
            landedAt = game.Host.Clock.Time;
            // Captured at the moment of landing, since the item is switched off by the time the
            // test looks at it.
            landedWhere = item!.Transform.Position;
        });
        item = game.Host.World.FindObjectOfType<WorldCurrencyItem>()!;
        Assert.True(item._3d!.ActiveSelf);
        Assert.False(item._2d!.ActiveSelf);
        game.Seconds(1f);
        // One second in, the item has not yet committed to a destination, so it must head for the
        // new position. The second advance ends at 2 s, past the 1.8 s landing.
        target.Position = new Vector3(-4f, 0f, 5f);
        game.Seconds(1f);
        Assert.NotNull(landedAt);
        Assert.InRange(landedAt!.Value - sentAt, 1.8f - 1f / 30f, 1.8f + 1f / 30f);
        Assert.True(Vector3.Distance(landedWhere, target.Position) < 0.01f);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void labels_show_exactly_while_the_wallet_holds_some_of_their_currency_except_coins_which_always_show()
    {
        var (game, animator) = Game();
        using var _ = game;
        var wallet = game.Resolve<CurrencyManager>();
        var fish = FishLabel(game, animator);
        var coin = game.Host.World.FindObjectOfType<CurrencyLabel>()!;
        Assert.False(fish.GameObject.ActiveSelf);
        wallet.Add(CurrencyType.Fish, 2f);
        Assert.True(fish.GameObject.ActiveSelf);
        wallet.Remove(CurrencyType.Fish, 2f);
        Assert.False(fish.GameObject.ActiveSelf);
        // Takes the whole starting balance, so the coin label is tested at zero, where the fish
        // label would hide.
        wallet.Remove(CurrencyType.Coin, 20f);
        Assert.True(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_currency_with_no_label_and_no_model_still_flies_and_calls_back()
    {
        var (game, animator) = Game();
        using var _ = game;
        int calls = 0;
        animator.FloatCurrencyTo(Marker(game, Vector3.Zero), CurrencyType.Lemon, () => calls++);
        animator.FloatCurrencyFrom(Marker(game, Vector3.One), CurrencyType.Undefined, () => calls++);
        // Three seconds outlast the longest flight tested here, so both callbacks must have run,
        // once each, with nothing left in the air and no error logged.
        game.Seconds(3f);
        Assert.Equal(2, calls);
        Assert.Empty(game.Host.World.FindObjectsOfType<CurrencyUIFloater>());
        Assert.Empty(game.Host.World.FindObjectsOfType<WorldCurrencyItem>());
        Assert.Equal(0, animator.FlightsInAir);
        Assert.Empty(game.Errors);
    }
}
