using DvHelper;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

namespace Game.App.Island;

/// <summary>
/// Puts the authored island into the game scene: its unlock stages, every raft tile of the layout with its build
/// spots, and the currency fly effects that carry deposits from the HUD to the spots.
/// </summary>
public static class IslandTemplate
{
    public const string IslandName = "Island";
    public const string AnimatorName = "Currency UI Animator";

    public static GameObject Build(Scene scene, DiContainer container, GameObject hud)
    {
        var island = BuildIsland(container.Resolve<IslandLayout>(), container.Resolve<InteractableSettings>());
        scene.AddRoot(island);
        scene.AddRoot(BuildAnimator(hud, container.Resolve<CurrencySettings>()));
        return island;
    }

    public static GameObject BuildIsland(IslandLayout layout, InteractableSettings zoneSettings)
    {
        var island = new GameObject(IslandName);
        // Groups are made before tiles, so they hear each tile's state change before the tiles re-check.
        var groupsRoot = new GameObject("Raft Groups");
        groupsRoot.Transform.SetParent(island.Transform, worldPositionStays: false);
        var groups = new Dictionary<string, RaftGroup>(StringComparer.Ordinal);
        foreach (var entry in layout.groups)
        {
            var go = new GameObject("Raft Group " + entry.name);
            go.Transform.SetParent(groupsRoot.Transform, worldPositionStays: false);
            groups[entry.name] = go.AddComponent<RaftGroup>();
        }
        foreach (var entry in layout.groups)
            if (entry.prerequisite.Length > 0) groups[entry.name]._prerequisiteGroup = groups[entry.prerequisite];

        var tilesRoot = new GameObject("Raft Tiles");
        tilesRoot.Transform.SetParent(island.Transform, worldPositionStays: false);
        var costView = BuildSpotTemplate.CostView();
        var byId = new Dictionary<string, RaftTileController>(StringComparer.OrdinalIgnoreCase);
        var tiles = new List<(IslandTileEntry, RaftTileController)>();
        foreach (var entry in layout.tiles)
        {
            var tile = RaftTileTemplate.Build(entry, tilesRoot.Transform, zoneSettings, costView);
            byId[entry.id] = tile;
            tiles.Add((entry, tile));
            if (entry.group.Length > 0 && groups.TryGetValue(entry.group, out var group))
            {
                tile._parentGroup = group;
                group._rafts.Add(tile);
            }
        }
        foreach (var (entry, tile) in tiles)
            foreach (var id in entry.requires)
                if (byId.TryGetValue(id, out var required)) tile._requiredRafts.Add(required);
        return island;
    }

    private static GameObject BuildAnimator(GameObject hud, CurrencySettings currencySettings)
    {
        // Flights draw over the rest of the HUD, and take no presses.
        var flights = GameObject.CreateUI("Currency Flights");
        flights.Transform.SetParent(hud.Transform, worldPositionStays: false);
        flights.RectTransform!.Stretch();

        var go = new GameObject(AnimatorName);
        go.AddComponent<WorldUICollector>();
        var animator = go.AddComponent<CurrencyUIAnimator>();
        animator._currencyLabels = hud.GetComponentsInChildren<CurrencyLabel>(includeInactive: true);
        animator._floaterTemplet = CurrencyFlightTemplates.Floater();
        animator._currencySettings = currencySettings;
        animator._contentsParent = flights.Transform;
        animator._itemTemplates = CurrencyFlightTemplates.Items(currencySettings);
        return go;
    }
}
