/*
 * Drives the level-up popup inside a running game scene and checks its reveal order, its closing,
 * its reuse and its dependence on game time. Start boots a host and hands back the popup found in
 * the scene; each test owns that host through a using, calls Show and then steps time with Frames
 * or Seconds before it reads tiles, button group and tween counts. An assertion placed straight
 * after Show therefore sees the state before a frame has run.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.shell.economy;

public class AccountLevelUpPopupTests
{
    private static (GameHost Game, AccountLevelUpPopup Popup) Start()
    {
        var game = new GameHost();
        game.EnterGameScene();
        game.Frames(3);
        // The popup starts inactive, so the search must include inactive objects to find it.
        var popup = game.Host.World.FindObjectOfType<AccountLevelUpPopup>(includeInactive: true)!;
        return (game, popup);
    }

    /// <summary>
    /// The first tile has an amount, 50.9, which must be shown cut to "50"; the second has none and
    /// is checked by its title.
    /// </summary>
    private static readonly RewardData[] TwoRewards =
    {
        RewardData.OfCurrency(CurrencyType.Coin, 50.9f),
        RewardData.Of(RewardType.NoAds),
    };

    [Fact]
    public void the_scenes_popup_registers_with_the_account_level_and_starts_closed()
    {
        var (game, popup) = Start();
        using var _ = game;
        Assert.Same(popup, game.Resolve<AccountLevelManager>().LevelUpPopup);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void rewards_pop_in_one_by_one_before_the_continue_button_fades_in_and_breathes()
    {
        var (game, popup) = Start();
        using var _ = game;
        game.Resolve<AccountLevelManager>().CurrentLevel = 4;
        int hidden = 0;
        popup.Show(TwoRewards, () => hidden++);

        var views = popup._rewardViews;
        Assert.True(views[0].GameObject.ActiveSelf && views[1].GameObject.ActiveSelf);
        Assert.False(views[2].GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, views[0].Transform.LocalScale);
        Assert.Equal("4", popup._textLevel.Value);
        Assert.Equal("50", views[0]._textAmount!.Value);
        Assert.Equal("sprites/coin.png", views[0]._icon.Sprite!.Path);
        var rewards = game.Resolve<RewardManager>();
        Assert.Equal(rewards.GetTitle(TwoRewards[1]), views[1]._textTitle!.Value);
        Assert.Equal(0f, popup._buttonGroup.Alpha);
        Assert.False(popup._buttonGroup.Interactable);

        // After 0.35 s the first tile is at full size or overshooting it, while the second is
        // still at zero; 0.35 s later both must rest at 1 with the button still blocked.
        game.Seconds(0.35f);
        Assert.InRange(views[0].Transform.LocalScale.X, 1f, 2f);
        Assert.Equal(Vector3.Zero, views[1].Transform.LocalScale);
        game.Seconds(0.35f);
        Assert.Equal(1f, views[0].Transform.LocalScale.X, 3);
        Assert.Equal(1f, views[1].Transform.LocalScale.X, 3);
        Assert.False(popup._buttonGroup.BlocksRaycasts);
        game.Seconds(0.6f);
        Assert.Equal(1f, popup._buttonGroup.Alpha);
        Assert.True(popup._buttonGroup.Interactable && popup._buttonGroup.BlocksRaycasts);
        // The fade is over by now, so the one tween left on the button is its breathing. Closing
        // has to end it, which the count of 0 further down checks.
        Assert.Equal(1, DOTween.CountByTarget(popup._buttonGroup.Transform));

        Pointer.Tap(game.Host, popup._buttonContinue);
        game.Seconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);
        Assert.Equal(0f, popup._buttonGroup.Alpha);
        Assert.Equal(0, DOTween.CountByTarget(popup._buttonGroup.Transform));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_second_level_up_starts_again_from_hidden_tiles_and_a_hidden_button()
    {
        var (game, popup) = Start();
        using var _ = game;
        popup.Show(TwoRewards, null);
        game.Seconds(2f);
        popup.Hide();
        game.Seconds(0.5f);
        // One reward after two: tile 0 must return to zero scale and tile 1 must be switched off
        // again. The closing count of 1 shows that breathing tweens do not pile up over showings.
        popup.Show(new[] { RewardData.OfCurrency(CurrencyType.Coin, 5f) }, null);
        Assert.Equal(Vector3.Zero, popup._rewardViews[0].Transform.LocalScale);
        Assert.False(popup._rewardViews[1].GameObject.ActiveSelf);
        Assert.Equal(0f, popup._buttonGroup.Alpha);
        game.Seconds(2f);
        Assert.Equal(1, DOTween.CountByTarget(popup._buttonGroup.Transform));
    }

    [Fact]
    public void a_paused_game_holds_the_popup_until_time_runs_again()
    {
        var (game, popup) = Start();
        using var _ = game;
        // The time scale is set to 0 before Show, so even the popup's own fade must wait. A tween
        // that ignored the time scale would finish within the three seconds and fail here.
        game.Host.Clock.TimeScale = 0f;
        popup.Show(TwoRewards, null);
        game.Seconds(3f);
        Assert.Equal(0f, popup.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.Zero, popup._rewardViews[0].Transform.LocalScale);
        game.Host.Clock.TimeScale = 1f;
        game.Seconds(2f);
        Assert.Equal(1f, popup._buttonGroup.Alpha);
    }
}
