/*
 * Builds the quest card as a tree of UI elements and returns the view that drives it. Build makes
 * the root with its background and button, adds the icon, labels and progress bar beneath it, then
 * hands those parts and both state colours to a QuestView on the root. The texts and the bar hold
 * only starting values here, and the icon gets no sprite.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Scenes;

/// <summary>The quest card under the HUD's top row, clear of the balances on the left: icon, title, goal, count and bar; a tap shows the goal's place.</summary>
public static class QuestCardTemplate
{
    /// <summary>
    /// The offsets in Build are plain numbers chosen for this size, such as the 440-wide bar on a
    /// 640-wide card, so a change here does not carry over to them.
    /// </summary>
    public static readonly Vector2 Size = new(640f, 170f);
    private static readonly Color Active = Color.FromHex("#1c5066").WithAlpha(0.92f);
    private static readonly Color Done = Color.FromHex("#3f9a45").WithAlpha(0.95f);

    public static QuestView Build(Transform parent)
    {
        // Centred under the top row, above both side columns, so it is the first thing read after the balances.
        var root = UIBuilder.Element("Quest Card", parent, new Vector2(0.5f, 1f), new Vector2(0f, -170f), Size, pivot: new Vector2(0.5f, 1f));
        var bg = root.AddComponent<Image>();
        bg.Color = Active;
        bg.Roundness = 0.25f;
        var button = root.AddComponent<Button>();
        var iconBack = UIBuilder.Panel("Icon Back", root.Transform, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(130f, 130f), Color.White.WithAlpha(0.16f), roundness: 0.3f);
        iconBack.RaycastTarget = false;
        var icon = UIBuilder.Element("Icon", iconBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f)).AddComponent<Image>();
        icon.RaycastTarget = false;
        var title = UIBuilder.Label("Title", root.Transform, new Vector2(0f, 1f), new Vector2(170f, -20f), new Vector2(330f, 60f), "", 44f, Color.White);
        // With the pivot at the top-left corner, the position names that corner, so the 330-wide
        // title runs from x 170 to 500. The -18 set next replaces the -20 passed above.
        title.RectTransform.Pivot = new Vector2(0f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(170f, -18f);
        title.Alignment = TextAnchor.MiddleLeft;
        title.AutoSize = true;
        var description = UIBuilder.Label("Description", root.Transform, new Vector2(0f, 1f), new Vector2(170f, -78f), new Vector2(440f, 50f), "", 32f, Color.White.WithAlpha(0.85f));
        description.RectTransform.Pivot = new Vector2(0f, 1f);
        description.RectTransform.AnchoredPosition = new Vector2(170f, -78f);
        description.Alignment = TextAnchor.MiddleLeft;
        description.AutoSize = true;
        var progress = UIBuilder.Label("Progress", root.Transform, new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(130f, 60f), "0/1", 44f, Color.FromHex("#ffe08a"));
        // Anchor and pivot are both top-right, so the count ends 24 units inside the card's right
        // edge.
        progress.RectTransform.Pivot = new Vector2(1f, 1f);
        progress.RectTransform.AnchoredPosition = new Vector2(-24f, -18f);
        progress.Alignment = TextAnchor.MiddleRight;
        var frame = UIBuilder.Panel("Bar", root.Transform, new Vector2(0f, 0f), new Vector2(390f, 28f), new Vector2(440f, 20f), Color.FromHex("#0d3141"), roundness: 0.5f);
        frame.RaycastTarget = false;
        // Centred and 4 units smaller than the frame each way, which leaves a 2-unit border.
        var fill = UIBuilder.Panel("Fill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(436f, 16f), Color.FromHex("#74d65c"), roundness: 0.5f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = frame.GameObject.AddComponent<BarFill>();
        bar._fillImage = fill;
        // The icon, labels and bar ignore raycasts, so a tap on them reaches the root's
        // background, which shares its object with the button.
        foreach (var t in new Graphic[] { title, description, progress }) t.RaycastTarget = false;

        var view = root.AddComponent<QuestView>();
        view._questIcon = icon;
        view._questTitle = title;
        view._questDescription = description;
        view._progressText = progress;
        view._barFill = bar;
        view._button = button;
        view._bg = bg;
        view._activeColor = Active;
        view._completedColor = Done;
        return view;
    }
}
