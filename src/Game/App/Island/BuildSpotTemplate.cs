using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Island;

/// <summary>
/// Builds a build spot: a trigger zone on the ground drawn as a tinted ring with a fill, and above it a billboard
/// of cost labels on dark pills, or the reach-level sign while the zone waits for the account level.
/// </summary>
public static class BuildSpotTemplate
{
    public const float Radius = 1.25f;
    public static readonly Sprite RingSprite = CodeSprites.Ring;

    /// <summary>The look of a spot: ring and fill colours.</summary>
    public readonly record struct Style(Color Ring, Color Fill);

    public static readonly Style Unlock = new(IslandPalette.SpotRing, IslandPalette.SpotFill);
    public static readonly Style Repair = new(IslandPalette.RepairRing, IslandPalette.RepairFill);

    public static CostInteractable Build(string name, string id, Transform parent, Vector3 localPosition, Style style, InteractableSettings settings, Template costView)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;

        var listener = ZoneTemplate.Round(go, Radius, CharacterTags.Player);
        var saver = go.AddComponent<CostInteractableSaver>();
        saver._id = id;
        var zone = go.AddComponent<CostInteractable>();
        zone._listener = listener;
        zone._settings = settings;
        zone._saver = saver;
        zone._costViewTemplet = costView;

        zone._fillImage = Ring(go.Transform, style);
        var labels = UIBuilder.WorldCanvas("Labels", go.Transform, new Vector2(380f, 240f), 0.0085f, billboard: true);
        // The labels sit at the foot of this canvas: high enough to clear the head of a player standing in the ring.
        labels.Transform.LocalPosition = new Vector3(0f, 2.75f, 0f);
        labels.GetComponent<Canvas>()!.SortingOrder = 1;

        var costs = UIBuilder.Element("Costs", labels.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 240f));
        var stack = costs.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10f;
        stack.ChildAlignment = TextAnchor.LowerCenter;
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;
        zone._costsParent = costs.Transform;

        var sign = UIBuilder.Panel("Reach Level", labels.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(250f, 144f), IslandPalette.Pill, roundness: 0.3f);
        sign.RaycastTarget = false;
        var text = UIBuilder.Label("Text", sign.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 132f), Interactable.ReachLevelPrefix + "0", 48f, Color.White);
        text.Alignment = TextAnchor.MiddleCenter;
        text.LineSpacing = 0.95f;
        sign.GameObject.SetActive(false);
        zone._levelLockedGroup = sign.GameObject;
        zone._reachLevelText = text;
        return zone;
    }

    /// <summary>The ring lying flat on the water line, with a radial fill that grows as deposits land.</summary>
    public static Image Ring(Transform parent, Style style, float radius = Radius)
    {
        var canvas = UIBuilder.WorldCanvas("Ring", parent, new Vector2(260f, 260f), radius * 2f / 260f, billboard: false);
        // Lying on the deck, it hides behind whoever stands in it; just above the edge beams, so they never cut it.
        canvas.GetComponent<Canvas>()!.DepthTested = true;
        canvas.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        canvas.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var centre = new Vector2(0.5f, 0.5f);
        var disc = UIBuilder.Panel("Disc", canvas.Transform, centre, Vector2.Zero, new Vector2(226f, 226f), IslandPalette.SpotDisc, roundness: 0.5f);
        disc.RaycastTarget = false;
        var fill = UIBuilder.Panel("Fill", canvas.Transform, centre, Vector2.Zero, new Vector2(226f, 226f), style.Fill, roundness: 0.5f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 0;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        var ring = UIBuilder.Panel("Ring", canvas.Transform, centre, Vector2.Zero, new Vector2(260f, 260f), style.Ring);
        ring.RaycastTarget = false;
        ring.Sprite = RingSprite;
        return fill;
    }

    /// <summary>One currency's "deposited/required" label on a dark pill, with the currency's icon.</summary>
    public static Template CostView() => new("Cost Label", () =>
    {
        var go = GameObject.CreateUI("Cost Label");
        go.RectTransform!.SizeDelta = new Vector2(270f, 88f);
        var pill = go.AddComponent<Image>();
        pill.Color = IslandPalette.Pill;
        pill.Roundness = 0.5f;
        pill.RaycastTarget = false;
        var icon = UIBuilder.Element("Icon", go.Transform, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(66f, 66f)).AddComponent<Image>();
        icon.RaycastTarget = false;
        var text = UIBuilder.Label("Value", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(190f, 80f), "0/0", 50f, Color.White);
        text.Alignment = TextAnchor.MiddleCenter;
        text.AutoSize = true;
        var view = go.AddComponent<RequiredView>();
        view._icon = icon;
        view._costText = text;
        return go;
    });
}
