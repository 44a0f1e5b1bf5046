/*
 * Checks the battle pass button on the HUD: its key count and bar, the fly-in of earned keys, its
 * visibility and its tap. Keys arrive by BattlePassManager.AddKey, with or without animation, or
 * straight through CurrencyManager, and the tests step frames or seconds to see when the shown
 * count follows. Each test enters the game scene through LiveOpsFixture, since the button lives
 * there.
 */
namespace Game.Tests.liveops.battlepass;

public class BattlePassHudButtonTests
{
    private static BattlePassShopButton Button(LiveOpsFixture f) => f.Game.Host.World.FindObjectOfType<BattlePassShopButton>(includeInactive: true)!;

    /// <summary>
    /// The bar is keys divided by price, capped at 1, so 15/10 is full and 4/10 gives 0.4. A price
    /// of 0 counts as full even with no keys, where a plain division would be 0/0.
    /// </summary>
    [Theory]
    [InlineData(15, 10, "15/10", 1f)]
    [InlineData(4, 10, "4/10", 0.4f)]
    [InlineData(0, 10, "0/10", 0f)]
    [InlineData(3, 0, "3/0", 1f)]
    [InlineData(0, 0, "0/0", 1f)]
    public void the_button_shows_keys_over_the_price_with_a_bar_that_is_full_for_a_free_step(int keys, int price, string text, float fill)
    {
        // The tested price belongs to the first step, the current one on a fresh save; the second
        // step's 5 must not show up in the text.
        var ladder = LiveOpsFixture.Ladder(LiveOpsFixture.Step(LiveOpsFixture.Coins(5), LiveOpsFixture.Skips(1), price), LiveOpsFixture.Step(LiveOpsFixture.Coins(5), LiveOpsFixture.Skips(1), 5));
        using var f = new LiveOpsFixture(ladder: ladder, enterScene: true);
        f.Resolve<BattlePassManager>().AddKey(keys, animate: false);
        var button = Button(f);
        Assert.Equal(text, button._valueGLTText.Value);
        Assert.Equal(fill, button._fillImage.FillAmount, 3);
        Assert.Equal(fill, BattlePassShopButton.Fill(keys, price), 3);
    }

    [Fact]
    public void keys_paid_with_a_fly_in_count_up_only_after_the_key_has_landed()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        var button = Button(f);
        f.Resolve<BattlePassManager>().AddKey(3, animate: false);
        f.Resolve<BattlePassManager>().AddKey(8, animate: true);
        f.Game.Frames(1);
        Assert.Equal("3/10", button._valueGLTText.Value);
        Assert.True(button.AwaitingKeys);
        Assert.True(button._flyingKey!.GameObject.ActiveSelf);

        // About 0.5 seconds in, the key is still flying and the text holds at 3. By 1.1 it has
        // landed and the count is rising but not yet at 11, and by 2.2 it is done.
        f.Game.Seconds(0.5f);
        Assert.Equal("3/10", button._valueGLTText.Value);
        f.Game.Seconds(0.6f);
        Assert.False(button._flyingKey.GameObject.ActiveSelf);
        Assert.InRange(button.ShownKeys, 3, 10);
        f.Game.Seconds(1.1f);
        Assert.Equal("11/10", button._valueGLTText.Value);
        Assert.Equal(1f, button._fillImage.FillAmount);
    }

    [Fact]
    public void a_button_destroyed_during_a_fly_in_runs_none_of_its_delayed_steps()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        var button = Button(f);
        f.Resolve<BattlePassManager>().AddKey(8, animate: true);
        // Destroyed before any frame has run, so the landing and the count-up are still pending.
        // The two seconds carry the game past the landing, and the waiting flag must be cleared as
        // well.
        f.Game.Host.World.Destroy(button.GameObject);
        f.Game.Seconds(2f);
        Assert.Empty(f.Game.Errors);
        Assert.False(button.AwaitingKeys);
    }

    [Fact]
    public void keys_paid_straight_into_the_wallet_show_at_once()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        // Going round AddKey starts no fly-in, so there is no landing to wait for and one frame is
        // enough.
        f.Resolve<CurrencyManager>().Add(CurrencyType.BattlePassKey, 6);
        f.Game.Frames(1);
        Assert.Equal("6/10", Button(f)._valueGLTText.Value);
    }

    [Theory]
    [InlineData(SettingState.Enabled, 3, 1, false)]
    [InlineData(SettingState.Enabled, 3, 2, false)]
    [InlineData(SettingState.Enabled, 3, 3, true)]
    [InlineData(SettingState.Enabled, 1, 1, true)]
    [InlineData(SettingState.Disabled, 1, 5, false)]
    public void the_button_follows_its_switch_and_start_level_at_each_stand_by(SettingState state, int startLevel, int level, bool shown)
    {
        using var f = new LiveOpsFixture(enterScene: true);
        // The settings change after the scene was entered, so the button has to read them again on
        // StandBy. The last row has a high enough level but is switched off.
        var settings = f.Resolve<SDKSettings>();
        settings.battlePass = state;
        settings.battlePassButtonStartLevel = startLevel;
        f.Resolve<LevelManager>().EndlessLevelIndex = level;
        f.Resolve<GameManager>().ChangeState(GameState.StandBy);
        Assert.Equal(shown, Button(f).GameObject.ActiveSelf);
    }

    [Fact]
    public void a_tap_opens_the_battle_pass_and_the_button_wobbles_while_shown()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        var button = Button(f);
        Assert.True(button.GetComponentInChildren<BattlePassShakeAnimation>()!.IsShaking);
        Pointer.Tap(f.Game.Host, button);
        f.Game.Seconds(0.5f);
        Assert.True(f.Game.Host.World.FindObjectOfType<BattlePassPopup>(includeInactive: true)!.IsShown);
    }
}
