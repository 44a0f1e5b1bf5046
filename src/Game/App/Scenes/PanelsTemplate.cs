/*
 * Builds three root objects: the main canvas with a panel for each of four game states, a flow
 * object whose controller pairs states with panels, and an overlay canvas. The panels are made
 * before the controller, because its fields take their finished components. Each panel method
 * opens a screen, fills it, then adds and returns the panel component. The game scene depends on
 * the order of the returned array: it fits the layout on element 0 and passes that same canvas to
 * the island.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static Game.App.Scenes.ShellWidgetTemplates;

namespace Game.App.Scenes;

/// <summary>
/// The main canvas with one panel per game state (the in-play panel carries the HUD), the controller that
/// switches them, and the overlay canvas. Only the in-play panel starts open, as the level starts at once.
/// </summary>
public static class PanelsTemplate
{
    public const string MainCanvasName = "Main Canvas";
    public const string OverlayCanvasName = "UI Overlay";
    public const string FlowName = "Game Flow";

    public static GameObject[] Build()
    {
        var canvas = UIBuilder.ScreenCanvas(MainCanvasName);
        canvas.AddComponent<CanvasGroup>();
        canvas.AddComponent<MainCanvas>()._canvas = canvas.GetComponent<Canvas>()!;

        var menu = MainMenu(canvas.Transform);
        var game = Game(canvas.Transform);
        var fail = Fail(canvas.Transform);
        var finish = Finish(canvas.Transform);
        // Called only once all four panels hang under the canvas; a panel added after this call
        // would not be there when it runs.
        OnUILayer(canvas);

        var flow = new GameObject(FlowName);
        var controller = flow.AddComponent<PanelsController>();
        controller._panelMainMenu = menu;
        controller._panelGame = game;
        controller._panelFail = fail;
        controller._panelFinish = finish;
        // The controller gets the same four components twice, as named fields above and as pairs
        // here, so a replaced panel must change in both places.
        controller._panels = new[]
        {
            new StatePanelPair(GameState.StandBy, menu),
            new StatePanelPair(GameState.Playing, game),
            new StatePanelPair(GameState.Fail, fail),
            new StatePanelPair(GameState.Finish, finish),
        };

        // Order 20 puts the overlay above the popups canvas, which uses 10.
        var overlay = UIBuilder.ScreenCanvas(OverlayCanvasName, sortingOrder: 20);
        overlay.AddComponent<UIOverlay>();
        OnUILayer(overlay);
        return new[] { canvas, flow, overlay };
    }

    private static MainMenuPanel MainMenu(Transform canvas)
    {
        var go = Screen("Main Menu Panel", canvas, active: false, alpha: 0f);
        // The whole panel takes the tap that starts the level.
        ScrimLayer(go.Transform, Color.FromHex("#0b2f40").WithAlpha(0.28f));
        var title = UIBuilder.Label("Title", go.Transform, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(960f, 200f), "DRIFTSTEAD", 150f, Color.White);
        title.OutlineColor = Ink;
        title.AutoSize = true;
        // Shares the title's anchor at 72% of the height; with y up, the offset of -130 places it
        // below the title.
        var subtitle = UIBuilder.Label("Subtitle", go.Transform, new Vector2(0.5f, 0.72f), new Vector2(0f, -130f), new Vector2(900f, 80f), "build your island on the open sea", 48f, Color.FromHex("#fff2a6"));
        subtitle.OutlineColor = Ink.WithAlpha(0.8f);
        var hand = UIBuilder.Panel("Hand", go.Transform, new Vector2(0.5f, 0.2f), new Vector2(30f, -150f), new Vector2(170f, 170f), Color.White);
        hand.Sprite = Sprite("hand_pointer");
        // Keeps the picture from catching the pointer over the scrim.
        hand.RaycastTarget = false;
        var tap = UIBuilder.Label("Tap To Play", go.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(800f, 110f), "TAP TO PLAY", 84f, Color.White);
        tap.OutlineColor = Ink;
        LiveOps.LiveOpsHudTemplate.MainMenu(go.Transform);
        return go.AddComponent<MainMenuPanel>();
    }

    private static GamePanel Game(Transform canvas)
    {
        // Has no scrim, unlike the other three: a full-screen image here would cover the open area
        // the joystick needs.
        var go = Screen("Game Panel", canvas, active: true, alpha: 1f);
        HudTemplate.Build(go.Transform);
        return go.AddComponent<GamePanel>();
    }

    private static FailPanel Fail(Transform canvas)
    {
        var go = Screen("Fail Panel", canvas, active: false, alpha: 0f);
        // Made before the card, since later siblings draw over earlier ones.
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(820f, 700f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 80f), size);
        Ribbon(card.Transform, "LEVEL FAILED", size, Orange);
        var message = UIBuilder.Label("Message", card.Transform, Centre, new Vector2(0f, 90f), new Vector2(700f, 200f), "The sea won this time.\nGive it another go!", 54f, Ink);
        var retry = PillButton("Retry Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(480f, 150f), "RETRY", Orange);
        var panel = go.AddComponent<FailPanel>();
        panel._buttonRetry = retry;
        return panel;
    }

    private static FinishPanel Finish(Transform canvas)
    {
        var go = Screen("Finish Panel", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(820f, 760f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 80f), size);
        Ribbon(card.Transform, "LEVEL COMPLETE!", size, Green);
        // The stars stand at x = -210, 0 and 210. The middle one is 40 larger and 30 higher; it
        // reaches 110 to each side and the outer ones start at 120, which leaves a gap of 10.
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var star = UIBuilder.Panel($"Star {i}", card.Transform, Centre, new Vector2((i - 1) * 210f, middle ? 150f : 120f), new Vector2(middle ? 220f : 180f, middle ? 220f : 180f), Color.White);
            star.Sprite = Sprite("star");
            star.RaycastTarget = false;
        }
        var message = UIBuilder.Label("Message", card.Transform, Centre, new Vector2(0f, -40f), new Vector2(700f, 90f), "Your island grows!", 54f, Ink);

        // A holder with its own group, so the button can be shown or faded apart from the rest of
        // the card.
        var view = UIBuilder.Element("Next Level View", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(480f, 150f));
        var viewGroup = view.AddComponent<CanvasGroup>();
        var next = PillButton("Next Button", view.Transform, Centre, Vector2.Zero, new Vector2(480f, 150f), "NEXT", Green);
        // Switching off the holder hides the button too, so the view must be activated before NEXT
        // can be seen or pressed.
        view.SetActive(false);
        var panel = go.AddComponent<FinishPanel>();
        panel._buttonNext = next;
        panel._nextLevelView = viewGroup;
        return panel;
    }
}
