using DvHelper;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Game.App.Characters;

namespace Game.App.Island;

/// <summary>
/// Puts the authored island into the game scene: its unlock stages, every raft tile of the layout with its build
/// spots, and the currency fly effects that carry deposits from the HUD to the spots.
/// </summary>
public static class IslandTemplate
{
    public const string IslandName = "Island";
    public const string AnimatorName = "Currency UI Animator";

    public const string ResourcesName = "Producers";

    public static GameObject Build(Scene scene, DiContainer container, GameObject hud, CharacterClipLibrary? clips = null)
    {
        var currencySettings = container.Resolve<CurrencySettings>();
        var workerSettings = container.TryResolve<WorkerSettings>() ?? new WorkerSettings();
        var island = BuildIsland(container.Resolve<IslandLayout>(), container.Resolve<InteractableSettings>(), currencySettings, clips ?? CharacterClips.Build(), workerSettings,
            container.TryResolve<SharkSettings>(), container.TryResolve<FloatingLootSettings>());
        // The registry comes first, so every producer finds it at injection.
        var registry = new GameObject(ResourcesName);
        registry.AddComponent<ResourcesManager>();
        scene.AddRoot(registry);
        scene.AddRoot(island);
        if (container.TryResolve<QuestRepository>() is { } quests) scene.AddRoot(QuestMarkerTemplate.Build(quests, island));
        scene.AddRoot(BuildAnimator(hud, currencySettings));
        return island;
    }

    public static GameObject BuildIsland(IslandLayout layout, InteractableSettings zoneSettings, CurrencySettings currencySettings, CharacterClipLibrary clips,
        WorkerSettings workerSettings, SharkSettings? sharkSettings = null, FloatingLootSettings? lootSettings = null)
    {
        var island = new GameObject(IslandName);
        Navigation(island.Transform);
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
        var byId = new Dictionary<string, RaftTileController>(StringComparer.Ordinal);
        var tiles = new List<(IslandTileEntry, RaftTileController)>();
        foreach (var entry in layout.tiles)
        {
            var tile = RaftTileTemplate.Build(entry, tilesRoot.Transform, zoneSettings, costView);
            if (sharkSettings is not null) SharkTemplate.Build(tile, sharkSettings, clips);
            SharkTemplate.BuildLoot(tile, lootSettings, clips);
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

        var placed = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var traders = new List<(TraderEntry, TraderStand)>();
        foreach (var (entry, tile) in tiles)
            foreach (var (_, _, placement) in entry.Placements())
            {
                var built = BuildPlacement(placement, tile, zoneSettings, currencySettings, clips);
                if (built is null) continue;
                placed[placement.id] = built;
                // Placements rise with the tile's other contents when it is bought.
                tile._raftContents.Add(built.Transform);
                if (placement is TraderEntry traderEntry) traders.Add((traderEntry, built.GetComponent<TraderStand>()!));
            }
        foreach (var (entry, stand) in traders)
            foreach (var id in entry.bonusBuildings)
                if (placed.TryGetValue(id, out var building) && building.GetComponentInChildren<ITradeBonus>(includeInactive: true) is { } bonus)
                    stand._bonusBuildings.Add(bonus);

        // Workers walk from tile to tile, so they belong to the island rather than to the tile they wait on.
        var workersRoot = new GameObject(WorkersName);
        workersRoot.Transform.SetParent(island.Transform, worldPositionStays: false);
        var items = CurrencyFlightTemplates.Items(currencySettings);
        foreach (var (entry, tile) in tiles)
            foreach (var worker in entry.workers)
            {
                if (!placed.TryGetValue(worker.warehouse, out var built) || built.GetComponent<Warehouse>() is not { } warehouse) continue;
                var position = RaftManager.CellCentre(entry.row, entry.col) + new System.Numerics.Vector3(worker.x, 0f, worker.z);
                var go = WorkerTemplate.Build(worker, position, worker.turn, warehouse, tile, clips, workerSettings, currencySettings, items).GameObject;
                go.Transform.SetParent(workersRoot.Transform, worldPositionStays: true);
            }
        return island;
    }

    public const string NavigationName = "Navigation";
    public const string WorkersName = "Workers";

    /// <summary>The walkable surface over the raft tiles' ground, minus the solids standing on it, rebuilt when the raft changes.</summary>
    private static void Navigation(Transform island)
    {
        var go = new GameObject(NavigationName);
        go.Transform.SetParent(island, worldPositionStays: false);
        var surface = go.AddComponent<Engine.Navigation.NavMeshSurface>();
        surface.CollectObjects = Engine.Navigation.NavMeshCollectObjects.All;
        surface.WalkableLayers = Layers.GroundMask;
        surface.ObstacleLayers = Layers.ObstacleMask;
        // As wide as the characters' bodies, so a path's turns never lie where a solid holds the body off them.
        surface.AgentRadius = Game.App.Player.PlayerTemplate.Radius;
        go.AddComponent<LevelNavManager>()._surface = surface;
    }

    /// <summary>Builds one placement of a tile by its kind, under the tile's contents; a kind without a template yet builds nothing.</summary>
    private static GameObject? BuildPlacement(IslandPlacementEntry placement, RaftTileController tile, InteractableSettings zoneSettings,
        CurrencySettings currencySettings, CharacterClipLibrary clips) => placement switch
    {
        FishFarmEntry farm => FishFarmTemplate.Build(farm, tile._contents, tile, clips, zoneSettings).GameObject,
        TraderEntry trader => TraderStandTemplate.Build(trader, tile._contents, currencySettings).GameObject,
        GardenEntry garden => GardenTemplate.Build(garden, tile._contents, tile, clips, currencySettings).GameObject,
        OrchardEntry orchard => OrchardTemplate.Build(orchard.id, orchard.currency, orchard.RegrowTimes(), tile._contents,
            new System.Numerics.Vector3(orchard.x, 0f, orchard.z), orchard.turn, clips, tile, WorkerTemplate.WorkingTags).GameObject,
        BonusBuildingEntry spot => BonusBuildingTemplate.Build(spot.id, spot.name, spot.targetLevel, spot.cost, spot.currency, spot.bonus, spot.models,
            tile._contents, new System.Numerics.Vector3(spot.x, 0f, spot.z), spot.turn, currencySettings).GameObject,
        WarehouseEntry warehouse => WarehouseTemplate.Build(warehouse, tile._contents, currencySettings).GameObject,
        _ => null,
    };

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
