/*
 * Builds the battle pass interface in code and hands back the components that run it, with their
 * references filled in. HudButton, BoostList, Popup and RewardedPopup each build under a parent
 * given by the caller. The parameterless builders make parentless pieces and are passed on as
 * Template factories, so the controllers can create rows, bars, dots, countdowns and reward tiles
 * as they need them. The ladder's pieces share the constants at the top, so row pitch, column
 * positions and view width have to be changed there and not in one builder alone.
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
/// The battle pass's objects: the HUD button with its key bar, the list of boost countdowns, the popup with the
/// ladder (rows, cells, bar and dots) and the rewarded popup. Canvas units: 1080×1920, y up.
/// </summary>
internal static class BattlePassTemplates
{
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color GoldRim = Color.FromHex("#a8660c");
    public static readonly Color Row = Color.FromHex("#f1e6d2");
    public static readonly Color RowSelected = Color.FromHex("#fff2a6");
    public static readonly Color Cell = Color.FromHex("#ffffff");
    public static readonly Color Track = Color.FromHex("#1c5066").WithAlpha(0.25f);
    public static readonly PillColours Purple = new(Color.FromHex("#6a55dc"), Color.FromHex("#33268a"));

    /// <summary>
    /// The pitch from one row to the next, not the band's own height, which is 14 less. The
    /// content's starting height, the measuring block and the dots' offset are derived from it.
    /// </summary>
    public const float RowHeight = 200f;
    /// <summary>
    /// Reaches the ladder only as the height of the "Ladder Top" block that the content view is
    /// given.
    /// </summary>
    public const float LadderTop = 24f;
    public const float ViewWidth = 860f;
    public const float ViewHeight = 1080f;
    /// <summary>
    /// Distance of the progress bar's centre line from the left edge of its parent.
    /// </summary>
    private const float DotX = 70f;
    /// <summary>
    /// Column centres counted from the left edge. Headings and cells are anchored to a centre, so
    /// each use subtracts half the width it is measured against.
    /// </summary>
    private static readonly Vector2 FreeX = new(330f, 0f);
    private static readonly Vector2 PaidX = new(640f, 0f);

    // ----- HUD -----

    /// <summary>The HUD button: the crown, and under it a bar of keys towards the current step. It wobbles now and then.</summary>
    public static BattlePassShopButton HudButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        // The pivot is the top right corner, so the given position says where that corner goes and
        // the button extends left and down from it.
        var root = UIBuilder.Element("Battle Pass Button", parent, anchor, position, new Vector2(190f, 200f), pivot: new Vector2(1f, 1f));
        // A dark backing keeps the crown and its bar readable over the sea, the boards and the world's own labels.
        var backing = root.AddComponent<Image>();
        // This image also takes the taps: the images laid over it have RaycastTarget off, so a
        // press on the crown or the bar falls through to the root, where the button sits.
        backing.Color = HudTemplate.PillColor;
        backing.Roundness = 0.3f;
        var icon = UIBuilder.Panel("Icon", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(140f, 140f), Color.White);
        icon.Sprite = Sprite("battle_pass");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var frame = UIBuilder.Panel("Key Bar", root.Transform, new Vector2(0.5f, 0f), new Vector2(8f, 30f), new Vector2(170f, 50f), HudTemplate.PillColor, 0.5f);
        frame.RaycastTarget = false;
        // Six pixels smaller than the frame on each side (158 in 170, 38 in 50), which leaves the
        // frame visible as a rim.
        var fill = UIBuilder.Panel("Fill", frame.Transform, Centre, Vector2.Zero, new Vector2(158f, 38f), Gold, 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Centred 6 left of the frame's edge, so the key overhangs the bar. The value label is
        // shifted 14 right to make up for it.
        var key = UIBuilder.Panel("Key Icon", frame.Transform, new Vector2(0f, 0.5f), new Vector2(-6f, 2f), new Vector2(66f, 66f), Color.White);
        key.Sprite = Sprite("battle_pass_key");
        key.RaycastTarget = false;
        var value = UIBuilder.Label("Value", frame.Transform, Centre, new Vector2(14f, 2f), new Vector2(120f, 44f), "0/0", 34f, Color.White);
        value.OutlineColor = Ink;
        value.AutoSize = true;
        // A second key, lying close to the bar's own and hidden until it is wanted. It hangs on
        // the root and is created last, so it is drawn over the bar, and the shop button keeps its
        // transform to move it.
        var flying = UIBuilder.Panel("Flying Key", root.Transform, new Vector2(0.5f, 0f), new Vector2(-70f, 30f), new Vector2(90f, 90f), Color.White);
        flying.Sprite = Sprite("battle_pass_key");
        flying.RaycastTarget = false;
        flying.GameObject.SetActive(false);

        var button = root.AddComponent<BaseButton>();
        // Press feedback goes to the crown, while the dark backing that catches the tap keeps its
        // colour.
        button.TargetGraphic = icon;
        var shop = root.AddComponent<BattlePassShopButton>();
        shop._button = button;
        shop._fillImage = fill;
        shop._valueGLTText = value;
        shop._flyingKey = flying.RectTransform;
        // Sits on the icon's object and not on the root, so the wobble is kept apart from the key
        // bar and the tap area.
        icon.GameObject.AddComponent<BattlePassShakeAnimation>();
        return shop;
    }

    /// <summary>The list of running boosts, growing downwards from its top edge.</summary>
    public static BattlePassRewardCooldownController BoostList(Transform parent, Vector2 anchor, Vector2 position)
    {
        // The top right pivot fixes that corner. Two pills take 96 + 12 + 96 = 204 of the 220
        // height, and further ones run on below it, as nothing here clips them.
        var root = UIBuilder.Element("Boost Countdowns", parent, anchor, position, new Vector2(300f, 220f), pivot: new Vector2(1f, 1f));
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperRight;
        // Without forced expansion the pills keep their preferred size and stay packed at the top
        // instead of being spread over the height.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var controller = root.AddComponent<BattlePassRewardCooldownController>();
        controller._templet = new Template("Boost Countdown", BoostView);
        controller._container = root.Transform;
        return controller;
    }

    /// <summary>One boost countdown: a dark pill with the boost's icon, its name and the time left.</summary>
    public static GameObject BoostView()
    {
        var pill = GameObject.CreateUI("Boost Countdown");
        pill.RectTransform!.SizeDelta = new Vector2(300f, 96f);
        var bg = pill.AddComponent<Image>();
        bg.Color = HudTemplate.PillColor;
        bg.Roundness = 0.5f;
        bg.RaycastTarget = false;
        // Repeats the pill's size for the layout group in BoostList, which asks for preferred
        // sizes. Change both together.
        var element = pill.AddComponent<LayoutElement>();
        element.PreferredWidth = 300f;
        element.PreferredHeight = 96f;
        // The icon covers x 6 to 90 and the texts run from 90 to 290, so neither touches the other
        // in a pill 300 wide.
        var icon = UIBuilder.Panel("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(84f, 84f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = UIBuilder.Label("Title", pill.Transform, new Vector2(0f, 0.5f), new Vector2(190f, 20f), new Vector2(200f, 36f), "", 28f, Color.FromHex("#fff2a6"));
        title.AutoSize = true;
        var time = UIBuilder.Label("Countdown", pill.Transform, new Vector2(0f, 0.5f), new Vector2(190f, -16f), new Vector2(200f, 46f), "00:00:00", 40f, Color.White);
        time.AutoSize = true;
        var view = pill.AddComponent<BattlePassRewardCooldownView>();
        view._icon = icon;
        view._cooldown = time;
        view._rewardTitleGLT = title;
        // Called last, once the children are in place, as in the other template builders. Add new
        // children above it.
        OnUILayer(pill);
        return pill;
    }

    // ----- popup -----

    public static BattlePassPopup Popup(Transform canvas)
    {
        // Starts inactive and fully transparent, so building it shows nothing. The popup component
        // gets the fade times further down and takes it from there.
        var go = Screen("Battle Pass Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(960f, 1600f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, -10f), size);
        Ribbon(card.Transform, "BATTLE PASS", size, Purple);
        var close = IconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-24f, -10f), 120f, "close");

        // The header: keys towards the step, the step number and the season's time left.
        var keys = IconPill("Keys", card.Transform, new Vector2(0f, 1f), new Vector2(200f, -190f), new Vector2(260f, 84f), "Key Icon", "battle_pass_key",
            new Vector2(20f, 2f), 100f, new Vector2(34f, 0f), new Vector2(170f, 64f), "0/0", 46f);
        // The caption and the number are anchored to the card's top centre, between the two pills,
        // whose centres are 200 in from either side.
        var stepCaption = UIBuilder.Label("Step Caption", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(200f, 40f), "STEP", 30f, Ink.WithAlpha(0.7f));
        stepCaption.AutoSize = true;
        var step = UIBuilder.Label("Step", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(200f, 70f), "1", 64f, Ink);
        step.AutoSize = true;
        var season = IconPill("Season", card.Transform, new Vector2(1f, 1f), new Vector2(-200f, -190f), new Vector2(260f, 84f), "Timer Icon", "timer",
            new Vector2(20f, 2f), 90f, new Vector2(30f, 0f), new Vector2(170f, 60f), "30d 0h", 42f);
        // IconPill returns the text inside the pill, so the parent is the pill itself. The clock
        // goes there and is given the text to write to.
        var clock = season.Transform.Parent!.GameObject.AddComponent<BattlePassDayProgress>();
        clock._remainingText = season;

        // Turns a left-edge distance into an offset from the card's centre: 330 - 430 = -100 here
        // and 640 - 430 = 210 for the bonus heading. This works because the ladder view is centred
        // on the card.
        var free = UIBuilder.Label("Free Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(FreeX.X - ViewWidth * 0.5f, -290f), new Vector2(240f, 50f), "FREE", 40f, Ink);
        free.AutoSize = true;
        var bonus = UIBuilder.Label("Bonus Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(PaidX.X - ViewWidth * 0.5f, -290f), new Vector2(240f, 50f), "BONUS", 40f, Purple.Rim);
        bonus.AutoSize = true;

        // The ladder: a masked view over a content column the rows are placed in.
        var viewport = UIBuilder.Element("Ladder View", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(ViewWidth, ViewHeight), pivot: new Vector2(0.5f, 1f));
        // Besides giving the ladder its ground, the image gives drags something to land on between
        // the cells.
        var viewImage = viewport.AddComponent<Image>();
        viewImage.Color = Color.FromHex("#e9dcc3");
        viewImage.Roundness = 0.04f;
        // Clips the rows to the view, which shows 1080 / 200 = 5.4 rows at a time. The cut row
        // hints that the ladder scrolls.
        viewport.AddComponent<RectMask2D>();
        // Starts one row high. Anchor and pivot are at the top, so added height extends downwards
        // and the first row stays where it is.
        var content = UIBuilder.Element("Content", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ViewWidth, RowHeight), pivot: new Vector2(0.5f, 1f));
        // This block and the next are empty rulers. They draw nothing, are parked 2000 to the
        // left, and tell the content view two heights through their rects: 24 for the space at the
        // top and 200 for a row.
        var startBlock = UIBuilder.Element("Ladder Top", card.Transform, new Vector2(0f, 0f), new Vector2(-2000f, 0f), new Vector2(10f, LadderTop));
        var rowSize = UIBuilder.Element("Row Size", card.Transform, new Vector2(0f, 0f), new Vector2(-2000f, 0f), new Vector2(10f, RowHeight));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        // Clamped stops the ladder dead at its ends, with no springing past them.
        scroll.MovementType = ScrollMovementType.Clamped;

        var hint = UIBuilder.Label("Hint", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(860f, 60f),
            "Finish daily missions to earn keys", 36f, Ink.WithAlpha(0.75f));
        hint.AutoSize = true;

        var view = viewport.AddComponent<BattlePassPopupContentView>();
        // The builders are passed as methods, so the number of rows is left to the content view
        // and is not fixed here.
        view._contentItemTemplet = new Template("Battle Pass Row", BuildRow);
        view._progressBarTemplet = new Template("Battle Pass Bar", BuildBar);
        // Rows go into the scrolled column, not into the viewport that masks it. Swapping the two
        // would leave the rows standing still while the column scrolls.
        view._createContent = content.RectTransform!;
        view._scrollRect = scroll;
        view._startContentRT = startBlock.RectTransform!;
        view._contentRT = rowSize.RectTransform!;

        var popup = go.AddComponent<BattlePassPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        popup._buttonClose = close;
        popup._keyValueGLTText = keys;
        popup._stepLevelValueGLTText = step;
        popup._battlePassPopupContentView = view;
        // The same clock that sits on the season pill, so the popup and the pill share one
        // component.
        popup._dayProgress = clock;
        return popup;
    }

    /// <summary>One ladder row: a rounded band with the free cell and the bonus cell.</summary>
    public static GameObject BuildRow()
    {
        var row = GameObject.CreateUI("Battle Pass Row");
        // Anchored by its top centre, so a row is placed by its distance below the content's top.
        // The band measures 840 × 186, which leaves 10 at each side and a gap of 14 between rows
        // 200 apart.
        row.RectTransform!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ViewWidth - 20f, RowHeight - 14f));
        var band = row.AddComponent<Image>();
        band.Color = Row;
        band.Roundness = 0.25f;
        band.RaycastTarget = false;
        var item = row.AddComponent<BattlePassContentItem>();
        item._contentItemImage = band;
        // Equal to the band's starting colour, so a row looks the same before its first update as
        // after it is deselected.
        item._defaultColor = Row;
        item._selectedColor = RowSelected;
        // Cells are placed from the row's centre: 330 - 420 = -90 for the free one and 640 - 420 =
        // 220 for the bonus one. With cells 250 wide, 60 is left between them.
        item._buttonFree = BuildCell(row.Transform, "Free Cell", FreeX - new Vector2((ViewWidth - 20f) * 0.5f, 0f), ButtonTypes.Free, ShellWidgetTemplates.Blue);
        item._buttonPaid = BuildCell(row.Transform, "Bonus Cell", PaidX - new Vector2((ViewWidth - 20f) * 0.5f, 0f), ButtonTypes.Paid, Purple);
        OnUILayer(row);
        return row;
    }

    /// <summary>
    /// Builds one claimable cell. What is created later is drawn on top, so the order is part of
    /// the design: glow, rim, face, icon, amount, claimed veil, lock, tooltip. The glow, the veil
    /// and the lock start hidden, and the BattlePassButton receives their objects to switch them.
    /// </summary>
    private static BattlePassButton BuildCell(Transform row, string name, Vector2 position, ButtonTypes type, PillColours colours)
    {
        // A sibling of the rim and created before it, so the light shows only around the cell's
        // edges. As a child of the rim it would cover the cell.
        var glow = UIBuilder.Panel("Ready Glow", row, Centre, position, new Vector2(326f, 244f), Color.White);
        glow.Sprite = Sprite("cell_glow");
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        var rim = UIBuilder.Panel(name, row, Centre, position, new Vector2(250f, 170f), colours.Rim, 0.25f);
        // Raised by 3 inside a rim 18 taller, which leaves 6 of the rim above and 12 below: the
        // lower lip makes the cell look like a raised button.
        var face = UIBuilder.Panel("Face", rim.Transform, Centre, new Vector2(0f, 3f), new Vector2(238f, 152f), Cell, 0.22f);
        face.RaycastTarget = false;
        var icon = UIBuilder.Panel("Icon", rim.Transform, Centre, new Vector2(0f, 20f), new Vector2(104f, 104f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UIBuilder.Label("Amount", rim.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 48f), "0", 40f, Ink);
        amount.AutoSize = true;
        // Lies over the icon and the amount and dims them. The tick is its child, so switching
        // this one object shows or hides both.
        var claimed = UIBuilder.Panel("Claimed", rim.Transform, Centre, Vector2.Zero, new Vector2(238f, 152f), Color.FromHex("#0b2f40").WithAlpha(0.45f), 0.22f);
        claimed.RaycastTarget = false;
        var tick = UIBuilder.Panel("Tick", claimed.Transform, Centre, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        tick.Sprite = Sprite("check");
        tick.RaycastTarget = false;
        claimed.GameObject.SetActive(false);
        var locked = UIBuilder.Panel("Locked", rim.Transform, new Vector2(1f, 1f), new Vector2(-26f, -26f), new Vector2(64f, 64f), Color.White);
        locked.Sprite = Sprite("lock");
        locked.RaycastTarget = false;
        locked.GameObject.SetActive(false);

        // As large as the rim, so the text replaces the cell's picture while it shows. It is the
        // last child and therefore covers the lock and the veil too.
        var tipRoot = UIBuilder.Panel("Tooltip", rim.Transform, Centre, Vector2.Zero, new Vector2(250f, 170f), Color.FromHex("#0b2f40").WithAlpha(0.92f), 0.22f);
        tipRoot.RaycastTarget = false;
        var tipText = UIBuilder.Label("Text", tipRoot.Transform, Centre, Vector2.Zero, new Vector2(226f, 150f), "", 34f, Color.White);
        tipText.WordWrap = true;
        tipText.AutoSize = true;
        // Long descriptions wrap first and may shrink from 34 down to 22, which keeps them legible
        // in the small box.
        tipText.MinFontSize = 22f;
        var tipGroup = tipRoot.GameObject.AddComponent<CanvasGroup>();
        // The tooltip must not swallow taps, or the cell under it could not be pressed while the
        // text is up.
        tipGroup.BlocksRaycasts = false;
        tipGroup.Interactable = false;
        var tooltip = tipRoot.GameObject.AddComponent<BattlePassTooltip>();
        tooltip._infoGLTText = tipText;
        tooltip._canvasGroup = tipGroup;

        var button = rim.GameObject.AddComponent<BaseButton>();
        // The button sits on the rim, which is also the surface that takes the tap, while the
        // feedback shows on the lighter face.
        button.TargetGraphic = face;
        var cell = rim.GameObject.AddComponent<BattlePassButton>();
        cell._button = button;
        cell._icon = icon;
        cell._valueGLTText = amount;
        cell._tooltip = tooltip;
        cell._buttonType = type;
        cell._readyImage = glow.GameObject;
        cell._claimedImage = claimed.GameObject;
        cell._lockedImage = locked.GameObject;
        return cell;
    }

    /// <summary>The bar down the left of the ladder: a track, its fill from the top, and a dot per step.</summary>
    public static GameObject BuildBar()
    {
        var bar = GameObject.CreateUI("Battle Pass Bar");
        // The anchors run from the parent's bottom left to its top left, so the height follows the
        // parent and the 0 in the size means no difference from it. Only the width of 22 is fixed.
        bar.RectTransform!.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(DotX, 0f), new Vector2(22f, 0f));
        var track = bar.AddComponent<Image>();
        track.Color = Track;
        track.Roundness = 0.5f;
        track.RaycastTarget = false;
        var fill = UIBuilder.Panel("Fill", bar.Transform, Centre, Vector2.Zero, Vector2.Zero, Color.FromHex("#74d65c"), 0.5f);
        // Stretched over the whole track with no margins, because the slider sizes its fill by
        // moving the anchors. Any size left here would show as a stub of colour at zero progress.
        fill.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        // Dots sit on the middle of their rows.
        var dots = UIBuilder.Element("Dots", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0f, RowHeight * 0.5f), new Vector2(10f, 10f));
        // The slider serves as a gauge: it fills from the top, cannot be dragged, and has no
        // transition, so being non-interactable does not grey it out.
        var slider = bar.AddComponent<Slider>();
        slider.Direction = SliderDirection.TopToBottom;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.RectTransform;
        var progress = bar.AddComponent<BattlePassProgressBar>();
        progress._slider = slider;
        // The holder is raised by half a row, so a dot set one full row (200) below it comes to
        // about 100 below the bar's top, the middle of the first row.
        progress._dotTransform = dots.Transform;
        progress._dotTemplet = new Template("Battle Pass Dot", BuildDot);
        OnUILayer(bar);
        return bar;
    }

    /// <summary>
    /// Builds one numbered step mark. At 76 across it is much wider than the 22 of the track, so it
    /// reads as a bead on the bar.
    /// </summary>
    public static GameObject BuildDot()
    {
        var dot = GameObject.CreateUI("Battle Pass Dot");
        // The pivot is the centre, unlike the rows' top pivot, so a dot's position names its
        // middle.
        dot.RectTransform!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        var bg = dot.AddComponent<Image>();
        bg.Color = Color.FromHex("#245f7a");
        bg.Roundness = 1f;
        bg.RaycastTarget = false;
        var number = UIBuilder.Label("Number", dot.Transform, Centre, new Vector2(0f, 2f), new Vector2(64f, 50f), "1", 40f, Color.White);
        number.AutoSize = true;
        var view = dot.AddComponent<BattlePassProgressBarDot>();
        view._backgroundImage = bg;
        view._progressGLTText = number;
        // The same colour as the background starts with. Change both together, or a dot changes
        // shade when its default state is first applied.
        view._defaultColor = Color.FromHex("#245f7a");
        view._claimedColor = Color.White;
        // Claimed dots can take the tick on a white background colour, which leaves the sprite's
        // own colours untinted.
        view._claimedSprite = Sprite("check");
        OnUILayer(dot);
        return dot;
    }

    // ----- rewarded popup -----

    public static BattlePassRewardedPopup RewardedPopup(Transform canvas)
    {
        // Hidden and transparent at first, like the ladder popup, and given the same fade times.
        var go = Screen("Battle Pass Rewarded Popup", canvas, active: false, alpha: 0f);
        var scrim = ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(900f, 900f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 60f), size);
        Ribbon(card.Transform, "REWARDS!", size, Green);
        // The row is 780 wide. Two tiles take 300 + 40 + 300 = 640, while three would need 980 and
        // spill over the sides.
        var items = UIBuilder.Element("Rewards", card.Transform, Centre, new Vector2(0f, 30f), new Vector2(780f, 360f));
        var layout = items.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var tap = UIBuilder.Label("Tap To Continue", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 70f), "TAP TO CONTINUE", 52f, Ink);
        tap.AutoSize = true;
        // The button goes on the full-screen scrim, and its transition is off so that a tap does
        // not tint the whole screen.
        var button = scrim.GameObject.AddComponent<BaseButton>();
        button.Transition = SelectableTransition.None;
        var popup = go.AddComponent<BattlePassRewardedPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        popup._buttonTapToContinue = button;
        popup._battlePassRewardItemTemplet = new Template("Battle Pass Reward", RewardItem);
        // Reward tiles are created under this element, where the layout group centres them
        // whatever their number.
        popup._rewardItemsRectTransform = items.Transform;
        // The card passes taps on to the scrim's button: anywhere continues.
        card.RaycastTarget = false;
        return popup;
    }

    /// <summary>
    /// Builds one reward tile: picture on top, amount and name below. The texts start as
    /// placeholders, and the BattlePassRewardItem holds the references for filling them in.
    /// </summary>
    public static GameObject RewardItem()
    {
        var tile = GameObject.CreateUI("Battle Pass Reward");
        tile.RectTransform!.SizeDelta = new Vector2(300f, 340f);
        var bg = tile.AddComponent<Image>();
        bg.Color = Color.FromHex("#e9f6fb");
        bg.Roundness = 0.14f;
        bg.RaycastTarget = false;
        // The layout group in RewardedPopup does not expand its children, so the tile states its
        // size here as well. Keep it equal to the SizeDelta above.
        var element = tile.AddComponent<LayoutElement>();
        element.PreferredWidth = 300f;
        element.PreferredHeight = 340f;
        // The picture ends 135 above the tile's bottom and the amount's box starts at 131, so a
        // larger icon would run into the figures.
        var icon = UIBuilder.Panel("Icon", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(170f, 170f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var value = UIBuilder.Label("Amount", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(280f, 70f), "0", 60f, Ink);
        value.AutoSize = true;
        var name = UIBuilder.Label("Name", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(280f, 46f), "", 36f, Ink.WithAlpha(0.75f));
        name.AutoSize = true;
        var item = tile.AddComponent<BattlePassRewardItem>();
        item._icon = icon;
        item._valueGLTText = value;
        item._nameGLTText = name;
        OnUILayer(tile);
        return tile;
    }
}
