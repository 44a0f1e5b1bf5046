/*
 * Checks what a currency label displays: its text after balance changes, the punch of its icon,
 * its formatting by culture and its memory use. Most tests get a label of a chosen currency from
 * Label, change the balance through the game's CurrencyManager and step frames. The text has to
 * follow within the change itself, while the icon needs time to settle back to scale 1. Balances
 * start from the wallet's state after start-up, which is 20 for coins.
 */
using System.Globalization;
using Engine.UI;
using Game.App.Scenes;

namespace Game.Tests.shell.economy;

[Collection(SteadyAllocationCollection.Name)]
public class CurrencyLabelTests
{
    /// <summary>
    /// Builds a label of the wanted currency under the scene's canvas, so currencies can be tested
    /// whichever label the HUD itself shows. The label sits below a holder, the template's root,
    /// which is why it is looked up among the children.
    /// </summary>
    private static (GameHost game, CurrencyLabel label) Label(CurrencyType type)
    {
        var game = new GameHost();
        game.EnterGameScene();
        var canvas = game.Host.World.FindObjectOfType<Canvas>()!;
        var template = new Engine.Scenes.Template("label", () =>
        {
            var holder = Engine.Scenes.GameObject.CreateUI("Holder");
            HudTemplate.Balance(holder.Transform, "Label", type, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 100));
            return holder;
        });
        var label = game.Host.World.Instantiate(template, canvas.Transform).GetComponentInChildren<CurrencyLabel>()!;
        return (game, label);
    }

    [Fact]
    public void the_hud_shows_the_first_run_coins()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Seconds(0.5f);
        var label = game.Host.World.FindObjectOfType<CurrencyLabel>()!;
        Assert.Equal(CurrencyType.Coin, label.Type);
        Assert.Equal("20", label._valueGLTText.Value);
        Assert.Equal("sprites/coin.png", label._iconImage.Sprite!.Path);
    }

    [Fact]
    public void a_change_shows_the_new_total_at_once_and_punches_the_icon_beside_it()
    {
        var (game, label) = Label(CurrencyType.Coin);
        using var _ = game;
        game.Seconds(0.5f);
        game.Resolve<CurrencyManager>().Add(CurrencyType.Coin, 12_330f);
        // The 20 starting coins plus 12,330 make 12,350. No frame runs between Add and this read,
        // so the text must not wait for the animation.
        Assert.Equal(GameUtilities.ChangeMoneyFormat(12_350f), label._valueGLTText.Value);
        game.Frames(4);
        Assert.True(label._iconImage.Transform.LocalScale.X > 1.05f);
        game.Seconds(0.3f);
        Assert.Equal(1f, label._iconImage.Transform.LocalScale.X, 3);
        Assert.Equal(GameUtilities.ChangeMoneyFormat(12_350f), label._valueGLTText.Value);
    }

    [Fact]
    public void coins_leaving_in_quick_bundles_are_counted_down_one_number_at_a_time()
    {
        var (game, label) = Label(CurrencyType.Coin);
        using var _ = game;
        game.Seconds(0.5f);
        var wallet = game.Resolve<CurrencyManager>();
        var shown = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            wallet.Remove(CurrencyType.Coin, 1f);
            game.Frames(3);
            shown.Add(label._valueGLTText.Value);
        }
        // From 20 coins, ten removals of 1 show 19 down to 10; Range(10, 10) gives 10 to 19 and
        // Reverse turns it round. Each removal comes three frames after the last, while the icon
        // is still punching, so a punch in progress must not delay or skip a number.
        Assert.Equal(Enumerable.Range(10, 10).Reverse().Select(n => n.ToString(System.Globalization.CultureInfo.CurrentCulture)), shown);
        game.Seconds(0.3f);
        Assert.Equal(1f, label._iconImage.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void tokens_show_plain_numbers_and_unlimited_shows_infinity_at_once()
    {
        var (game, label) = Label(CurrencyType.SkipIts);
        using var _ = game;
        var wallet = game.Resolve<CurrencyManager>();
        wallet.Add(CurrencyType.SkipIts, 3f);
        game.Seconds(0.3f);
        Assert.Equal("3", label._valueGLTText.Value);
        wallet.SetUnlimited(CurrencyType.SkipIts, true);
        // SetUnlimited raises no change signal, so this Add is what gives the label a change to
        // react to.
        wallet.Add(CurrencyType.SkipIts, 1f);
        Assert.Equal("∞", label._valueGLTText.Value);
    }

    [Fact]
    public void a_currency_that_becomes_unlimited_while_its_icon_punches_keeps_showing_infinity()
    {
        var (game, label) = Label(CurrencyType.SkipIts);
        using var _ = game;
        var wallet = game.Resolve<CurrencyManager>();
        game.Seconds(0.3f);
        wallet.Add(CurrencyType.SkipIts, 3f);
        game.Frames(2);
        wallet.SetUnlimited(CurrencyType.SkipIts, true);
        // This second change arrives two frames into the first punch. When everything has settled,
        // the text must still be the infinity sign rather than a number written late by the first
        // change, and the icon must be back at exactly 1.
        wallet.Add(CurrencyType.SkipIts, 1f);
        game.Seconds(0.5f);
        Assert.Equal("∞", label._valueGLTText.Value);
        Assert.Equal(1f, label._iconImage.Transform.LocalScale.X);
    }

    [Fact]
    public void a_label_shown_and_hidden_again_and_again_allocates_nothing()
    {
        // Each resource's label shows while the wallet holds some of it, so it comes and goes with every sale.
        var (game, label) = Label(CurrencyType.Fish);
        using var _ = game;
        game.Resolve<CurrencyManager>().Add(CurrencyType.Fish, 3f);
        game.Seconds(0.5f);
        void Toggle()
        {
            label.GameObject.SetActive(false);
            game.Frames(1);
            label.GameObject.SetActive(true);
            game.Seconds(0.3f);
        }
        // Warm-up rounds keep one-time costs, such as JIT compilation and buffers growing to size,
        // out of the measured part.
        for (int i = 0; i < 3; i++) Toggle();

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 10; i++) Toggle();
        });

        Assert.Equal(0, allocated);
        Assert.Equal("3", label._valueGLTText.Value);
        // After all that toggling, one more change must still reach the label: 3 plus 1 shows 4.
        game.Resolve<CurrencyManager>().Add(CurrencyType.Fish, 1f);
        Assert.Equal("4", label._valueGLTText.Value);
    }

    [Fact]
    public void a_count_going_up_and_down_among_small_whole_numbers_makes_no_string()
    {
        // A resource's balance climbs with each catch and drops to nothing at each sale.
        var (game, label) = Label(CurrencyType.Crab);
        using var _ = game;
        var wallet = game.Resolve<CurrencyManager>();
        // Adds 1 three times and removes 3, so each round ends at the balance it began with and
        // the texts 0 to 3 keep coming back. Building them anew on each change would show up as
        // allocation.
        void Trade()
        {
            for (int i = 0; i < 3; i++)
            {
                wallet.Add(CurrencyType.Crab, 1f);
                game.Frames(2);
            }
            wallet.Remove(CurrencyType.Crab, 3f);
            game.Seconds(0.3f);
        }
        for (int i = 0; i < 3; i++) Trade();

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 10; i++) Trade();
        });

        Assert.Equal(0, allocated);
        Assert.Equal("0", label._valueGLTText.Value);
        // From 0, the balance goes to 299 and then to 300.5. A fraction or a larger total must
        // still come out right, so reuse of texts for small whole numbers must not round or clip
        // other values.
        wallet.Add(CurrencyType.Crab, 299f);
        Assert.Equal("299", label._valueGLTText.Value);
        wallet.Add(CurrencyType.Crab, 1.5f);
        Assert.Equal(GameUtilities.ChangeMoneyFormat(300.5f), label._valueGLTText.Value);
    }

    [Fact]
    public void a_label_shows_the_balance_from_the_moment_it_appears()
    {
        var (game, label) = Label(CurrencyType.Coin);
        using var _ = game;
        // Read before a frame has run since the label was created, so it must fill in its text as
        // it appears, without waiting for a change signal.
        Assert.Equal("20", label._valueGLTText.Value);
        game.Frames(1);
        Assert.Equal("20", label._valueGLTText.Value);
    }

    /// <summary>
    /// Keys are written in full while coins are shortened to thousands with one decimal, 12,345
    /// becoming 12.3K. The culture decides only the decimal mark.
    /// </summary>
    [Theory]
    [InlineData("en-US", CurrencyType.BattlePassKey, 1234.5f, "1234.5")]
    [InlineData("de-DE", CurrencyType.BattlePassKey, 1234.5f, "1234,5")]
    [InlineData("en-US", CurrencyType.Coin, 12_345f, "12.3K")]
    [InlineData("de-DE", CurrencyType.Coin, 12_345f, "12,3K")]
    public void formats_follow_the_players_culture(string culture, CurrencyType type, float total, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, CurrencyLabel.Format(type, total));
        }
        finally
        {
            // The current culture outlives the test on its thread, so it is put back even when the
            // assertion throws.
            CultureInfo.CurrentCulture = before;
        }
    }
}
