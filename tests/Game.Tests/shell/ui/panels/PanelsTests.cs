/*
 * Checks the panels of the real game scene and how they follow the game state. PanelsController
 * maps states to panels through its _panels rows, opens the matching one and closes the others,
 * and passes button presses back to GameManager. The nested Scene class starts the game and gives
 * access to the flow and the panels. Tests change the state or tap a button, step frames or
 * seconds, and then look at which panels are active. Several also cover the finish panel's next
 * button, whose growing and breathing run as tweens.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.shell.ui.panels;

public class PanelsTests
{
    /// <summary>
    /// Owns one GameHost per test. The constructor enters the scene and steps three frames before
    /// looking up the controller, so tests begin with startup settled, and disposing it disposes
    /// the host.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene(IReadOnlyDictionary<string, string>? content = null, Action<string>? prepareData = null)
        {
            Game = new GameHost(content: content, prepareData: prepareData);
            Game.EnterGameScene();
            Game.Frames(3);
            Controller = Game.Host.World.FindObjectOfType<PanelsController>()!;
        }

        public GameHost Game { get; }

        public PanelsController Controller { get; }

        public GameManager Flow => Game.Resolve<GameManager>();

        public IPanel[] All => new IPanel[] { Controller._panelMainMenu!, Controller._panelGame!, Controller._panelFail!, Controller._panelFinish! };

        /// <summary>
        /// Counts a panel as open while its object is active, whatever its alpha. It is evaluated
        /// on each read, so it reflects the current moment, and Assert.Single on it proves that the
        /// other panels have been closed.
        /// </summary>
        public IPanel[] Open => All.Where(p => p.GameObject.ActiveSelf).ToArray();

        public void Dispose() => Game.Dispose();
    }

    private static CanvasGroup Group(IPanel panel) => panel.GetComponent<CanvasGroup>()!;

    [Fact]
    public void the_game_starts_in_the_in_play_panel_with_the_hud_and_open_screen_for_the_joystick()
    {
        using var scene = new Scene();
        Assert.Equal(GameState.Playing, scene.Flow.State);
        var open = Assert.Single(scene.Open);
        Assert.Same(scene.Controller._panelGame, open);
        Assert.Equal(1f, Group(open).Alpha);
        Assert.NotNull(open.GetComponentInChildren<CurrencyLabel>());
        Assert.NotNull(open.GetComponentInChildren<AccountLevelStatusBar>());
        Assert.NotNull(open.GetComponentInChildren<SettingsButton>());

        var events = scene.Game.Host.EventSystem;
        var hits = new List<RaycastResult>();
        var screen = scene.Game.Host.Screen;
        // Fractions of the screen size, from the centre to the sides. An empty result means no UI
        // element takes the touch there, which leaves these places free for the joystick.
        foreach (var at in new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.25f), new Vector2(0.2f, 0.6f), new Vector2(0.8f, 0.3f) })
        {
            events.RaycastAll(at * new Vector2(screen.Width, screen.Height), hits);
            Assert.Empty(hits);
        }
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void each_state_opens_its_panel_and_closes_the_rest()
    {
        using var scene = new Scene();
        scene.Flow.FailLevel();
        scene.Game.Frames(2);
        Assert.Same(scene.Controller._panelFail, Assert.Single(scene.Open));
        Assert.True(Group(scene.Controller._panelFail!).Interactable);
        Assert.Equal(0f, Group(scene.Controller._panelGame!).Alpha);

        // Goes straight from Fail to Finish without returning to play, so the controller must
        // close whichever panel was open before.
        scene.Flow.FinishLevel();
        scene.Game.Frames(2);
        Assert.Same(scene.Controller._panelFinish, Assert.Single(scene.Open));

        scene.Flow.ChangeState(GameState.StandBy);
        scene.Game.Frames(2);
        Assert.Same(scene.Controller._panelMainMenu, Assert.Single(scene.Open));
    }

    [Fact]
    public void the_fail_panels_retry_and_the_menus_tap_restart_play()
    {
        using var scene = new Scene();
        scene.Flow.FailLevel();
        scene.Game.Frames(2);
        Pointer.Tap(scene.Game.Host, scene.Controller._panelFail!._buttonRetry);
        scene.Game.Frames(2);
        Assert.Equal(GameState.StandBy, scene.Flow.State);
        Assert.Same(scene.Controller._panelMainMenu, Assert.Single(scene.Open));

        var menu = scene.Controller._panelMainMenu!;
        // A right click must be ignored, so the state is still StandBy and the tap that follows is
        // what starts play.
        menu.OnPointerClick(new PointerEventData { Button = PointerButton.Right });
        Assert.Equal(GameState.StandBy, scene.Flow.State);
        Pointer.Tap(scene.Game.Host, menu);
        scene.Game.Frames(2);
        Assert.Equal(GameState.Playing, scene.Flow.State);
        Assert.Same(scene.Controller._panelGame, Assert.Single(scene.Open));
    }

    [Fact]
    public void a_destroyed_controller_no_longer_routes_the_panels_buttons_to_the_game_flow()
    {
        using var scene = new Scene();
        scene.Flow.ChangeState(GameState.StandBy);
        scene.Game.Frames(2);
        var menu = scene.Controller._panelMainMenu!;
        // Only the controller's object goes; the menu is held in a local and tapped directly. The
        // state stays StandBy because the controller has let go of the menu's event.
        scene.Game.Host.World.Destroy(scene.Controller.GameObject);
        scene.Game.Frames(1);
        menu.Tap();
        Assert.Equal(GameState.StandBy, scene.Flow.State);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void a_state_without_a_panel_leaves_the_screen_as_it_is()
    {
        using var scene = new Scene();
        // Takes out the Fail row, so the state changes to Fail but no panel matches. The in-play
        // panel has to stay open at full alpha instead of being closed with nothing to replace it.
        scene.Controller._panels = scene.Controller._panels.Where(p => p.state != GameState.Fail).ToArray();
        scene.Flow.FailLevel();
        scene.Game.Frames(3);
        Assert.Same(scene.Controller._panelGame, Assert.Single(scene.Open));
        Assert.Equal(1f, Group(scene.Controller._panelGame!).Alpha);

        // A row without a panel counts as no row.
        scene.Controller._panels = new[] { new StatePanelPair(GameState.Finish, null) };
        scene.Flow.FinishLevel();
        scene.Game.Frames(3);
        Assert.Same(scene.Controller._panelGame, Assert.Single(scene.Open));
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void with_two_rows_for_a_state_the_first_rows_panel_opens()
    {
        using var scene = new Scene();
        var c = scene.Controller;
        // Points the first of two Fail rows at the finish panel, so the panel that opens tells
        // which row was used.
        c._panels = new[] { new StatePanelPair(GameState.Fail, c._panelFinish), new StatePanelPair(GameState.Fail, c._panelFail) };
        Assert.Same(c._panelFinish, c.PanelFor(GameState.Fail));
        scene.Flow.FailLevel();
        scene.Game.Frames(2);
        Assert.True(c._panelFinish!.GameObject.ActiveSelf);
        Assert.False(c._panelFail!.GameObject.ActiveSelf);
    }

    [Fact]
    public void changes_overtaking_each_other_in_one_frame_end_on_the_last_states_panel()
    {
        using var scene = new Scene();
        // No frame runs between the changes, so the fail panel is overtaken before its opening can
        // complete. The second round leaves and returns to the in-play panel in the same way, and
        // it must end interactable.
        scene.Flow.FailLevel();
        scene.Flow.FinishLevel();
        scene.Game.Frames(3);
        Assert.Same(scene.Controller._panelFinish, Assert.Single(scene.Open));

        scene.Flow.StartLevel();
        scene.Flow.FailLevel();
        scene.Flow.StartLevel();
        scene.Game.Frames(3);
        Assert.Same(scene.Controller._panelGame, Assert.Single(scene.Open));
        Assert.True(Group(scene.Controller._panelGame!).Interactable);
    }

    [Fact]
    public void the_next_button_waits_hidden_until_the_panel_is_in_then_grows_breathes_and_proceeds()
    {
        using var scene = new Scene();
        var finish = scene.Controller._panelFinish!;
        var next = finish._buttonNext;
        scene.Flow.FinishLevel();
        // Checked before a frame is stepped: FinishLevel itself sets the scale to zero and blocks
        // the button, so it cannot flash at its old size.
        Assert.Equal(Vector3.Zero, next.Transform.LocalScale);
        Assert.False(next.Interactable);
        scene.Game.Frames(1);
        Assert.True(next.Interactable);
        Assert.True(finish._nextLevelView.GameObject.ActiveSelf);
        scene.Game.Seconds(0.25f);
        Assert.InRange(next.Transform.LocalScale.X, 0.3f, 1.2f);
        scene.Game.Seconds(0.3f);
        // The growing tween must be gone by now, leaving the breathing one alone on the transform.
        // Two at once would fight over the scale.
        Assert.Equal(1, DOTween.CountByTarget(next.Transform));
        scene.Game.Seconds(0.5f);
        Assert.InRange(next.Transform.LocalScale.X, 1.01f, 1.05f);

        // The number is read before the tap, so the test checks a step of one and does not depend
        // on the starting level.
        int before = scene.Game.Resolve<LevelManager>().EndlessLevelIndex;
        Pointer.Tap(scene.Game.Host, next);
        scene.Game.Frames(2);
        Assert.Equal(before + 1, scene.Game.Resolve<LevelManager>().EndlessLevelIndex);
        Assert.Same(scene.Controller._panelMainMenu, Assert.Single(scene.Open));
        // Closing the panel hides the view and puts the button back to zero scale, ready for the
        // next opening.
        Assert.False(finish._nextLevelView.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, next.Transform.LocalScale);
    }

    [Theory]
    [InlineData(SettingState.Enabled)]
    [InlineData(SettingState.Disabled)]
    public void reopening_the_finish_panel_never_piles_up_breathing(SettingState presentation)
    {
        using var scene = new Scene();
        scene.Game.Resolve<SDKSettings>().levelEndMultiplier = presentation;
        var next = scene.Controller._panelFinish!._buttonNext;
        // Opens and closes the panel three times, letting the button reach its breathing stage
        // each time. A tween left over from an earlier round would make the count 2 or more.
        for (int i = 0; i < 3; i++)
        {
            scene.Flow.FinishLevel();
            scene.Game.Seconds(1.2f);
            Assert.Equal(1, DOTween.CountByTarget(next.Transform));
            scene.Flow.StartLevel();
            scene.Game.Seconds(0.3f);
        }
        scene.Flow.FinishLevel();
        scene.Game.Seconds(3f);
        // The band is the normal breathing range with a little slack, so tweens adding up over the
        // rounds would push the scale outside it.
        Assert.InRange(next.Transform.LocalScale.X, 0.99f, 1.051f);
    }

    [Fact]
    public void with_the_presentation_off_neither_opening_nor_closing_resets_the_next_button()
    {
        using var scene = new Scene();
        // Set before the panel is first opened, because the setting decides whether opening and
        // closing reset the button.
        scene.Game.Resolve<SDKSettings>().levelEndMultiplier = SettingState.Disabled;
        var next = scene.Controller._panelFinish!._buttonNext;
        scene.Flow.FinishLevel();
        scene.Game.Seconds(1f);
        Assert.True(next.Interactable);
        scene.Flow.StartLevel();
        scene.Game.Frames(2);
        Assert.True(next.Interactable);
        // The scale is kept after closing and compared right after reopening with no frame in
        // between, so a reset to zero on either side would be caught.
        float kept = next.Transform.LocalScale.X;
        Assert.InRange(kept, 0.99f, 1.051f);
        scene.Flow.FinishLevel();
        Assert.Equal(kept, next.Transform.LocalScale.X);
    }

    /// <summary>
    /// A stored 0 hides the canvas and 1 shows it. The null case writes no preference file, which
    /// checks that the UI is visible by default.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(null, 1f)]
    public void the_ui_visibility_preference_shows_or_hides_the_main_canvas(int? stored, float alpha)
    {
        // The file is written by the prepareData callback, which receives the data directory, so
        // that the preference is in place when the game reads it.
        using var scene = new Scene(prepareData: dir =>
        {
            if (stored is { } v) File.WriteAllText(Path.Combine(dir, Engine.Platform.Preferences.FileName), $"{{\"UI_Visibility\":{v}}}");
        });
        var canvas = scene.Game.Host.World.FindObjectOfType<MainCanvas>()!;
        Assert.Equal(alpha, canvas.GetComponent<CanvasGroup>()!.Alpha);
    }
}
