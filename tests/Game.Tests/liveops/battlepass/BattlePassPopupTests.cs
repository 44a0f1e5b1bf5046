/*
 * Plays the ladder popup inside a running scene, from a pointer tap on a cell through the
 * manager's claim to the labels, rows, dots and rewarded popup that change as a result. Open
 * builds the fixture, adds keys, shows the popup and hands both back; the calling test then owns
 * the fixture and disposes it. Movements and delays need game time, so tests run frames between an
 * action and what they check. Unless a test passes its own ladder, there are three steps priced
 * 10, 20 and 30.
 */
using System.Numerics;

namespace Game.Tests.liveops.battlepass;

public class BattlePassPopupTests
{
    /// <summary>
    /// Keys are added before Show, so the popup's first drawing already has them. A null ladder
    /// leaves the choice to the fixture.
    /// </summary>
    private static (LiveOpsFixture F, BattlePassPopup Popup) Open(int keys = 0, string? ladder = null)
    {
        var f = new LiveOpsFixture(ladder: ladder, enterScene: true);
        if (keys > 0) f.Resolve<CurrencyManager>().Add(CurrencyType.BattlePassKey, keys);
        var popup = f.Game.Host.World.FindObjectOfType<BattlePassPopup>(includeInactive: true)!;
        popup.Show();
        f.Game.Seconds(0.5f);
        return (f, popup);
    }

    /// <summary>
    /// Inactive objects are included because the rewarded popup switches its object off once closed
    /// and must still be found.
    /// </summary>
    private static BattlePassRewardedPopup Rewarded(LiveOpsFixture f) => f.Game.Host.World.FindObjectOfType<BattlePassRewardedPopup>(includeInactive: true)!;

    [Fact]
    public void with_no_keys_the_popup_shows_zero_over_the_price_on_step_one_with_every_row_waiting_and_the_first_selected()
    {
        var (f, popup) = Open();
        using var _ = f;
        Assert.Equal("0/10", popup._keyValueGLTText.Value);
        Assert.Equal("1", popup._stepLevelValueGLTText.Value);
        var rows = popup.Content.Rows;
        Assert.Equal(3, rows.Count);
        // The current row is no exception: without enough keys it is Default like the rest, and
        // just its selection sets it apart.
        Assert.All(rows, r => Assert.Equal(BattlePassButtonStateType.Default, r.GetState()));
        Assert.True(rows[0].IsSelected);
        Assert.False(rows[1].IsSelected);
        Assert.Equal(0f, popup.Content._scrollRect.Content!.AnchoredPosition.Y);
        Assert.Equal(new[] { BattlePassProgressBarDotType.Default, BattlePassProgressBarDotType.Default, BattlePassProgressBarDotType.Default },
            popup.Content.Bar!.Dots.Select(d => d.State));
        // A currency cell is labelled with its amount, a timed boost with its length in minutes.
        Assert.Equal("50", rows[0].Free._valueGLTText!.Value);
        Assert.Equal("30 min", rows[1].Free._valueGLTText!.Value);
    }

    [Fact]
    public void one_tap_on_a_ready_cell_claims_both_cells_takes_the_price_and_moves_to_the_next_row()
    {
        var (f, popup) = Open(keys: 12);
        using var _ = f;
        var rows = popup.Content.Rows;
        Assert.Equal(BattlePassButtonStateType.Ready, rows[0].GetState());
        Assert.True(rows[0].Free._readyImage!.ActiveSelf);
        var granted = f.Record<RewardClaimedSignal>();

        // The paid cell is tapped, and the Skip-Its it holds must be the first grant below: the
        // tapped cell is paid first and its partner follows.
        Pointer.Tap(f.Game.Host, rows[0].Paid);

        Assert.Equal(new[] { RewardType.Currency, RewardType.Currency }, granted.Select(g => g.reward.type));
        Assert.Equal(CurrencyType.SkipIts, granted[0].reward.currency.currency.type);
        Assert.Equal(2, f.Resolve<CurrencyManager>().Get(CurrencyType.BattlePassKey));
        Assert.Equal(BattlePassButtonStateType.Claimed, rows[0].GetState());
        Assert.True(rows[1].IsSelected);
        // Of 12 keys the first step took 10, so 2 remain against the next price of 20.
        Assert.Equal("2/20", popup._keyValueGLTText.Value);
        Assert.Equal("2", popup._stepLevelValueGLTText.Value);
        Assert.Equal(BattlePassProgressBarDotType.Claimed, popup.Content.Bar!.Dots[0].State);

        // A second tap on the claimed row pays nothing more.
        Pointer.Tap(f.Game.Host, rows[0].Free);
        Assert.Equal(2, granted.Count);
    }

    [Fact]
    public void the_rewarded_popup_shows_the_tapped_cell_at_once_the_other_a_moment_later_each_popping_in_once()
    {
        // The 30 keys cover the first two prices, 10 + 20, which the second claim further down
        // depends on.
        var (f, popup) = Open(keys: 30);
        using var _ = f;
        var rewarded = Rewarded(f);
        Pointer.Tap(f.Game.Host, popup.Content.Rows[0].Free);

        Assert.True(rewarded.IsShown);
        Assert.Equal(new[] { "Coins", "Skip-Its" }, rewarded.Items.Select(i => i._nameGLTText.Value));
        // The tapped cell has popped in at once, while the other is already listed but still waits
        // for its delay.
        Assert.Equal(new[] { 1, 0 }, rewarded.Items.Select(i => i.Pops));
        f.Game.Seconds(0.5f);
        Assert.Equal(new[] { 1, 1 }, rewarded.Items.Select(i => i.Pops));
        Assert.Equal("x1", rewarded.Items[1]._valueGLTText.Value);

        // The next step is ready too; its claims come while the first two still show and are not added.
        Assert.True(BattlePassCells.ClaimStep(f.Resolve<BattlePassManager>()));
        // Both rewards of the second step were granted, yet the list keeps the two items it was
        // showing.
        Assert.Equal(new[] { "Coins", "Skip-Its" }, rewarded.Items.Select(i => i._nameGLTText.Value));

        rewarded.TapToContinue();
        f.Game.Seconds(0.5f);
        // The closing takes game time, after which the object is off and the items are gone, so
        // the next claim starts from an empty list.
        Assert.False(rewarded.GameObject.ActiveSelf);
        Assert.Empty(rewarded.Items);
        Assert.False(rewarded.IsPopupShowed);
    }

    [Fact]
    public void clearing_the_rewards_cancels_the_pending_second_pop_in()
    {
        var (f, popup) = Open(keys: 10);
        using var _ = f;
        var rewarded = Rewarded(f);
        Pointer.Tap(f.Game.Host, popup.Content.Rows[0].Free);
        // The item is kept in a variable because clearing empties the list, and its pop count is
        // needed afterwards.
        var second = rewarded.Items[1];
        rewarded.ClearRewardItems();
        // The second item pops in within half a second of the tap, so 0.6 seconds is long enough
        // for a delay left running to show itself.
        f.Game.Seconds(0.6f);
        Assert.Equal(0, second.Pops);
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void a_tap_on_a_waiting_cell_shows_its_tooltip_for_a_second_and_closing_the_popup_puts_it_away()
    {
        var (f, popup) = Open();
        using var _ = f;
        var cell = popup.Content.Rows[1].Free;
        var tooltip = cell.Tooltip!;
        Pointer.Tap(f.Game.Host, cell);
        Assert.True(tooltip.IsBusy);
        Assert.Equal(1f, tooltip._canvasGroup.Alpha);
        Assert.Equal("free tip", tooltip._infoGLTText.Value);
        f.Game.Seconds(0.6f);
        Pointer.Tap(f.Game.Host, cell);
        // This moment is 1.3 seconds after the first tap but 0.7 after the second. The tooltip is
        // gone, so a tap while it is showing does not start its second again.
        f.Game.Seconds(0.7f);
        Assert.False(tooltip.IsBusy);
        Assert.Equal(0f, tooltip._canvasGroup.Alpha);

        Pointer.Tap(f.Game.Host, cell);
        Assert.True(tooltip.IsBusy);
        // The popup is closed while the tooltip is up, which must put it away at once, without
        // waiting for its time to run out.
        popup.CloseClicked();
        Assert.False(tooltip.IsBusy);
        Assert.Equal(Vector3.Zero, tooltip.Transform.LocalScale);
        // Waiting past the tooltip's full second proves that nothing left over from the tap brings
        // it back.
        f.Game.Seconds(1.5f);
        Assert.Equal(0f, tooltip._canvasGroup.Alpha);
    }

    [Fact]
    public void building_the_ladder_again_replaces_its_rows_and_bar()
    {
        var (f, popup) = Open();
        using var _ = f;
        // Open has already shown a built ladder, so this second build must clear the first one
        // away.
        popup.Content.Create();
        popup.Content.LoadData();
        f.Game.Frames(2);
        Assert.Equal(3, popup.Content.Rows.Count);
        // Three rows and one progress bar make four children; seven or eight would mean that old
        // ones were left behind.
        Assert.Equal(4, popup.Content._createContent.Children.Count);
        Assert.Equal(3, popup.Content.Bar!.Dots.Count);
    }

    [Fact]
    public void a_ladder_shorter_than_its_view_never_scrolls_past_its_top()
    {
        var (f, popup) = Open(keys: 30);
        using var _ = f;
        // All three rows fit in the view, so even the last row's target is the top position.
        Assert.Equal(Vector2.Zero, popup.Content.TargetFor(2));
        Pointer.Tap(f.Game.Host, popup.Content.Rows[0].Free);
        f.Game.Seconds(0.5f);
        Assert.Equal(0f, popup.Content._scrollRect.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void a_long_ladder_scrolls_the_current_row_into_the_middle_and_no_further_than_its_end()
    {
        // Fifteen rows are taller than the view, which gives the content room to scroll. The steps
        // cost 0 and are advanced directly, without claims.
        var steps = Enumerable.Range(0, 15).Select(i => LiveOpsFixture.Step(LiveOpsFixture.Coins(10 + i), LiveOpsFixture.Skips(1), 0)).ToArray();
        var (f, popup) = Open(ladder: LiveOpsFixture.Ladder(steps));
        using var _ = f;
        var manager = f.Resolve<BattlePassManager>();
        for (int i = 0; i < 7; i++) manager.NextStep();
        // UpdateData sets the content moving towards the current row, here index 7 of 0 to 14, and
        // the half second lets it arrive.
        popup.Content.UpdateData();
        f.Game.Seconds(0.5f);
        var content = popup.Content._scrollRect.Content!;
        float view = popup.Content._scrollRect.ViewRect.Size.Y;
        float rowTop = content.AnchoredPosition.Y;
        // The largest offset is the content height less the view height. A middle row must land
        // past the top and no further than that.
        Assert.InRange(rowTop, 1f, content.Size.Y - view);
        // Ten more moves from index 7 would pass the last index, 14, so the target is the bottom
        // edge.
        for (int i = 0; i < 10; i++) manager.NextStep();
        popup.Content.UpdateData();
        f.Game.Seconds(0.5f);
        Assert.Equal(content.Size.Y - view, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void when_the_ladder_has_ended_every_row_shows_claimed_and_taps_pay_nothing()
    {
        var (f, popup) = Open(keys: 100);
        using var _ = f;
        var manager = f.Resolve<BattlePassManager>();
        for (int i = 0; i < 3; i++)
        {
            // The index is read anew on each round because a claim moves it: the taps land on rows
            // 0, 1 and 2.
            Pointer.Tap(f.Game.Host, popup.Content.Rows[manager.GetStepLevelIndex()].Free);
            // The rewarded popup covers the ladder until the player taps on.
            Pointer.Tap(f.Game.Host, Rewarded(f)._buttonTapToContinue);
            f.Game.Seconds(0.5f);
        }
        Assert.True(manager.IsStepEnded());
        // The index still points at the last row here, so its Claimed state has to come from the
        // ended flag.
        Assert.All(popup.Content.Rows, r => Assert.Equal(BattlePassButtonStateType.Claimed, r.GetState()));
        var granted = f.Record<RewardClaimedSignal>();
        Pointer.Tap(f.Game.Host, popup.Content.Rows[2].Free);
        Assert.Empty(granted);
        // The three steps cost 60 of the 100 keys. The 40 left would cover the last price of 30,
        // so the tap above was refused because the ladder had ended and not for want of keys.
        Assert.Equal(40, manager.GetBattlePassKeyCount());
    }
}
