/*
 * Builds the boot splash canvas and loads the settings that style it. LoadSettings gives null when
 * the content has no settings file, and Build accepts that null and falls back to plain colours.
 * Build adds the picture, title, bar and cover from back to front, then passes the settings and
 * the parts that change to a SplashScreenManager on the same canvas.
 */
using Game.Content;
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>
/// The boot scene's splash: the picture, the title in the open sky of its upper third, the loading bar low over
/// the sea, and the cover that fades away to reveal them. Canvas units: 1080×1920, y up.
/// </summary>
public static class SplashScreenTemplate
{
    public const string Title = "Driftstead";
    /// <summary>
    /// LoadSettings checks that this path exists before loading it, so a missing file gives null
    /// instead of a failed load.
    /// </summary>
    public const string SettingsPath = "settings/SplashScreenSettings.json";

    private static readonly Color Ink = Color.FromHex("#1c5066");
    private static readonly Color BarFill = Color.FromHex("#74d65c");

    /// <summary>The splash settings, or none when the content has no splash, in which case the game loads at once.</summary>
    public static SplashScreenSettings? LoadSettings(ContentLibrary content) =>
        content.Exists(SettingsPath) ? content.Load<SplashScreenSettings>(SettingsPath) : null;

    public static GameObject Build(SplashScreenSettings? settings)
    {
        var canvas = UIBuilder.ScreenCanvas("Splash Canvas", sortingOrder: 100);
        canvas.AddComponent<CanvasScalerAdjuster>()._canvasScaler = canvas.GetComponent<CanvasScaler>();
        var root = canvas.Transform;

        var picture = UIBuilder.Panel("Splash", root, new Vector2(0.5f, 0.5f), Vector2.Zero, UIBuilder.ReferenceResolution, Color.FromHex("#4db4f5"));
        picture.RaycastTarget = false;
        // 540 / 960 is 0.5625, the same width-to-height ratio as the 1080×1920 canvas.
        picture.GameObject.AddComponent<CoverFit>()._aspect = 540f / 960f;
        // White leaves a picture's own colours untinted; without settings or a splash, the panel
        // keeps its plain blue.
        if (settings?.splash is not null) picture.Color = Color.White;

        TitleLabel(root);
        var (bar, fill) = ProgressBar(root);

        var fade = UIBuilder.Panel("Fade", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, settings?.FadeColor ?? Color.Black);
        // Stretching replaces the zero size passed above, so the cover fills the canvas whatever
        // its proportions.
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var manager = canvas.AddComponent<SplashScreenManager>();
        manager._settings = settings;
        manager._splash = picture;
        manager._fade = fade;
        manager._sliderFill = fill;
        manager._progressBar = bar;
        return canvas;
    }

    private static void TitleLabel(Transform root)
    {
        var top = new Vector2(0.5f, 1f);
        var position = new Vector2(0f, -330f);
        var size = new Vector2(1040f, 260f);
        // Added before the title so that it lies behind it, and 14 units lower, at y -344. It must
        // keep the title's text, size and outline distance to match its shape.
        var shadow = UIBuilder.Label("Title Shadow", root, top, position + new Vector2(0f, -14f), size, Title, 170f, new Color(0.04f, 0.18f, 0.25f, 0.28f));
        shadow.OutlineColor = new Color(0.04f, 0.18f, 0.25f, 0.28f);
        shadow.Effect = TextEffect.Outline;
        shadow.EffectDistance = new Vector2(7f, 7f);
        var title = UIBuilder.Label("Title", root, top, position, size, Title, 170f, Color.White);
        title.OutlineColor = Ink;
        title.Effect = TextEffect.Outline;
        title.EffectDistance = new Vector2(7f, 7f);
    }

    private static (GameObject bar, Image fill) ProgressBar(Transform root)
    {
        var frame = UIBuilder.Panel("Progress Bar", root, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(640f, 54f), Ink.WithAlpha(0.85f), roundness: 0.5f);
        frame.RaycastTarget = false;
        // Centred in the 640×54 frame, this leaves a 10-unit rim all round. FillAmount sets how
        // much shows: 0.5 would reveal 310 of the 620 units.
        var fill = UIBuilder.Panel("Fill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 34f), BarFill, roundness: 0.5f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return (frame.GameObject, fill);
    }
}
