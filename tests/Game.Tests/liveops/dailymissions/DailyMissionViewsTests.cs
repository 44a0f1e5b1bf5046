/*
 * Checks the daily mission screens against a running game scene: the HUD button and popup panel of
 * the concurrent mode, and the card of the sequential mode. A test builds a LiveOpsFixture, fires
 * progress signals on its bus or moves its clock, then reads the texts, bars and buttons of the
 * views found in the world. Expected numbers depend on the mission repository, either the
 * fixture's default or one built in the test.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.liveops.dailymissions;

public class DailyMissionViewsTests
{
    private static void Progress(LiveOpsFixture f, DailyMissionType type, int amount) => f.Resolve<SignalBus>().Fire(new DailyMissionProgressSignal(type, amount));

    /// <summary>
    /// Inactive objects are searched too; a view hidden by its mode could not be found otherwise,
    /// and the ActiveSelf checks would have nothing to read.
    /// </summary>
    private static T Find<T>(LiveOpsFixture f) where T : Component => f.Game.Host.World.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The fixture comes back inside a tuple, which disposes nothing by itself, so the caller takes
    /// ownership and binds it with using. Half a second of game time passes after Show before the
    /// popup is handed over.
    /// </summary>
    private static (LiveOpsFixture F, DailyMissionsPopup Popup) OpenPanel(string? repository = null)
    {
        var f = new LiveOpsFixture(repository: repository, enterScene: true);
        var popup = Find<DailyMissionsPopup>(f);
        popup.Show();
        f.Game.Seconds(0.5f);
        return (f, popup);
    }

    [Fact]
    public void the_game_starts_the_missions_and_the_hud_button_opens_the_panel()
    {
        using var f = new LiveOpsFixture(enterScene: true);
        Assert.True(f.Resolve<ConcurrentDailyMissionsManager>().IsActivated);
        var button = Find<DailyMissionsButton>(f);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(Find<SequentialDailyMissionView>(f).GameObject.ActiveSelf);
        Pointer.Tap(f.Game.Host, button);
        f.Game.Seconds(0.5f);
        Assert.True(Find<DailyMissionsPopup>(f).IsShown);
    }

    [Fact]
    public void a_row_past_its_goal_shows_the_goal_a_full_bar_and_a_claim_that_turns_off_once_claimed()
    {
        var (f, popup) = OpenPanel();
        using var _ = f;
        // 13 against a goal of 10: the row caps its text at 10/10 and its bar at 1, although the
        // signal carried more.
        Progress(f, DailyMissionType.HarvestFish, 13);
        var view = popup.View;
        var row = view.Items[0];
        Assert.Equal("Harvest {0} of {1} fish", row._textTitle.Value);
        Assert.Equal("10/10", row._textProgress.Value);
        Assert.Equal(1f, row._foregroundProgress.FillAmount);
        Assert.True(row._buttonClaim.Interactable);
        Assert.Equal("5", row._textReward.Value);
        Assert.Equal("1/3", view._textTotalProgress.Value);
        // ReadyCount follows rewards waiting to be claimed, so it drops to 0 after the tap, while
        // the 1/3 total counts met goals and stays where it is.
        Assert.Equal(1, Find<DailyMissionsButton>(f).ReadyCount);

        Pointer.Tap(f.Game.Host, row._buttonClaim);

        Assert.Equal(5f, f.Resolve<CurrencyManager>().Get(CurrencyType.BattlePassKey));
        Assert.True(row._claimedMark!.ActiveSelf);
        Assert.False(row._buttonClaim.GameObject.ActiveSelf);
        Assert.Equal("1/3", view._textTotalProgress.Value);
        Assert.False(view._buttonTotalProgressClaim.Interactable);
        Assert.Equal(0, Find<DailyMissionsButton>(f).ReadyCount);
        Assert.False(Find<DailyMissionsButton>(f)._badge!.ActiveSelf);
        Assert.Equal(0.45f, row._buttonClaim.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void the_day_reward_is_claimed_from_the_total_row_once_every_goal_is_met()
    {
        var (f, popup) = OpenPanel();
        using var _ = f;
        var view = popup.View;
        Progress(f, DailyMissionType.HarvestFish, 10);
        Progress(f, DailyMissionType.CollectMoney, 50);
        Progress(f, DailyMissionType.BuyTiles, 1);
        Assert.Equal("3/3", view._textTotalProgress.Value);
        Assert.Equal(1f, view._foregroundTotalProgress.FillAmount);
        Assert.Equal("10", view._textTotalProgressReward.Value);
        Assert.True(view._buttonTotalProgressClaim.Interactable);
        // No row was claimed before this tap, so the balance of 10 is the day reward alone;
        // meeting the goals is enough.
        Pointer.Tap(f.Game.Host, view._buttonTotalProgressClaim);
        Assert.Equal(10f, f.Resolve<CurrencyManager>().Get(CurrencyType.BattlePassKey));
        Assert.False(view._buttonTotalProgressClaim.Interactable);
    }

    [Fact]
    public void rows_past_the_days_missions_are_hidden_and_empty_ratios_never_show_nan()
    {
        // A day with no missions leaves the rows without data and makes the total 0 of 0, where a
        // plain float division would give NaN.
        var (f, popup) = OpenPanel(LiveOpsFixture.Repository(LiveOpsFixture.Day(5)));
        using var _ = f;
        var view = popup.View;
        Assert.All(view.Items, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal("0/0", view._textTotalProgress.Value);
        Assert.False(float.IsNaN(view._foregroundTotalProgress.FillAmount));
        Assert.Equal(1f, DailyMissionRatio.Of(0, 0));
        Assert.Equal(0.5f, DailyMissionRatio.Of(5, 10));
        Assert.Equal(1f, DailyMissionRatio.Of(5, float.NaN));
    }

    /// <summary>
    /// 18061 seconds is 5 hours, 1 minute and 1 second. A whole day must read 24:00:00, so hours
    /// come from the full span and not from the TimeSpan hours part, which would be 0. A negative
    /// span is held at zero.
    /// </summary>
    [Theory]
    [InlineData(3600 * 5 + 61, "05:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-3725, "00:00:00")]
    [InlineData(86400, "24:00:00")]
    public void the_countdown_to_the_end_of_the_day_stops_at_zero(int seconds, string text)
    {
        Assert.Equal(text, ConcurrentDailyMissionsView.RemainingText(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void the_panel_counts_down_to_the_end_of_the_mission_day_and_stays_at_zero_past_it()
    {
        var (f, popup) = OpenPanel();
        using var _ = f;
        // 20 hours into a 24 hour day leave 4. The next step reaches hour 25, and the text stays
        // at zero instead of starting on a new day's 23 hours. A frame runs after the clock change
        // so the label can catch up.
        f.Clock.Advance(TimeSpan.FromHours(20));
        f.Game.Frames(1);
        Assert.Equal("04:00:00", popup.View._textRemainingTime.Value);
        f.Clock.Advance(TimeSpan.FromHours(5));
        f.Game.Frames(1);
        Assert.Equal("00:00:00", popup.View._textRemainingTime.Value);
    }

    [Fact]
    public void the_sequential_card_shows_its_mission_with_the_progress_held_at_the_goal_and_hides_after_the_last_claim()
    {
        var repository = LiveOpsFixture.Repository(LiveOpsFixture.Day(0,
            LiveOpsFixture.Mission(DailyMissionType.CollectMoney, 200, 5), LiveOpsFixture.Mission(DailyMissionType.HarvestFish, 2, 5),
            LiveOpsFixture.Mission(DailyMissionType.BuyTiles, 1, 15000)));
        using var f = new LiveOpsFixture(DailyMissionsOperationType.Sequential, repository: repository, enterScene: true);
        var card = Find<SequentialDailyMissionView>(f);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.False(Find<DailyMissionsButton>(f).GameObject.ActiveSelf);
        Assert.Equal("Daily 1/3", card._textProgress.Value);
        Assert.Equal("Collect 0/200 coins", card._textMission.Value);
        Assert.False(card._buttonClaim.Interactable);
        Assert.False(card._rectArrow!.GameObject.ActiveSelf);

        Progress(f, DailyMissionType.CollectMoney, 250);
        Assert.Equal("Collect 200/200 coins", card._textMission.Value);
        Assert.True(card._buttonClaim.Interactable);
        Assert.True(card._rectArrow.GameObject.ActiveSelf);

        Pointer.Tap(f.Game.Host, card._buttonClaim);
        Assert.Equal("Daily 2/3", card._textProgress.Value);
        Assert.Equal("Harvest 0 of 2 fish", card._textMission.Value);
        Progress(f, DailyMissionType.HarvestFish, 2);
        // Mission two is complete at this point, yet the arrow stays hidden, unlike on mission
        // one.
        Assert.False(card._rectArrow.GameObject.ActiveSelf);
        card.OnClaimClick();
        Assert.Equal("15K", card._textReward.Value);
        Progress(f, DailyMissionType.BuyTiles, 1);
        card.OnClaimClick();
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_card_made_while_missions_run_is_filled_at_once()
    {
        using var f = new LiveOpsFixture(DailyMissionsOperationType.Sequential, enterScene: true);
        Progress(f, DailyMissionType.HarvestFish, 3);
        // The card is created after the progress signal was fired, so it has to take in the
        // current state by itself; waiting for the next update would leave it unfilled.
        var made = f.Game.Host.World.Instantiate(new Template("Card", () =>
        {
            var root = GameObject.CreateUI("Root");
            Game.App.LiveOps.DailyMissionsTemplates.Card(root.Transform, new System.Numerics.Vector2(1f, 1f), System.Numerics.Vector2.Zero);
            return root;
        }));
        var card = made.GetComponentInChildren<SequentialDailyMissionView>()!;
        Assert.Equal("Harvest 3 of 10 fish", card._textMission.Value);
        Assert.Equal("Daily 1/3", card._textProgress.Value);
    }

    /// <summary>
    /// The description is formatted with two values, progress and goal. An unclosed brace or an
    /// index of 2 cannot be formatted, so the raw text is shown. The third case is valid: doubled
    /// braces become single ones and {1} becomes the goal of 50.
    /// </summary>
    [Theory]
    [InlineData("Collect {0} of {1", "Collect {0} of {1")]
    [InlineData("Earn {2} now", "Earn {2} now")]
    [InlineData("{{braces}} {1}", "{braces} 50")]
    public void a_description_with_stray_braces_shows_as_written(string description, string shown)
    {
        // The description is swapped inside the repository text, which is why quotes are escaped.
        // The search text must match the fixture's wording for CollectMoney, or nothing is
        // replaced and the card shows the usual sentence.
        var repository = LiveOpsFixture.Repository(LiveOpsFixture.Day(0, LiveOpsFixture.Mission(DailyMissionType.CollectMoney, 50, 5)))
            .Replace("Collect {0}/{1} coins", description.Replace("\"", "\\\""));
        using var f = new LiveOpsFixture(DailyMissionsOperationType.Sequential, repository: repository, enterScene: true);
        Assert.Equal(shown, Find<SequentialDailyMissionView>(f)._textMission.Value);
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void each_view_without_its_mode_stays_inert_or_hides()
    {
        using var f = new LiveOpsFixture(DailyMissionsOperationType.Sequential, enterScene: true);
        var panel = Find<DailyMissionsPopup>(f).View;
        Assert.False(panel.HasManager);
        // Without a manager these two handlers must do nothing; the check of f's errors at the end
        // covers them.
        panel.OnTotalProgressClaimClick();
        panel.OnItemClaimClick(panel.Items[0]);
        using var none = new LiveOpsFixture(DailyMissionsOperationType.Undefined, enterScene: true);
        Assert.False(Find<SequentialDailyMissionView>(none).GameObject.ActiveSelf);
        Assert.False(Find<DailyMissionsButton>(none).GameObject.ActiveSelf);
        Assert.Null(none.Game.Host.ProjectContainer.TryResolve<DailyMissionsRepository>());
        Assert.Empty(none.Game.Errors);
        Assert.Empty(f.Game.Errors);
    }
}
