/*
 * Builds one bonus-building spot as a tree of scene objects and returns its BonusBuilding
 * component with its references filled in. Build makes the root, the trigger zone, the flat ring,
 * the blocker and the models, then calls Prompt for the floating panel and copies the parts it
 * returns into the building. No player input is handled here: the code puts objects in their
 * starting state and hands the listener, saver, blocker and panel parts to the components that use
 * them.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Game.App.Scenes;

namespace Game.App.Island;

/// <summary>
/// Builds a bonus-building spot: a ground ring marking where it goes, its model options (hidden until chosen or
/// previewed), a navigation blocker shown once built, the level sign, and a world prompt over the spot with the
/// building's name, resource, cost and build button, or a change button once built.
/// </summary>
public static class BonusBuildingTemplate
{
    /// <summary>
    /// Sets both the trigger's size and the scale of the drawn ring, so the two change together.
    /// The blocker's 1.2 x 1.2 footprint is a separate number.
    /// </summary>
    public const float ZoneRadius = 1.2f;

    /// <summary>
    /// The turn is in degrees about the vertical axis, and the position is relative to the parent.
    /// An empty models list gives a building with no options.
    /// </summary>
    public static BonusBuilding Build(string id, string name, int targetLevel, Currency cost, CurrencyType currency, int bonus, IReadOnlyList<string> models,
        Transform parent, Vector3 localPosition, float turn, CurrencySettings? currencySettings = null)
    {
        var go = new GameObject("Bonus Building " + name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var saver = go.AddComponent<BonusBuildingSaver>();
        saver._id = id;

        var zoneObject = new GameObject("Prompt Zone");
        zoneObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        var listener = ZoneTemplate.Round(zoneObject, ZoneRadius, CharacterTags.Player);

        // The canvas is 260 units wide and scaled by 2.4 / 260, so it covers 2.4 world units, the
        // diameter of the zone. The 226-unit disc comes out about 2.09 across and sits inside the
        // ring.
        var area = UIBuilder.WorldCanvas("Area", go.Transform, new Vector2(260f, 260f), ZoneRadius * 2f / 260f, billboard: false);
        area.GetComponent<Canvas>()!.DepthTested = true;
        area.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        area.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var disc = UIBuilder.Panel("Disc", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(226f, 226f), IslandPalette.SpotDisc, 0.5f);
        disc.RaycastTarget = false;
        var ring = UIBuilder.Panel("Ring", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 260f), Color.FromHex("#ffe08a").WithAlpha(0.95f));
        ring.RaycastTarget = false;
        ring.Sprite = BuildSpotTemplate.RingSprite;

        var blocker = new GameObject("Nav Blocker");
        blocker.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The box is 2 high with its centre at 1, so it stands on the ground. Its object starts
        // inactive, which leaves the empty spot walkable until it is switched on through
        // _navBlocker.
        var solid = blocker.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.2f, 2f, 1.2f);
        solid.Center = new Vector3(0f, 1f, 0f);
        blocker.SetActive(false);

        // AddComponent returns before the fields below are set, so code that runs while the
        // component is being added sees them at their defaults.
        var building = go.AddComponent<BonusBuilding>();
        // Each model is built here and now under the root, not on first use. Options keep the
        // order of the list, and a repeated name gives a repeated option.
        foreach (var model in models)
            building._customizationOptions.Add(new CustomizationPair
            {
                model = BonusBuildingModels.Build(model, go.Transform),
                name = BonusBuildingModels.Caption(model),
                swatch = BonusBuildingModels.Swatch(model),
            });

        var (worldUI, lockGroup, lockText) = Prompt(go.Transform, currencySettings, currency);
        building._targetLevel = targetLevel;
        building._cost = cost;
        building._effectedCurrency = currency;
        building._bonusSellPrice = bonus;
        building._lockGroup = lockGroup;
        building._lockText = lockText;
        building._saver = saver;
        building._worldUI = worldUI;
        building._uiTrigger = listener;
        building._navBlocker = blocker;
        building._interactableAreaVisual = area;
        building._currencySettings = currencySettings;
        building._name = name;
        return building;
    }

    private static (BonusBuildingWorldUI, GameObject, Text) Prompt(Transform parent, CurrencySettings? currencySettings, CurrencyType currency)
    {
        // At 0.0085 world units per canvas unit the panel is about 3.9 by 2.8 units. Centred at
        // height 3.1, its lower edge is near 1.7.
        var canvas = UIBuilder.WorldCanvas("Prompt", parent, new Vector2(460f, 330f), 0.0085f, billboard: true);
        canvas.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 2;
        canvas.AddComponent<GraphicRaycaster>();
        var centre = new Vector2(0.5f, 0.5f);

        // The CanvasGroup goes on this inner element and not on the canvas, so changing its alpha
        // leaves the level sign, a sibling, untouched.
        var prompt = UIBuilder.Element("Contents", canvas.Transform, centre, Vector2.Zero, new Vector2(460f, 330f));
        var group = prompt.AddComponent<CanvasGroup>();
        var build = UIBuilder.Panel("Build", prompt.Transform, centre, Vector2.Zero, new Vector2(440f, 310f), IslandPalette.Pill, 0.2f);
        var nameText = UIBuilder.Label("Name", build.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 60f), "", 46f, Color.White);
        nameText.AutoSize = true;
        var resource = UIBuilder.Panel("Resource", build.Transform, new Vector2(0.5f, 1f), new Vector2(-120f, -112f), new Vector2(70f, 70f), Color.White);
        resource.PreserveAspect = true;
        resource.RaycastTarget = false;
        var plus = UIBuilder.Label("Boost", build.Transform, new Vector2(0.5f, 1f), new Vector2(30f, -112f), new Vector2(240f, 60f), "PRICE UP", 36f, Color.FromHex("#ffe08a"));
        plus.AutoSize = true;
        var button = ShellWidgetTemplates.PillButton("Build Button", build.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(360f, 110f), "", ShellWidgetTemplates.Green);
        var coin = UIBuilder.Panel("Coin", button.Transform, centre, new Vector2(-70f, 4f), new Vector2(64f, 64f), Color.White);
        // The shell's coin sprite is used in three cases: no settings, no row for coins, or a row
        // without an icon.
        coin.Sprite = currencySettings?.Get(CurrencyType.Coin)?.Icon ?? ShellWidgetTemplates.Sprite("coin");
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        var cost = UIBuilder.Label("Cost", button.Transform, centre, new Vector2(30f, 4f), new Vector2(180f, 70f), "0", 50f, Color.White);
        cost.OutlineColor = ShellWidgetTemplates.Green.Rim;
        cost.AutoSize = true;

        // Has the same centre and size as the build panel, so the two would overlap if shown
        // together.
        var replace = UIBuilder.Element("Replace", prompt.Transform, centre, Vector2.Zero, new Vector2(440f, 310f));
        var change = ShellWidgetTemplates.PillButton("Replace Button", replace.Transform, centre, new Vector2(0f, -60f), new Vector2(340f, 110f), "CHANGE", ShellWidgetTemplates.Blue);

        var sign = UIBuilder.Panel("Level Sign", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(250f, 100f), IslandPalette.Pill, 0.3f);
        sign.RaycastTarget = false;
        var lockText = UIBuilder.Label("Text", sign.Transform, centre, Vector2.Zero, new Vector2(236f, 90f), BonusBuilding.LockPrefix + "0", 46f, Color.White);
        lockText.Alignment = TextAnchor.MiddleCenter;
        // Hidden at first. The building receives this object as _lockGroup and its label as
        // _lockText.
        sign.GameObject.SetActive(false);
        ShellWidgetTemplates.OnUILayer(canvas);

        var ui = prompt.AddComponent<BonusBuildingWorldUI>();
        ui._buildContents = build.GameObject;
        ui._replaceContents = replace;
        ui._buildButton = button;
        ui._costText = cost;
        ui._replaceButton = change;
        ui._canvasGroup = group;
        ui._resourceIcon = resource;
        ui._nameText = nameText;
        return (ui, sign.GameObject, lockText);
    }
}
