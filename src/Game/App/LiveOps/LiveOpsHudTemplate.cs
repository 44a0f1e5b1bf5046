/*
 * Creates the live-ops buttons of the HUD and the main menu's offer, and wires each component to
 * its widgets. Build places everything by fixed offsets from the top corners, so items don't push
 * each other along: after moving or resizing one, the next offsets have to be checked by hand. The
 * battle pass and missions pieces come from their own template classes, while the shop, bundle and
 * offer buttons are made here. OfferButton serves both screens, and Countdown makes the timer
 * inside a bundle's pill. Each call adds new objects, so a second Build on the same parent would
 * double them.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Game.App.Scenes;
using static Game.App.Scenes.ShellWidgetTemplates;

namespace Game.App.LiveOps;

/// <summary>
/// The live-ops part of the HUD, down the right edge under the quest card: the shop (with its red dot), the
/// battle pass, the daily missions (or their one-after-another card), one button per timed bundle with its
/// countdown, the in-game rewarded offer, and the running boosts; and the main menu's offer.
/// </summary>
public static class LiveOpsHudTemplate
{
    private static readonly Vector2 TopRight = new(1f, 1f);
    /// <summary>
    /// The order is the order down the screen: the first bundle sits at y -975 and the second at
    /// -1190. Another entry would land at -1405.
    /// </summary>
    public static readonly BundleType[] HudBundles = { BundleType.StarterPack, BundleType.TheBestSeller };
    /// <summary>
    /// The missions badge writes the same hex value itself, so a change here doesn't reach it.
    /// </summary>
    public static readonly Color Dot = Color.FromHex("#f24b40");

    public static void Build(Transform hud)
    {
        ShopButton(hud, new Vector2(-36f, -360f));
        BattlePassTemplates.HudButton(hud, TopRight, new Vector2(-20f, -550f));
        // The button and the card below are both built at y -770 and the wider card covers the
        // button's place, so only one of them can be visible without an overlap.
        DailyMissionsTemplates.HudButton(hud, TopRight, new Vector2(-40f, -770f));
        DailyMissionsTemplates.Card(hud, TopRight, new Vector2(-20f, -770f));
        for (int i = 0; i < HudBundles.Length; i++) BundleButton(hud, HudBundles[i], new Vector2(-36f, -975f - i * 215f));
        // The left column under the resource balances keeps the right one short and the lower screen open for the stick.
        OfferButton(hud, "In Game Offer Button", isStart: false, new Vector2(0f, 1f), new Vector2(36f, -790f), new Vector2(0f, 1f));
        BattlePassTemplates.BoostList(hud, new Vector2(0f, 1f), new Vector2(336f, -960f));
    }

    /// <summary>The main menu's rewarded offer, between the title and the call to play (the middle of the panel stays the tap that starts).</summary>
    public static void MainMenu(Transform panel) =>
        OfferButton(panel, "Main Menu Offer Button", isStart: true, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(0.5f, 0.5f));

    /// <summary>A countdown label: hours, minutes and seconds as three texts between two colons, centred on the position.</summary>
    internal static CountdownText Countdown(Transform parent, Vector2 position, float fontSize, Color colour)
    {
        // Widths scale with the font. At size 32 a pair of digits gets 41.6 and a colon 11.52, so
        // the whole is 147.84 wide and fits the 170-unit pill of a bundle button.
        float digits = fontSize * 1.3f, colon = fontSize * 0.36f;
        var root = UIBuilder.Element("Countdown Text", parent, Centre, position, new Vector2(digits * 3f + colon * 2f, fontSize * 1.3f));
        // Each part has a box of fixed width, so a changing digit in one doesn't shift the others.
        Text Part(string name, string text, float x, float width)
        {
            var label = UIBuilder.Label(name, root.Transform, Centre, new Vector2(x, 1f), new Vector2(width, fontSize * 1.3f), text, fontSize, colour);
            label.OutlineColor = Ink.WithAlpha(0.5f);
            return label;
        }
        // From the centre of one pair to the next is one pair plus one colon, 53.12 at size 32;
        // half of that puts a colon exactly in the gap.
        float step = digits + colon;
        var countdown = root.AddComponent<CountdownText>();
        countdown._hours = Part("Hours", "00", -step, digits);
        // The colons never change, so their labels are not kept in a field.
        Part("Colon", ":", -step / 2f, colon);
        countdown._minutes = Part("Minutes", "00", 0f, digits);
        Part("Colon", ":", step / 2f, colon);
        countdown._seconds = Part("Seconds", "00", step, digits);
        return countdown;
    }

    private static Text Caption(Transform parent, string text, float y)
    {
        var caption = UIBuilder.Label("Caption", parent, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(200f, 44f), text, 34f, Color.White);
        caption.OutlineColor = Ink;
        caption.AutoSize = true;
        return caption;
    }

    private static void ShopButton(Transform hud, Vector2 position)
    {
        var button = IconButton("Shop Button", hud, TopRight, position, 130f, "shop");
        // The null-forgiving mark only silences the compiler; an object without a RectTransform
        // would fail on the next line.
        var rect = button.GameObject.RectTransform!;
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = position;
        Caption(button.Transform, "SHOP", -6f);
        var dot = UIBuilder.Panel("Red Dot", button.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(40f, 40f), Dot, roundness: 1f);
        dot.RaycastTarget = false;
        // Despite its name this is the inner disc: 28 units inside a dot of 40, so the red shows
        // as a ring 6 wide. As a child it hides with the dot.
        var rim = UIBuilder.Panel("Rim", dot.Transform, Centre, Vector2.Zero, new Vector2(28f, 28f), Color.FromHex("#ffa097"), roundness: 1f);
        rim.RaycastTarget = false;
        // The qualified name means the component type and not this method, which has the same
        // name.
        var shop = button.GameObject.AddComponent<DvHelper.ShopButton>();
        shop._button = button;
        shop._dot = dot.GameObject;
    }

    private static void BundleButton(Transform hud, BundleType type, Vector2 position)
    {
        var button = IconButton(type + " Button", hud, TopRight, position, 130f, "bundle");
        var rect = button.GameObject.RectTransform!;
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = position;
        // Centred just below the button's bottom edge, so the pill overlaps the icon and hangs
        // into the space before the next bundle, 215 units down.
        var pill = UIBuilder.Panel("Countdown", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(170f, 48f), HudTemplate.PillColor, 0.5f);
        pill.RaycastTarget = false;
        var countdown = Countdown(pill.Transform, Vector2.Zero, 32f, Color.FromHex("#fff2a6"));
        var offer = button.GameObject.AddComponent<BundleOfferButton>();
        // The type is what tells otherwise identical buttons apart, so it has to match the bundle
        // the button was named after.
        offer._type = type;
        offer._button = button;
        offer._textCountdown = countdown;
    }

    /// <summary>
    /// The pivot is a parameter because the HUD hangs the button from its top left corner while the
    /// main menu centres it on the anchor.
    /// </summary>
    private static void OfferButton(Transform parent, string name, bool isStart, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var size = new Vector2(230f, 150f);
        var background = UIBuilder.Panel(name, parent, anchor, position, size, Green.Rim, 0.3f);
        background.RectTransform.Pivot = pivot;
        background.RectTransform.AnchoredPosition = position;
        // The face is 224 by 136 on a background of 230 by 150. Set 3 units below the top, it
        // leaves a rim of 3 at the top and sides and 11 at the bottom, which makes the button look
        // raised.
        var face = UIBuilder.Panel("Face", background.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), size - new Vector2(6f, 14f), Green.Face, 0.3f);
        face.RectTransform.Pivot = new Vector2(0.5f, 1f);
        face.RectTransform.AnchoredPosition = new Vector2(0f, -3f);
        face.RaycastTarget = false;
        // No sprite is set here; the offer component gets the image through _iconImage.
        var icon = UIBuilder.Panel("Icon", face.Transform, new Vector2(0.5f, 1f), new Vector2(-28f, -50f), new Vector2(80f, 80f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = UIBuilder.Panel("Ad Badge", face.Transform, new Vector2(0.5f, 1f), new Vector2(48f, -50f), new Vector2(64f, 64f), Color.White);
        badge.Sprite = Sprite("video_ad");
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        var title = UIBuilder.Label("Title", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(210f, 40f), "FREE", 32f, Color.White);
        title.OutlineColor = Green.Rim;
        title.AutoSize = true;
        var button = background.GameObject.AddComponent<BaseButton>();
        // The face is the target graphic but takes no raycasts, so taps land on the background,
        // the object that carries the button.
        button.TargetGraphic = face;
        var offer = background.GameObject.AddComponent<RewardedOfferButton>();
        offer._isStart = isStart;
        offer._button = button;
        offer._iconImage = icon;
        offer._titleGLTText = title;
        var skip = background.GameObject.AddComponent<SkipItsButtonUpdater>();
        skip._image = badge;
    }
}
