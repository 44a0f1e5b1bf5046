/*
 * Assembles the whole shop screen in code and wires each component's fields by hand, since there
 * is no scene asset to hold the links. Build makes the card, the two balances, the five pages and
 * the tab strip, in an order set by who needs whom: the collect burst needs the balance icons, the
 * money and skip-its pages need the burst, and the tabs need their pages. The page methods create
 * their widgets first and then hand them to a view or controller. Item lists, item buttons and
 * category tabs are only described here as Templates, and are made when those templates are run.
 * Unqualified helpers such as Screen, Ribbon and Sprite come from the static import of
 * ShellWidgetTemplates.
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
/// The shop popup: balances of money and skip-its at the top, a strip of five tabs (items, money, skip-its,
/// bundles, daily rewards) and their pages. Canvas units, the card centred on the screen.
/// </summary>
public static class ShopPopupTemplate
{
    public static readonly Vector2 CardSize = new(1000f, 1640f);
    /// <summary>
    /// Has to fit under the tab strip inside CardSize; the bundles viewport takes this size too, so
    /// a change here also alters how far that list scrolls.
    /// </summary>
    public static readonly Vector2 PageSize = new(940f, 1180f);
    /// <summary>
    /// Anchor at the middle of the parent's top edge, so y offsets measured from it are negative
    /// going down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Tile = Color.FromHex("#e9f6fb");
    /// <summary>
    /// Background of a daily tile whose reward is ready; Tile is the ordinary one. DayTile hands
    /// both to the view, which does the swapping.
    /// </summary>
    private static readonly Color TileReady = Color.FromHex("#c8f7a9");

    /// <summary>
    /// Returns the popup inactive and with zero alpha. Nothing here activates it, so all the fields
    /// below are filled in before it is first shown.
    /// </summary>
    public static ShopPopup Build(Transform canvas)
    {
        var go = Screen("Shop Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, -30f), CardSize);
        Ribbon(card.Transform, "SHOP", CardSize, Orange);
        var close = IconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-20f, -10f), 130f, "close");

        var moneyBalance = HudTemplate.Balance(card.Transform, "Money Balance", CurrencyType.Money, new Vector2(0f, 1f), new Vector2(60f, -150f), new Vector2(300f, 96f));
        var skipBalance = HudTemplate.Balance(card.Transform, "Skip Its Balance", CurrencyType.SkipIts, new Vector2(0f, 1f), new Vector2(390f, -150f), new Vector2(250f, 96f));

        // Anchored to the card's bottom edge with its centre at 40 + 1180 / 2 = 630, so the pages
        // span 40 to 1220. The card is 1640 high, which leaves the upper 420 units for the ribbon,
        // balances and tabs.
        var pages = UIBuilder.Element("Pages", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f + PageSize.Y / 2f), PageSize);
        var burstLayer = UIBuilder.Element("Collect Burst", card.Transform, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var burst = burstLayer.AddComponent<ShopCollectParticle>();
        // The burst is given the icons inside the balances as its targets, one per currency, so
        // both balances must exist by now. A new currency sold through a package card would need
        // an entry here as well.
        burst._targets[CurrencyType.Money] = moneyBalance._iconImage.Transform;
        burst._targets[CurrencyType.SkipIts] = skipBalance._iconImage.Transform;

        // Centred 330 below the card's top and 150 high, it covers 255 to 405, which leaves 15
        // units before the pages begin at 420.
        var strip = UIBuilder.Element("Tabs", card.Transform, Top, new Vector2(0f, -330f), new Vector2(940f, 150f));
        var tabs = strip.AddComponent<TabsUIHorizontal>();
        var items = ItemsPage(pages.Transform);
        var money = PackagesPage<ShopMoneyContentController>(pages.Transform, "Money Page", burst, "money", new[] { "money_small", "money_medium", "money_large" }, skipIts: false);
        var skip = PackagesPage<ShopSkipItsContentController>(pages.Transform, "Skip Its Page", burst, "skip_its", new[] { "skip_its_small", "skip_its_medium", "skip_its_large" }, skipIts: true);
        var bundles = BundlesPage(pages.Transform);
        var daily = DailyPage(pages.Transform);
        // Array order is the order on screen from left to right, and each row ties a tab to the
        // page it opens.
        var entries = new (string Label, string Icon, TabContentUI Page)[]
        {
            ("ITEMS", "pistol_gold", items), ("MONEY", "money", money), ("SKIP-ITS", "skip_its", skip), ("BUNDLES", "bundle", bundles), ("DAILY", "calendar", daily),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            // Subtracting 2 centres five tabs: x runs -372, -186, 0, 186, 372. Each is 176 wide,
            // so the gaps are 10 and the outer edges reach 460 of the strip's 470. Another entry
            // would need a new middle index and a smaller step.
            var tab = MainTab(strip.Transform, entries[i].Label, entries[i].Icon, new Vector2((i - 2) * 186f, 0f));
            tabs.AddTab(tab, entries[i].Page);
        }
        // Later siblings draw on top. The burst layer was created before the tab strip because the
        // package pages need it, so it is moved to the end here to let its icons fly over
        // everything else on the card.
        burstLayer.Transform.SetAsLastSibling();

        var popup = go.AddComponent<ShopPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        popup._buttonClose = close;
        return popup;
    }

    /// <summary>
    /// Builds one main tab with its press area on the rim. The face, highlight and icon on top of
    /// it ignore raycasts, so a press on them still reaches the button.
    /// </summary>
    private static ShopItemTabButton MainTab(Transform strip, string label, string icon, Vector2 position)
    {
        var size = new Vector2(176f, 150f);
        var rim = UIBuilder.Panel(label + " Tab", strip, Centre, position, size, Blue.Rim, 0.22f);
        // The face is 8 narrower and 12 shorter than the rim and raised by 4, so the rim shows 2
        // units above it and 10 below, like the edge of a raised key.
        var face = UIBuilder.Panel("Face", rim.Transform, Centre, new Vector2(0f, 4f), size - new Vector2(8f, 12f), Blue.Face, 0.2f);
        face.RaycastTarget = false;
        // Same size and place as the face, which it covers completely when active. It must be
        // created after the face and before the icon and title, or it would be hidden or would
        // hide them.
        var selected = UIBuilder.Panel("Selected", rim.Transform, Centre, new Vector2(0f, 4f), size - new Vector2(8f, 12f), Orange.Face, 0.2f);
        selected.RaycastTarget = false;
        var image = UIBuilder.Panel("Icon", rim.Transform, Centre, new Vector2(0f, 18f), new Vector2(86f, 86f), Color.White);
        image.Sprite = Sprite(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var title = UIBuilder.Label("Title", rim.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(166f, 40f), label, 30f, Color.White);
        title.OutlineColor = Ink;
        title.AutoSize = true;
        var button = rim.GameObject.AddComponent<BaseButton>();
        button.TargetGraphic = face;
        var tab = rim.GameObject.AddComponent<ShopItemTabButton>();
        tab._button = button;
        tab._selectedImage = selected.GameObject;
        tab._iconImage = image;
        tab._titleGLTText = title;
        // Tabs start unselected; the highlight is handed to the tab above as the object to switch.
        selected.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Gives a page that fills the shared page area. All five lie over the same rectangle, so they
    /// would overlap if more than one were active.
    /// </summary>
    private static GameObject Page(Transform pages, string name)
    {
        var page = GameObject.CreateUI(name);
        page.Transform.SetParent(pages, worldPositionStays: false);
        page.RectTransform!.Stretch();
        return page;
    }

    private static Text Heading(Transform page, string text, float y)
    {
        var heading = UIBuilder.Label("Heading", page, Top, new Vector2(0f, y), new Vector2(900f, 70f), text, 48f, Ink);
        heading.AutoSize = true;
        return heading;
    }

    // ----- items -----

    private static ShopItemContentController ItemsPage(Transform pages)
    {
        // Measured down from the page's top, the preview frame takes 10 to 590, the category tabs
        // 615 to 725 and the item lists 740 to 1060, all within the page's 1180. Making one taller
        // means moving those below it.
        var page = Page(pages, "Items Page");
        var frame = UIBuilder.Panel("Preview Frame", page.Transform, Top, new Vector2(0f, -300f), new Vector2(600f, 580f), CardRim, 0.08f);
        frame.RaycastTarget = false;
        var raw = UIBuilder.Element("Preview", frame.Transform, Centre, Vector2.Zero, new Vector2(560f, 560f)).AddComponent<RawImage>();
        raw.RaycastTarget = false;

        var strip = UIBuilder.Element("Category Tabs", page.Transform, Top, new Vector2(0f, -670f), new Vector2(920f, 110f));
        var row = strip.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // With child control off, the row keeps the size each tab template sets for itself. Three
        // tabs of 280, two separators of 6 and four gaps of 8 come to 884, inside the strip's 920.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var tabs = strip.AddComponent<TabsUIHorizontal>();
        var contents = UIBuilder.Element("Item Lists", page.Transform, Top, new Vector2(0f, -900f), new Vector2(920f, 320f));

        var generator = page.AddComponent<ShopItemTabMenuGenerator>();
        // The size is read when the template runs, not now, so each list takes whatever size the
        // container has at that moment, 920 by 320 as built here.
        generator._shopItemTabContent = new Template("Item List", () => ItemList(contents.RectTransform!.SizeDelta));
        generator._leftTabButtonTemplet = CategoryTab("Left Tab");
        generator._centerTabButtonTemplet = CategoryTab("Center Tab");
        generator._rightTabButtonTemplet = CategoryTab("Right Tab");
        generator._seperator = new Template("Separator", () =>
        {
            var sep = GameObject.CreateUI("Separator");
            sep.RectTransform!.SizeDelta = new Vector2(6f, 70f);
            var image = sep.AddComponent<Image>();
            image.Color = CardRim;
            image.RaycastTarget = false;
            return sep;
        });
        // The generator gets the tab controller and two parents: the strip for the tab buttons and
        // separators, the container for the lists.
        generator._tabsUIHorizontal = tabs;
        generator._tabsRectTransform = strip.Transform;
        generator._contentsRectTransform = contents.Transform;

        var controller = page.AddComponent<ShopItemContentController>();
        // The image has no texture yet; the controller is given it so that one can be set later.
        controller._previewImage = raw;
        return controller;
    }

    /// <summary>
    /// The left, centre and right templates share this one build and differ only in name, which is
    /// also the title's first text. The root holds the size for the layout row, while the stretched
    /// child carries the image, the button and the tab.
    /// </summary>
    private static Template CategoryTab(string name) => new(name, () =>
    {
        var size = new Vector2(280f, 96f);
        var root = GameObject.CreateUI(name);
        root.RectTransform!.SizeDelta = size;
        var face = GameObject.CreateUI("Button");
        face.Transform.SetParent(root.Transform, worldPositionStays: false);
        face.RectTransform!.Stretch();
        var rim = face.AddComponent<Image>();
        rim.Color = Ink.WithAlpha(0.9f);
        rim.Roundness = 0.4f;
        var selected = UIBuilder.Panel("Selected", face.Transform, Centre, Vector2.Zero, size - new Vector2(10f, 10f), Orange.Face, 0.4f);
        selected.RaycastTarget = false;
        var icon = UIBuilder.Panel("Icon", face.Transform, Centre, Vector2.Zero, new Vector2(70f, 70f), Color.White);
        icon.RaycastTarget = false;
        var title = UIBuilder.Label("Title", face.Transform, Centre, new Vector2(0f, 2f), size - new Vector2(30f, 20f), name, 40f, Color.White);
        title.AutoSize = true;
        title.OutlineColor = Ink;
        var button = face.AddComponent<BaseButton>();
        var tab = face.AddComponent<ShopItemTabButton>();
        tab._button = button;
        tab._selectedImage = selected.GameObject;
        tab._iconImage = icon;
        tab._titleGLTText = title;
        selected.GameObject.SetActive(false);
        var templet = root.AddComponent<ShopItemTabButtonTemplet>();
        // The component on the root exposes the tab on the child, so code holding a fresh copy
        // need not search for it.
        templet._button = tab;
        return root;
    });

    /// <summary>
    /// Makes one category's row of items. Buttons keep their 260 width with gaps of 30, so three
    /// take 840 of the 920 available, while four would need 1130 and spill over the sides.
    /// </summary>
    private static GameObject ItemList(Vector2 size)
    {
        // Built inactive, so its set-up waits until the generator has given it its category.
        var root = GameObject.CreateUI("Item List");
        root.RectTransform!.SizeDelta = size;
        var row = UIBuilder.Element("Items", root.Transform, Centre, Vector2.Zero, size);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var content = root.AddComponent<ShopItemTabContent>();
        // Buttons are to be parented to the inner row and not to the root, because the layout
        // group that spaces them sits on the row.
        content._content = row.Transform;
        content._button = new Template("Item Button", ItemButton);
        root.SetActive(false);
        return root;
    }

    private static GameObject ItemButton()
    {
        var size = new Vector2(260f, 290f);
        var root = GameObject.CreateUI("Item Button");
        root.RectTransform!.SizeDelta = size;
        var rim = root.AddComponent<Image>();
        rim.Color = CardRim;
        rim.Roundness = 0.14f;
        // The selection mark is 254 by 284 and the face over it 236 by 266, so an active mark
        // shows only as a border about 9 wide. It has to be created before the face, or it would
        // cover it; the main tabs use the opposite order to recolour the whole face.
        var mark = UIBuilder.Panel("Selected", root.Transform, Centre, Vector2.Zero, size - new Vector2(6f, 6f), Orange.Face, 0.14f);
        mark.RaycastTarget = false;
        var face = UIBuilder.Panel("Face", root.Transform, Centre, new Vector2(0f, 2f), size - new Vector2(24f, 24f), Tile, 0.12f);
        face.RaycastTarget = false;
        var icon = UIBuilder.Panel("Icon", root.Transform, Centre, new Vector2(0f, 30f), new Vector2(170f, 170f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The name starts empty and the icon has no sprite: both are filled through the
        // ShopItemButton fields set below.
        var name = UIBuilder.Label("Name", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(230f, 56f), "", 42f, Ink);
        name.AutoSize = true;
        var button = root.AddComponent<BaseButton>();
        button.TargetGraphic = face;
        var item = root.AddComponent<ShopItemButton>();
        item._button = button;
        item._nameGLTText = name;
        item._iconImage = icon;
        item._selectedMark = mark.GameObject;
        mark.GameObject.SetActive(false);
        return root;
    }

    // ----- packages -----

    private static T PackagesPage<T>(Transform pages, string name, ShopCollectParticle burst, string icon, string[] keys, bool skipIts) where T : TabContentUI, new()
    {
        // The keys must run from the smallest pack to the largest, because the index doubles as
        // the card's size.
        var page = Page(pages, name);
        Heading(page.Transform, skipIts ? "SKIP-ITS SKIP ANY AD" : "MONEY PACKS", -50f);
        for (int i = 0; i < keys.Length; i++)
            PackageCard(page.Transform, keys[i], icon, i, new Vector2(0f, -260f - i * 300f), burst, skipIts);
        // The controller goes on last, when the page's cards are already in place.
        return page.AddComponent<T>();
    }

    /// <summary>
    /// Builds one pack. The size counts from 0 and only sets how many icons are drawn; the key is
    /// what tells the view which pack it stands for.
    /// </summary>
    private static void PackageCard(Transform page, string key, string icon, int size, Vector2 position, ShopCollectParticle burst, bool skipIts)
    {
        var cardSize = new Vector2(860f, 260f);
        var rim = UIBuilder.Panel("Package " + key, page, Top, position, cardSize, CardRim, 0.12f);
        var face = UIBuilder.Panel("Face", rim.Transform, Centre, new Vector2(0f, 3f), cardSize - new Vector2(16f, 20f), Tile, 0.11f);
        face.RaycastTarget = false;
        // Bigger packs show more icons, so the cards read from small to large at a glance.
        for (int k = 0; k <= size; k++)
        {
            // Icons step 40 to the right and 18 up, centred on the card's middle line: size 2
            // gives y of -18, 0 and 18, size 1 gives -9 and 9. The division must stay in floats,
            // as 1 / 2 in integers would be 0 and push the pair off centre.
            var image = UIBuilder.Panel("Icon " + k, rim.Transform, new Vector2(0f, 0.5f), new Vector2(130f + k * 40f, (k - size / 2f) * 18f), new Vector2(150f, 150f), Color.White);
            image.Sprite = Sprite(icon);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        var amount = UIBuilder.Label("Amount", rim.Transform, Centre, new Vector2(-10f, 0f), new Vector2(300f, 110f), "0", 90f, Ink);
        amount.AutoSize = true;
        OfferPopupsTemplate.PillFace("Get", rim.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(220f, 110f), "FREE", Green);
        // Each card gets a banner, and nothing here chooses which one keeps it; the view receives
        // the object for that.
        var banner = UIBuilder.Panel("Best Value", rim.Transform, new Vector2(0f, 1f), new Vector2(150f, -6f), new Vector2(250f, 56f), Color.FromHex("#f24b40"), 0.5f);
        banner.RaycastTarget = false;
        var bannerLabel = UIBuilder.Label("Label", banner.Transform, Centre, Vector2.Zero, new Vector2(240f, 50f), "BEST VALUE", 34f, Color.White);
        bannerLabel.OutlineColor = Color.FromHex("#8a1c22");
        // The button belongs to the whole card, not to the "Get" pill, which is only drawn.
        var button = rim.GameObject.AddComponent<BaseButton>();
        button.TargetGraphic = face;
        // Both views share a base type, so the wiring below is the same for either currency.
        ShopPackageView view = skipIts ? rim.GameObject.AddComponent<ShopSkipItsPackageView>() : rim.GameObject.AddComponent<ShopMoneyPackageView>();
        view._key = key;
        view._textAmount = amount;
        view._particleCollect = burst;
        view._bannerBestValue = banner.GameObject;
    }

    // ----- bundles -----

    private static ShopBundleContentController BundlesPage(Transform pages)
    {
        var page = Page(pages, "Bundles Page");
        var viewport = UIBuilder.Element("Viewport", page.Transform, Centre, Vector2.Zero, PageSize);
        viewport.AddComponent<RectMask2D>();
        // An invisible image over the viewport gives drags something to hit in the gaps between
        // cards.
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The pivot is at the top, so the content grows downward as its height changes. The 100 is
        // only a starting height, which the size fitter replaces.
        var content = UIBuilder.Element("Content", viewport.Transform, Top, Vector2.Zero, new Vector2(PageSize.X, 100f), pivot: new Vector2(0.5f, 1f));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30f;
        column.Padding = new RectOffset(0f, 0f, 20f, 20f);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        var fitter = content.AddComponent<ContentSizeFitter>();
        // Three cards of 470, two gaps of 30 and 40 of padding make 1510, so about 330 units
        // scroll through the 1180 viewport.
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        var controller = page.AddComponent<ShopBundleContentController>();
        controller._scrollRect = scroll;
        // This order is both the order of the cards from top to bottom and that of the
        // controller's view list.
        foreach (var type in new[] { BundleType.StarterPack, BundleType.TheBestSeller, BundleType.ByeByeAds })
            controller._views.Add(BundleCard(content.Transform, type));
        return controller;
    }

    private static ShopBundleView BundleCard(Transform content, BundleType type)
    {
        var size = new Vector2(880f, 470f);
        // The anchor and zero position are placeholders, since the column's layout group places
        // the card; only the size counts.
        var rim = UIBuilder.Element(type + " Card", content, Top, Vector2.Zero, size);
        var image = rim.AddComponent<Image>();
        image.Color = CardRim;
        image.Roundness = 0.08f;
        var face = UIBuilder.Panel("Face", rim.Transform, Centre, new Vector2(0f, 3f), size - new Vector2(16f, 20f), Tile, 0.07f);
        face.RaycastTarget = false;
        var chest = UIBuilder.Panel("Chest", rim.Transform, new Vector2(0f, 1f), new Vector2(95f, -85f), new Vector2(130f, 130f), Color.White);
        chest.Sprite = Sprite("bundle");
        chest.RaycastTarget = false;
        var title = UIBuilder.Label("Title", rim.Transform, new Vector2(0f, 1f), new Vector2(380f, -70f), new Vector2(440f, 80f), OfferPopupsTemplate.Title(type), 54f, Ink);
        title.AutoSize = true;
        title.Alignment = TextAnchor.MiddleLeft;
        var time = UIBuilder.Panel("Time", rim.Transform, new Vector2(1f, 1f), new Vector2(-140f, -70f), new Vector2(230f, 64f), HudTemplate.PillColor, 0.5f);
        time.RaycastTarget = false;
        var clock = UIBuilder.Panel("Clock", time.Transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(58f, 58f), Color.White);
        clock.Sprite = Sprite("timer");
        clock.RaycastTarget = false;
        var timeText = LiveOpsHudTemplate.Countdown(time.Transform, new Vector2(24f, 0f), 34f, Color.FromHex("#fff2a6"));
        var rewards = new List<BundleRewardView>();
        // Three reward slots are made for each bundle type, at x of -250, 0 and 250, and the view
        // receives them in that order from left to right.
        for (int i = 0; i < 3; i++)
            rewards.Add(OfferPopupsTemplate.RewardTile(rim.Transform, new Vector2((i - 1) * 250f, 10f)));
        OfferPopupsTemplate.PillFace("Get", rim.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(360f, 100f), "GET IT!", Green);
        var button = rim.AddComponent<BaseButton>();
        button.TargetGraphic = face;
        var view = rim.AddComponent<ShopBundleView>();
        view._type = type;
        view._button = button;
        view._textTime = timeText;
        // The view gets the whole pill as well as its text, so the clock and background can be
        // hidden together with the countdown.
        view._containerTime = time.GameObject;
        view._rewardViews = rewards;
        return view;
    }

    // ----- daily rewards -----

    private static TabContentUI DailyPage(Transform pages)
    {
        var page = Page(pages, "Daily Page");
        Heading(page.Transform, "COME BACK EVERY DAY!", -50f);
        var grid = UIBuilder.Element("Days", page.Transform, Top, new Vector2(0f, -560f), new Vector2(920f, 700f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Four columns of 210 with gaps of 16 take 888 of the 920 width, and two rows with a gap
        // of 30 take 630 of the 700 height. Up to eight days fit; day 5 starts the second row.
        layout.CellSize = new Vector2(210f, 300f);
        layout.Spacing = new Vector2(16f, 30f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var view = page.AddComponent<DailyRewardsView>();
        // Days count from 1 but the list from 0, so day d is found at index d - 1.
        for (int d = 1; d <= DailyRewardsManager.MaxDays; d++) view._views.Add(DayTile(grid.Transform, d));
        return page.AddComponent<TabContentUI>();
    }

    private static DailyRewardsItemView DayTile(Transform grid, int day)
    {
        // Repeats the grid's CellSize. The background is measured from it, so the two must be
        // changed together.
        var size = new Vector2(210f, 300f);
        var rim = UIBuilder.Element("Day " + day, grid, Centre, Vector2.Zero, size);
        var rimImage = rim.AddComponent<Image>();
        rimImage.Color = CardRim;
        rimImage.Roundness = 0.14f;
        var background = UIBuilder.Panel("Background", rim.Transform, Centre, new Vector2(0f, 2f), size - new Vector2(14f, 16f), Tile, 0.13f);
        background.RaycastTarget = false;
        var dayText = UIBuilder.Label("Day", rim.Transform, Top, new Vector2(0f, -40f), new Vector2(190f, 56f), "Day " + day, 42f, Color.White);
        dayText.OutlineColor = Ink;
        dayText.AutoSize = true;
        var reward = UIBuilder.Element("Reward", rim.Transform, Centre, new Vector2(0f, -10f), new Vector2(190f, 200f));
        // One group over the icon and amount lets the view fade both at once, and keeps them from
        // blocking presses meant for the tile.
        var group = reward.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var icon = UIBuilder.Panel("Icon", reward.Transform, Centre, new Vector2(0f, 22f), new Vector2(120f, 120f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UIBuilder.Label("Amount", reward.Transform, Centre, new Vector2(0f, -62f), new Vector2(180f, 56f), "0", 46f, Ink);
        amount.AutoSize = true;
        var duration = UIBuilder.Panel("Countdown", rim.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(190f, 50f), HudTemplate.PillColor, 0.5f);
        duration.RaycastTarget = false;
        var durationText = LiveOpsHudTemplate.Countdown(duration.Transform, Vector2.Zero, 32f, Color.FromHex("#fff2a6"));
        var tick = UIBuilder.Panel("Tick", rim.Transform, Centre, new Vector2(0f, 10f), new Vector2(130f, 130f), Color.White);
        tick.Sprite = Sprite("check");
        tick.RaycastTarget = false;
        var lockIcon = UIBuilder.Panel("Lock", rim.Transform, new Vector2(1f, 0f), new Vector2(-38f, 40f), new Vector2(56f, 56f), Color.White);
        lockIcon.Sprite = Sprite("lock");
        lockIcon.RaycastTarget = false;
        var button = rim.AddComponent<BaseButton>();
        button.TargetGraphic = background;
        var view = rim.AddComponent<DailyRewardsItemView>();
        view._button = button;
        view._textDay = dayText;
        view._containerDuration = duration.GameObject;
        view._textDuration = durationText;
        view._tick = tick.GameObject;
        view._containerReward = group;
        view._textReward = amount;
        view._iconReward = icon;
        view._background = background;
        view._backgroundDefault = Tile;
        view._backgroundReady = TileReady;
        view._colorClaimed = Color.FromHex("#9db4c2");
        view._lock = lockIcon.GameObject;
        // Only the countdown and tick start hidden. The lock stays visible, so a new tile looks
        // locked until its view updates it.
        duration.GameObject.SetActive(false);
        tick.GameObject.SetActive(false);
        return view;
    }
}
