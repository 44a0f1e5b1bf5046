using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Player;

/// <summary>
/// The on-screen stick on a screen canvas of its own, under the HUD: its area is the whole screen, so a press
/// anywhere the UI does not take places it; at rest it waits dimmed low in the middle of the screen.
/// </summary>
public static class JoystickTemplate
{
    public const string CanvasName = "Joystick Canvas";

    /// <summary>Below the HUD and every popup, so they take the presses and draw on top.</summary>
    public const int SortingOrder = -10;

    /// <summary>The base's diameter in canvas units (1080×1920 reference).</summary>
    public const float BaseSize = 330f;

    public const float KnobSize = 150f;

    /// <summary>Where the stick waits, as a fraction of the screen from its bottom-left corner: clear of the level label above the banner strip.</summary>
    public static readonly Vector2 RestPosition = new(0.5f, 0.235f);

    public static GameObject Build()
    {
        var canvas = UIBuilder.ScreenCanvas(CanvasName, SortingOrder);
        var area = GameObject.CreateUI("Joystick");
        area.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        area.RectTransform!.Stretch();

        var background = UIBuilder.Element("Base", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BaseSize, BaseSize));
        var group = background.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var baseImage = background.AddComponent<Image>();
        baseImage.Sprite = CodeSprites.Named("joystick_base");
        baseImage.RaycastTarget = false;

        var knob = UIBuilder.Element("Knob", background.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = CodeSprites.Named("joystick_knob");
        knobImage.RaycastTarget = false;

        var stick = area.AddComponent<FloatingJoystick>();
        stick.Background = background.RectTransform;
        stick.Handle = knob.RectTransform;
        stick.Group = group;
        // Full deflection puts the knob's centre a quarter knob inside the rim, so it still sits on the ring.
        stick.HandleRange = (BaseSize - KnobSize * 0.5f) / BaseSize;
        stick.RestPosition = RestPosition;
        // Faint at rest: a hint of where to drag that never hides the player walking past it.
        stick.RestAlpha = 0.22f;
        group.Alpha = stick.RestAlpha;
        return canvas;
    }
}
