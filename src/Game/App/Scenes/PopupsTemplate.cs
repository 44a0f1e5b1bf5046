/*
 * Builds one canvas that holds the settings popup, the level-up popup and the bonus-building
 * picker, then lets the live-ops and offer templates add theirs. The three popups made here follow
 * one path: an inactive object at alpha 0, its widgets, and last the popup component, which
 * receives those widgets and the shared fade times. Reward tiles are built at once, while the
 * picker's option tiles come from a template that its popup holds. Nothing here opens a popup.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static Game.App.Scenes.ShellWidgetTemplates;

namespace Game.App.Scenes;

/// <summary>The popups canvas over the panels: the settings popup and the level-up popup, both closed until shown.</summary>
public static class PopupsTemplate
{
    public const string CanvasName = "Popups Canvas";
    /// <summary>
    /// The two fade times are shared by the three popups built here, so a change affects them all.
    /// </summary>
    public const float FadeIn = 0.25f;
    public const float FadeOut = 0.2f;

    public static GameObject Build()
    {
        // Order 10 lies below the overlay canvas, which uses 20.
        var canvas = UIBuilder.ScreenCanvas(CanvasName, sortingOrder: 10);
        Settings(canvas.Transform);
        LevelUp(canvas.Transform);
        BonusBuildingPicker(canvas.Transform);
        LiveOps.LiveOpsPopupsTemplate.Build(canvas.Transform);
        LiveOps.OfferPopupsTemplate.Build(canvas.Transform);
        // Comes after every builder, so that all the popups are already under the canvas when it
        // runs.
        OnUILayer(canvas);
        return canvas;
    }

    private static void Settings(Transform canvas)
    {
        var go = Screen("Settings Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(860f, 740f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 40f), size);
        Ribbon(card.Transform, "SETTINGS", size, Blue);
        var close = IconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-20f, -10f), 130f, "close");

        // Filled in the order of the rows below and read by index when the popup is wired: 0 is
        // sound, 1 music, 2 vibration. Reordering the rows alone would tie a switch to the wrong
        // setting, and a fourth row would run past the end of this array.
        var toggles = new ToggleButton[3];
        var rows = new (string Label, string Icon)[] { ("SOUND", "sound"), ("MUSIC", "music"), ("VIBRATION", "vibration") };
        for (int i = 0; i < rows.Length; i++)
        {
            // Gives x = -250, 0 and 250, so buttons 200 wide stand 50 apart.
            var x = (i - 1) * 250f;
            var toggle = IconButton(rows[i].Label + " Toggle", card.Transform, Centre, new Vector2(x, 70f), 200f, rows[i].Icon + "_on");
            var t = toggle.GameObject.AddComponent<ToggleButton>();
            // The row's icon name is a prefix for two sprites that must both exist: "sound" gives
            // "sound_on" and "sound_off".
            t._on = Sprite(rows[i].Icon + "_on");
            t._off = Sprite(rows[i].Icon + "_off");
            var caption = UIBuilder.Label("Caption", toggle.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(240f, 60f), rows[i].Label, 40f, Ink);
            caption.AutoSize = true;
            toggles[i] = t;
        }

        var privacy = PillButton("Privacy Policy Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 130f), "PRIVACY POLICY", Blue);

        var popup = go.AddComponent<SettingsPopup>();
        popup._fadeDurationShow = FadeIn;
        popup._fadeDurationHide = FadeOut;
        popup._toggleSFX = toggles[0];
        popup._toggleMusic = toggles[1];
        popup._toggleHaptic = toggles[2];
        popup._buttonClose = close;
        popup._buttonPrivacyPolicy = privacy;
    }

    /// <summary>
    /// The bonus-building model picker: a card low on the screen with no scrim, so the spot and its preview stay
    /// in view above it and the player can still walk away.
    /// </summary>
    private static void BonusBuildingPicker(Transform canvas)
    {
        // A plain element rather than a full screen: centred 360 above the bottom edge and 560
        // high, it covers heights 80 to 640 and leaves the rest of the view open.
        var go = UIBuilder.Element("Bonus Building Popup", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(1000f, 560f));
        // The closed state is set by hand here, because this popup is not made through Screen,
        // which takes it as arguments.
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        go.SetActive(false);
        var size = new Vector2(1000f, 560f);
        var card = CardPanel("Card", go.Transform, Vector2.Zero, size);
        var title = Ribbon(card.Transform, "CHOOSE A LOOK", size, Orange);
        var close = IconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-20f, -10f), 110f, "close");
        var row = UIBuilder.Element("Options", card.Transform, Centre, new Vector2(0f, -50f), new Vector2(920f, 380f));
        // The control and expand flags are off so that tiles keep their own 280 by 370. Three
        // tiles and two gaps of 24 take 888 of the row's 920; a fourth would need 1192 and spill
        // over both ends.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var popup = go.AddComponent<BonusBuildingActionUI>();
        popup._fadeDurationShow = FadeIn;
        popup._fadeDurationHide = FadeOut;
        popup._contents = row.Transform;
        // The row starts empty; the popup gets this template together with the row that is to hold
        // the tiles.
        popup._viewTemplet = BonusBuildingOption();
        popup._closeButton = close;
        popup._titleText = title;
    }

    /// <summary>
    /// The tile and its wiring are made inside the lambda, so the view refers to widgets of the
    /// tile it sits on.
    /// </summary>
    private static Template BonusBuildingOption() => new("Bonus Building Option", () =>
    {
        var go = GameObject.CreateUI("Bonus Building Option");
        go.RectTransform!.SizeDelta = new Vector2(280f, 370f);
        var tile = go.AddComponent<Image>();
        tile.Color = Color.FromHex("#e9f6fb");
        tile.Roundness = 0.12f;
        var frame = UIBuilder.Panel("Selected", go.Transform, Centre, Vector2.Zero, new Vector2(296f, 386f), Color.FromHex("#fa823c"), 0.12f);
        frame.RaycastTarget = false;
        // Stays the first child, so that the swatch, texts and button draw over it when it is
        // shown.
        frame.RectTransform.SetAsFirstSibling();
        var swatch = UIBuilder.Panel("Swatch", go.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(150f, 130f), Color.White, 0.25f);
        swatch.RaycastTarget = false;
        var caption = UIBuilder.Label("Name", go.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(250f, 50f), "", 38f, Ink);
        caption.AutoSize = true;
        var icon = UIBuilder.Panel("Resource", go.Transform, new Vector2(0.5f, 0f), new Vector2(-45f, 140f), new Vector2(56f, 56f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UIBuilder.Label("Bonus", go.Transform, new Vector2(0.5f, 0f), new Vector2(30f, 140f), new Vector2(110f, 56f), "+0", 44f, Ink);
        amount.AutoSize = true;
        // The whole tile is the select button. The frame, swatch and icon ignore the pointer so
        // that a press on them reaches the tile, while the confirm button on top takes its own
        // presses.
        var select = go.AddComponent<BaseButton>();
        select.TargetGraphic = tile;
        var confirm = PillButton("Confirm Button", go.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(230f, 90f), "BUILD", Green);
        var view = go.AddComponent<BonusBuildingView>();
        view._image = swatch;
        view._selectButton = select;
        view._confirmButton = confirm;
        view._selectedFrame = frame.GameObject;
        view._resourceIcon = icon;
        view._amount = amount;
        view._nameText = caption;
        // A new tile starts unselected; the view keeps the frame object so that it can be switched
        // on later.
        frame.GameObject.SetActive(false);
        // Needed here as well, because tiles made from the template are not under the canvas when
        // Build makes its own call.
        OnUILayer(go);
        return go;
    });

    private static void LevelUp(Transform canvas)
    {
        var go = Screen("Level Up Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(900f, 1080f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 40f), size);
        Ribbon(card.Transform, "LEVEL UP!", size, Green);

        var badge = UIBuilder.Panel("Level Badge", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(250f, 250f), Color.White);
        badge.Sprite = Sprite("level_badge");
        badge.RaycastTarget = false;
        var level = UIBuilder.Label("Level", badge.Transform, Centre, new Vector2(0f, 6f), new Vector2(200f, 150f), "2", 120f, Color.White);
        level.OutlineColor = Ink.WithAlpha(0.6f);
        var heading = UIBuilder.Label("Rewards Heading", card.Transform, Centre, new Vector2(0f, 20f), new Vector2(700f, 70f), "REWARDS", 50f, Ink);
        heading.AutoSize = true;

        var views = new RewardView[3];
        // Tiles 220 wide at x = -250, 0 and 250 leave gaps of 30; the array runs from left to
        // right.
        for (int i = 0; i < views.Length; i++)
            views[i] = RewardTile(card.Transform, new Vector2((i - 1) * 250f, -150f));

        var buttonRoot = UIBuilder.Element("Continue", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(500f, 150f));
        // The button has a group of its own, so it can appear after the rest of the popup. Its
        // object stays active but is invisible and takes no input until the alpha and both flags
        // are raised.
        var group = buttonRoot.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var button = PillButton("Continue Button", buttonRoot.Transform, Centre, Vector2.Zero, new Vector2(500f, 150f), "CONTINUE", Green);

        var popup = go.AddComponent<AccountLevelUpPopup>();
        popup._fadeDurationShow = FadeIn;
        popup._fadeDurationHide = FadeOut;
        popup._textLevel = level;
        popup._rewardViews = views;
        popup._buttonGroup = group;
        popup._buttonContinue = button;
    }

    private static RewardView RewardTile(Transform parent, Vector2 position)
    {
        var tile = UIBuilder.Panel("Reward", parent, Centre, position, new Vector2(220f, 250f), Color.FromHex("#e9f6fb"), 0.14f);
        tile.RaycastTarget = false;
        var icon = UIBuilder.Panel("Icon", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(130f, 130f), Color.White);
        icon.RaycastTarget = false;
        // Icons of any shape keep their proportions inside the 130 square.
        icon.PreserveAspect = true;
        var amount = UIBuilder.Label("Amount", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(200f, 64f), "0", 54f, Ink);
        amount.AutoSize = true;
        var title = UIBuilder.Label("Title", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 40f), "", 30f, Ink.WithAlpha(0.75f));
        title.AutoSize = true;
        var view = tile.GameObject.AddComponent<RewardView>();
        view._icon = icon;
        view._textTitle = title;
        view._textAmount = amount;
        return view;
    }
}
