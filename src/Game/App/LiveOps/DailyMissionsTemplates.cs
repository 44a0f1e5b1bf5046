/*
 * Builds the object trees of the daily missions in code and wires them to the components that run
 * them. Each non-private method creates a root under the given parent, adds images, labels and
 * buttons, then attaches a component and fills its fields, which is how the running code reaches
 * the widgets. Popup calls MissionRow once per row, and both use MissionBar and KeyReward, so a
 * mission and the day total share one look. Nothing is stored in the class: texts and fills get
 * starting values, and the badge, the check mark and the arrow start hidden.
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
/// The daily missions' objects: the HUD button, the missions panel (a popup with a row per mission, the day total
/// and the countdown) and the one-after-another card. Canvas units: 1080×1920, y up.
/// </summary>
internal static class DailyMissionsTemplates
{
    /// <summary>
    /// Popup stacks this many rows 210 units apart. A fifth would run from -1170 to -1360 below the
    /// top of the 1380-unit card, over the day total, so a larger number needs a new layout too.
    /// </summary>
    public const int Rows = 4;
    private static readonly Color Bar = Color.FromHex("#74d65c");
    private static readonly Color RowColour = Color.FromHex("#f1e6d2");

    /// <summary>
    /// The pivot is the button's own top right corner, so with a top right anchor a position of
    /// (-40, -770) leaves 40 units to the right edge and 770 above.
    /// </summary>
    public static DailyMissionsButton HudButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = UIBuilder.Element("Daily Missions Button", parent, anchor, position, new Vector2(150f, 150f), pivot: new Vector2(1f, 1f));
        var disc = root.AddComponent<Image>();
        disc.Color = HudTemplate.PillColor;
        disc.Roundness = 1f;
        // Icon and badge take no raycasts, so a tap on them still reaches the disc, which is the
        // button's target graphic.
        var icon = UIBuilder.Panel("Icon", root.Transform, Centre, new Vector2(0f, 4f), new Vector2(120f, 120f), Color.White);
        icon.Sprite = Sprite("mission");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = UIBuilder.Panel("Badge", root.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(58f, 58f), Color.FromHex("#f24b40"), 1f);
        badge.RaycastTarget = false;
        var count = UIBuilder.Label("Count", badge.Transform, Centre, new Vector2(0f, 2f), new Vector2(50f, 44f), "0", 36f, Color.White);
        count.AutoSize = true;
        // The count is a child of the badge, so this one switch hides both. The component gets the
        // badge object to show it again and the label to write the number.
        badge.GameObject.SetActive(false);
        var button = root.AddComponent<BaseButton>();
        button.TargetGraphic = disc;
        // The fields are filled only after AddComponent returns, so the component can't use them
        // in code that runs while it is being added.
        var view = root.AddComponent<DailyMissionsButton>();
        view._button = button;
        view._badge = badge.GameObject;
        view._badgeText = count;
        return view;
    }

    /// <summary>
    /// The root holds the scrim and the card as siblings. It carries the popup component with the
    /// fades and the close button, while the card carries the view with the mission widgets; the
    /// popup reaches the missions through _view.
    /// </summary>
    public static DailyMissionsPopup Popup(Transform canvas)
    {
        // Inactive and at alpha 0 is the state a fade-in starts from.
        var go = Screen("Daily Missions Popup", canvas, active: false, alpha: 0f);
        ScrimLayer(go.Transform, Scrim);
        var size = new Vector2(940f, 1380f);
        var card = CardPanel("Card", go.Transform, new Vector2(0f, 20f), size);
        Ribbon(card.Transform, "DAILY MISSIONS", size, Orange);
        var close = IconButton("Close Button", card.Transform, new Vector2(1f, 1f), new Vector2(-24f, -10f), 120f, "close");

        var remaining = IconPill("Time Left", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(440f, 80f), "Timer Icon", "timer",
            new Vector2(24f, 2f), 90f, new Vector2(36f, 0f), new Vector2(340f, 60f), "24:00:00", 44f);
        // The y of -250 given here is replaced by -126 below, so that later assignment is the one
        // to change when moving the caption.
        var caption = UIBuilder.Label("Caption", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(600f, 44f), "new missions in", 32f, Ink.WithAlpha(0.7f));
        caption.AutoSize = true;
        // The caption belongs above the countdown.
        caption.RectTransform.AnchoredPosition = new Vector2(0f, -126f);

        var rows = new List<ConcurrentDailyMissionsItemView>();
        // The rows start at -330, -540, -750 and -960 from the card's top. Each is 190 high, which
        // leaves a gap of 20, and the list runs from top to bottom.
        for (int i = 0; i < Rows; i++) rows.Add(MissionRow(card.Transform, new Vector2(0f, -330f - i * 210f)));

        // The day total: all missions done pays the day reward.
        var total = UIBuilder.Panel("Day Total", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(860f, 190f), Color.FromHex("#fff2a6"), 0.2f);
        total.RaycastTarget = false;
        var totalTitle = UIBuilder.Label("Title", total.Transform, new Vector2(0f, 1f), new Vector2(250f, -40f), new Vector2(440f, 50f), "ALL MISSIONS", 40f, Ink);
        totalTitle.AutoSize = true;
        var (fill, totalText) = MissionBar(total.Transform, -14f, "0/3");
        // The icon is dropped, so the view gets no reference to it and only the amount can change
        // through its fields; the mission rows do pass their icon on.
        var (_, totalReward) = KeyReward(total.Transform, 40f);
        var claimDay = PillButton("Claim Day Button", total.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, -30f), new Vector2(200f, 100f), "CLAIM", Green);
        // No field of the view receives this group, so code that needs it has to look it up on the
        // button's object. Removing it would still compile.
        claimDay.GameObject.AddComponent<CanvasGroup>();

        var view = card.GameObject.AddComponent<ConcurrentDailyMissionsView>();
        // The text and the fill are separate objects, so the view has to update both for the count
        // and the bar to agree.
        view._textTotalProgress = totalText;
        view._foregroundTotalProgress = fill;
        view._textTotalProgressReward = totalReward;
        view._buttonTotalProgressClaim = claimDay;
        view._textRemainingTime = remaining;
        view._items = rows;

        var popup = go.AddComponent<DailyMissionsPopup>();
        popup._fadeDurationShow = PopupsTemplate.FadeIn;
        popup._fadeDurationHide = PopupsTemplate.FadeOut;
        popup._buttonClose = close;
        popup._view = view;
        return popup;
    }

    /// <summary>
    /// Makes one mission row and returns its view with the widgets filled in; Popup only decides
    /// where the row goes.
    /// </summary>
    private static ConcurrentDailyMissionsItemView MissionRow(Transform card, Vector2 position)
    {
        var row = UIBuilder.Panel("Mission", card, new Vector2(0.5f, 1f), position, new Vector2(860f, 190f), RowColour, 0.2f);
        // With a top centre pivot, the position is the row's top edge, so Popup can count straight
        // down from the card's top. The position is assigned again after the pivot so that the
        // value passed in is the final one.
        row.RectTransform.Pivot = new Vector2(0.5f, 1f);
        row.RectTransform.AnchoredPosition = position;
        row.RaycastTarget = false;
        var title = UIBuilder.Label("Title", row.Transform, new Vector2(0f, 1f), new Vector2(250f, -44f), new Vector2(440f, 52f), "", 42f, Ink);
        title.AutoSize = true;
        title.Alignment = TextAnchor.MiddleLeft;
        var (fill, progress) = MissionBar(row.Transform, -22f, "0/0");
        var (rewardIcon, reward) = KeyReward(row.Transform, 30f);
        var claim = PillButton("Claim Button", row.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, -10f), new Vector2(200f, 100f), "CLAIM", Green);
        claim.GameObject.AddComponent<CanvasGroup>();
        // The mark has the same anchor and position as the claim button, so the two share one
        // place and should not be visible together. It starts hidden, and the view gets its object
        // to switch it on.
        var done = UIBuilder.Panel("Claimed", row.Transform, new Vector2(1f, 0.5f), new Vector2(-120f, -10f), new Vector2(96f, 96f), Color.White);
        done.Sprite = Sprite("check");
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        var view = row.GameObject.AddComponent<ConcurrentDailyMissionsItemView>();
        view._textTitle = title;
        view._textProgress = progress;
        view._foregroundProgress = fill;
        view._textReward = reward;
        view._rewardIcon = rewardIcon;
        view._buttonClaim = claim;
        view._claimedMark = done.GameObject;
        return view;
    }

    /// <summary>A mission's bar under its title: the frame, its fill (empty) and the count written over it.</summary>
    private static (Image Fill, Text Count) MissionBar(Transform parent, float y, string count)
    {
        // x counts from the parent's left edge and y from its middle, which fits both the mission
        // row and the day total, as both are 860 by 190. The fill of 406 by 30 in a frame of 420
        // by 44 leaves a border of 7 units all round.
        var frame = UIBuilder.Panel("Bar Frame", parent, new Vector2(0f, 0.5f), new Vector2(250f, y), new Vector2(420f, 44f), Ink, 0.5f);
        var fill = UIBuilder.Panel("Bar Fill", frame.Transform, Centre, Vector2.Zero, new Vector2(406f, 30f), Bar, 0.5f);
        // A filled image draws only the FillAmount share of itself, from 0 to 1, so progress is
        // one number and no resizing: 1 of 4 gives 0.25.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var text = UIBuilder.Label("Progress", frame.Transform, Centre, new Vector2(0f, 1f), new Vector2(300f, 40f), count, 30f, Color.White);
        text.OutlineColor = Ink;
        return (fill, text);
    }

    /// <summary>The keys a mission or the day pays: the key icon and the amount beside it, right of the bar.</summary>
    private static (Image Icon, Text Amount) KeyReward(Transform parent, float y)
    {
        // Icon and amount are both set from the parent's left edge at the same y, so they stay on
        // one line when the caller moves them.
        var icon = UIBuilder.Panel("Reward Icon", parent, new Vector2(0f, 0.5f), new Vector2(540f, y), new Vector2(70f, 70f), Color.White);
        icon.Sprite = Sprite("battle_pass_key");
        icon.RaycastTarget = false;
        var amount = UIBuilder.Label("Reward", parent, new Vector2(0f, 0.5f), new Vector2(610f, y), new Vector2(90f, 60f), "0", 46f, Ink);
        amount.AutoSize = true;
        return (icon, amount);
    }

    /// <summary>The one-after-another card on the HUD: the counter, the mission, its reward and a claim button with its arrow.</summary>
    public static SequentialDailyMissionView Card(Transform parent, Vector2 anchor, Vector2 position)
    {
        var card = UIBuilder.Panel("Daily Mission Card", parent, anchor, position, new Vector2(560f, 170f), HudTemplate.PillColor, 0.3f);
        // The card hangs from its top right corner, as the HUD button does, so both can be placed
        // by the same kind of offset. The position is set again after the pivot.
        card.RectTransform.Pivot = new Vector2(1f, 1f);
        card.RectTransform.AnchoredPosition = position;
        var counter = UIBuilder.Label("Counter", card.Transform, new Vector2(0f, 1f), new Vector2(150f, -32f), new Vector2(260f, 40f), "Daily 1/3", 32f, Color.FromHex("#fff2a6"));
        counter.AutoSize = true;
        var mission = UIBuilder.Label("Mission", card.Transform, new Vector2(0f, 0.5f), new Vector2(200f, -14f), new Vector2(360f, 80f), "", 36f, Color.White);
        mission.AutoSize = true;
        var rewardIcon = UIBuilder.Panel("Reward Icon", card.Transform, new Vector2(1f, 1f), new Vector2(-130f, -36f), new Vector2(50f, 50f), Color.White);
        rewardIcon.Sprite = Sprite("battle_pass_key");
        rewardIcon.RaycastTarget = false;
        var reward = UIBuilder.Label("Reward", card.Transform, new Vector2(1f, 1f), new Vector2(-70f, -36f), new Vector2(70f, 44f), "0", 36f, Color.White);
        reward.AutoSize = true;
        var claim = PillButton("Claim Button", card.Transform, new Vector2(1f, 0f), new Vector2(-100f, 50f), new Vector2(170f, 80f), "CLAIM", Green);
        claim.GameObject.AddComponent<CanvasGroup>();
        // The arrow is a child of the claim button, placed 60 units above its top edge, so it
        // moves and hides with the button.
        var arrow = UIBuilder.Element("Arrow", claim.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(80f, 80f));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = Sprite("arrow");
        arrowImage.RaycastTarget = false;
        // The rewarded offer popup turns the same sprite by -90 to point from its left icon to its
        // right one; a half turn therefore points it down at the button.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.SetActive(false);
        var view = card.GameObject.AddComponent<SequentialDailyMissionView>();
        view._background = card;
        view._textProgress = counter;
        view._textMission = mission;
        view._textReward = reward;
        view._buttonClaim = claim;
        view._rectArrow = arrow.RectTransform;
        // The default colour equals the one the panel was created with, so the card looks right
        // before the view first sets a colour. Change both together.
        view._colorDefault = HudTemplate.PillColor;
        view._colorReady = Color.FromHex("#2a7430").WithAlpha(0.92f);
        return view;
    }
}
