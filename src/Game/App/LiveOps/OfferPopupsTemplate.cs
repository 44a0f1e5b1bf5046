/*
 * Builds the shop, bundle and rewarded offer popups under one canvas and fills the fields of the
 * components that run the latter two. Build is the entry point and leaves the shop to
 * ShopPopupTemplate. BundlePopup makes one hidden panel per entry of PopupBundles, each with three
 * tiles from RewardTile, and RewardedOfferPopup makes a single card whose texts and icons are
 * handed to its component. Title, PillFace and RewardTile are open to other templates as well.
 * Both popups made here start inactive and fully transparent.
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
/// The popups of the offers: the bundle popup (one panel per bundle) and the between-levels rewarded offer, with
/// the pieces they share with the shop's cards. Built into the popups canvas.
/// </summary>
public static class OfferPopupsTemplate
{
    /// <summary>
    /// A bundle needs an entry here to get a panel in the popup; a name in Title alone is not
    /// enough.
    /// </summary>
    public static readonly BundleType[] PopupBundles = { BundleType.StarterPack, BundleType.TheBestSeller, BundleType.ByeByeAds };
    private static readonly Color Tile = Color.FromHex("#e9f6fb");

    public static void Build(Transform canvas)
    {
        // Creation order is sibling order under the canvas, so a popup built later is drawn over
        // an earlier one if both are open.
        ShopPopupTemplate.Build(canvas);
        BundlePopup(canvas);
        RewardedOfferPopup(canvas);
    }

    /// <summary>
    /// A type without its own case gets "BUNDLE" and no exception, so a forgotten name shows up
    /// only on the screen.
    /// </summary>
    public static string Title(BundleType type) => type switch
    {
        BundleType.StarterPack => "STARTER PACK",
        BundleType.TheBestSeller => "BEST SELLER",
        BundleType.ByeByeAds => "BYE BYE ADS",
        BundleType.RealDeal => "REAL DEAL",
        BundleType.MakeItDouble => "MAKE IT DOUBLE",
        BundleType.GetItOrLoseIt => "GET IT OR LOSE IT",
        _ => "BUNDLE",
    };

    /// <summary>A pill that looks like a button but takes no taps, for cards that are buttons as a whole.</summary>
    internal static Image PillFace(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, PillColours colours)
    {
        // Lip, face and label all refuse raycasts, so a tap goes on to the card behind them.
        var lip = UIBuilder.Panel(name, parent, anchor, position, size, colours.Rim, 0.5f);
        lip.RaycastTarget = false;
        // The face is 8 narrower and 14 lower than the lip and sits 5 above its middle. For 200 by
        // 100 it is 192 by 86, which leaves 4 at the sides, 2 on top and 12 below.
        var face = UIBuilder.Panel("Face", lip.Transform, Centre, new Vector2(0f, 5f), size - new Vector2(8f, 14f), colours.Face, 0.5f);
        face.RaycastTarget = false;
        // The font follows the height: 100 gives 45. The label box is 40 by 30 smaller than the
        // pill, so the size passed in has to be larger than that.
        var label = UIBuilder.Label("Label", face.Transform, Centre, new Vector2(0f, 1f), size - new Vector2(40f, 30f), text, size.Y * 0.45f, Color.White);
        label.OutlineColor = colours.Rim;
        label.AutoSize = true;
        return lip;
    }

    /// <summary>One reward of a bundle: icon, title and amount (or description).</summary>
    public static BundleRewardView RewardTile(Transform parent, Vector2 position)
    {
        var tile = UIBuilder.Panel("Reward", parent, Centre, position, new Vector2(230f, 190f), Color.White.WithAlpha(0.85f), 0.14f);
        tile.RaycastTarget = false;
        // The icon has no sprite and both texts are empty until something fills them through the
        // view.
        var icon = UIBuilder.Panel("Icon", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(100f, 100f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Both labels are measured from the tile's bottom edge, so the description at 58 stands
        // above the title at 22.
        var description = UIBuilder.Label("Description", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(210f, 46f), "", 40f, Ink);
        description.AutoSize = true;
        var title = UIBuilder.Label("Title", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(210f, 34f), "", 28f, Ink.WithAlpha(0.75f));
        title.AutoSize = true;
        var view = tile.GameObject.AddComponent<BundleRewardView>();
        view._icon = icon;
        view._textTitle = title;
        view._textDescription = description;
        return view;
    }

    private static void BundlePopup(Transform canvas)
    {
        var go = Screen("Bundle Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var popup = go.AddComponent<BundleOfferPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        // The panels are added to a list the component already holds, so it has to exist as soon
        // as AddComponent returns; the reward views below are assigned as a whole list instead.
        foreach (var type in PopupBundles) popup._containers.Add(BundlePanel(go.Transform, type));
    }

    /// <summary>
    /// All panels occupy the same place, so at most one should be active at a time. The container's
    /// type is what tells them apart.
    /// </summary>
    private static BundleOfferPopupContainer BundlePanel(Transform popup, BundleType type)
    {
        var root = UIBuilder.Element(type + " Panel", popup, Centre, new Vector2(0f, 40f), new Vector2(900f, 1100f));
        var size = new Vector2(900f, 1000f);
        var card = CardPanel("Card", root.Transform, Vector2.Zero, size);
        Ribbon(card.Transform, Title(type), size, Orange);
        var chest = UIBuilder.Panel("Chest", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(260f, 260f), Color.White);
        chest.Sprite = Sprite("bundle");
        chest.RaycastTarget = false;
        var rewards = new List<BundleRewardView>();
        // The tiles stand at x -260, 0 and 260. At 230 wide they leave gaps of 30 and span 750 of
        // the card's 900. A bundle with more than three rewards has no tile for the rest.
        for (int i = 0; i < 3; i++) rewards.Add(RewardTile(card.Transform, new Vector2((i - 1) * 260f, -40f)));
        var purchase = PillButton("Purchase Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(520f, 150f), "GET IT!", Green);
        var noThanks = UIBuilder.Label("No Thanks", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 80f), "NO THANKS", 44f, Ink.WithAlpha(0.7f));
        // The label is itself the tap area of the decline button, so it has to take raycasts;
        // without this there would be no graphic on that object to hit.
        noThanks.RaycastTarget = true;
        var decline = noThanks.GameObject.AddComponent<BaseButton>();
        decline.TargetGraphic = noThanks;
        var container = root.AddComponent<BundleOfferPopupContainer>();
        container._type = type;
        container._buttonPurchase = purchase;
        container._buttonNoThanks = decline;
        container._rewardViews = rewards;
        // Hidden on its own account, so activating the popup's root doesn't show every panel at
        // once.
        root.SetActive(false);
        return container;
    }

    /// <summary>
    /// One card serves whichever offer is shown: the name, title, icons and description are handed
    /// to the component to fill, and only the layout is fixed here.
    /// </summary>
    private static void RewardedOfferPopup(Transform canvas)
    {
        var go = Screen("Rewarded Offer Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(880f, 1000f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 40f), size);
        // The ribbon's text is kept because the name on it belongs to the offer; the bundle panels
        // fix theirs when they are built.
        var name = Ribbon(card.Transform, "OFFER", size, Green);
        var title = UIBuilder.Label("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(800f, 80f), "", 50f, Ink);
        title.AutoSize = true;
        var left = UIBuilder.Panel("Icon Left", card.Transform, Centre, new Vector2(-190f, 80f), new Vector2(220f, 220f), Color.White);
        left.PreserveAspect = true;
        left.RaycastTarget = false;
        var arrow = UIBuilder.Panel("Arrow", card.Transform, Centre, new Vector2(0f, 80f), new Vector2(110f, 110f), Color.White);
        arrow.Sprite = Sprite("arrow");
        // Turned by -90 to point from the left icon to the right one.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        arrow.RaycastTarget = false;
        var right = UIBuilder.Panel("Icon Right", card.Transform, Centre, new Vector2(190f, 80f), new Vector2(220f, 220f), Color.White);
        right.PreserveAspect = true;
        right.RaycastTarget = false;
        var description = UIBuilder.Label("Description", card.Transform, Centre, new Vector2(0f, -110f), new Vector2(760f, 110f), "", 42f, Ink.WithAlpha(0.85f));
        // The box is 110 high for a font of 42, so a long description can wrap to a second line.
        description.WordWrap = true;
        var claim = PillButton("Claim Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(520f, 150f), "WATCH", Green);
        var badge = UIBuilder.Panel("Ad Badge", claim.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(96f, 96f), Color.White);
        badge.Sprite = Sprite("video_ad");
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        var skip = claim.GameObject.AddComponent<SkipItsButtonUpdater>();
        skip._image = badge;
        // The popup is inactive while it is built, and a search without includeInactive would skip
        // the label. The badge under the same button is an image, so the text found is the pill's
        // own label.
        skip._text = claim.GetComponentInChildren<Text>(includeInactive: true);
        var noThanks = UIBuilder.Label("No Thanks", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 80f), "NO THANKS", 44f, Ink.WithAlpha(0.7f));
        noThanks.RaycastTarget = true;
        var decline = noThanks.GameObject.AddComponent<BaseButton>();
        decline.TargetGraphic = noThanks;
        // Starts hidden even when the popup opens; the component gets the button and has to
        // activate its object to offer a way to decline.
        noThanks.GameObject.SetActive(false);

        var popup = go.AddComponent<RewardedOfferPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        popup._iconImageLeft = left;
        popup._iconImageRight = right;
        popup._nameGLTText = name;
        popup._titleGLTText = title;
        popup._rewardDescription = description;
        popup._upgradeButton = claim;
        popup._buttonNoThanks = decline;
        // This is the card alone. The scrim is its sibling, so moving or scaling this transform
        // leaves the dimmed background in place.
        popup._popup = card.Transform;
    }
}
