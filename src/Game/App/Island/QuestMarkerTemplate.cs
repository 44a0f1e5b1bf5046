/*
 * Gives each quest that has a findable place a marker on the deck, with a floating pin and its own
 * camera. Build asks PlaceOf for the point and passes it to Marker, which adds the beacon, the
 * animators and the camera. PlaceOf searches the components under the island, so the island must
 * be complete before Build runs, as it is in IslandTemplate. The returned root belongs to no scene
 * until the caller adds it. Tracker is separate: it builds the arrow that goes with the player and
 * shares only the beacon colour.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Scenes;

namespace Game.App.Island;

/// <summary>
/// Puts a marker on the island for every quest whose goal has a place: the tile's build spot, the farm's feed pad,
/// the garden, the trader that buys the resource, or the place the quest names. A walk-to quest's marker is a ring
/// on the deck to step into; the others float a pointer over their place. Each has its quest camera, which looks
/// at the place from above and behind, as the play camera does.
/// </summary>
public static class QuestMarkerTemplate
{
    public const string RootName = "Quest Markers";
    /// <summary>
    /// Sizes both the trigger and the drawn ring, so the player is detected where the ring shows.
    /// </summary>
    public const float WalkToRadius = 0.9f;

    private static readonly Color Beacon = Color.FromHex("#ffd23f");
    /// <summary>
    /// Repeats Beacon's hex value with its own alpha; change both together to keep ring and pin
    /// matched.
    /// </summary>
    private static readonly Color BeaconRing = Color.FromHex("#ffd23f").WithAlpha(0.9f);

    public static GameObject Build(QuestRepository repository, GameObject island)
    {
        var root = new GameObject(RootName);
        foreach (var quest in repository.AllQuests())
        {
            // A quest without a place is skipped silently, so a mistyped id shows up only as a
            // missing marker.
            if (PlaceOf(quest, island) is not { } place) continue;
            Marker(quest, place, root.Transform);
        }
        return root;
    }

    /// <summary>The world point a quest's marker stands at, or null when its goal has none.</summary>
    public static Vector3? PlaceOf(QuestData quest, GameObject island)
    {
        // A place named by the quest wins over the search by type, whatever the type is.
        if (quest.place is { } p) return new Vector3(p.x, 0f, p.z);
        switch (quest.type)
        {
            case QuestType.UnlockRaft:
                // The searches below share their rules: inactive objects count, so things not yet
                // switched on are found; ids match regardless of case; the first match wins; no
                // match gives null.
                foreach (var tile in island.GetComponentsInChildren<RaftTileController>(includeInactive: true))
                    if (string.Equals(tile.Id, quest.unlockRaftQuestParameters.raftId, StringComparison.OrdinalIgnoreCase)) return Ground(tile.UnlockZone.Transform.Position);
                return null;
            case QuestType.FeedFarm:
                foreach (var farm in island.GetComponentsInChildren<FishFarm>(includeInactive: true))
                    if (string.Equals(farm.Id, quest.feedFarmQuestParameters.farmId, StringComparison.OrdinalIgnoreCase)) return Ground(farm.FeedPad.Transform.Position);
                return null;
            case QuestType.PlantGarden:
                // The garden's id is carried in the quest's farmId field.
                foreach (var garden in island.GetComponentsInChildren<PlantGarden>(includeInactive: true))
                    if (string.Equals(garden.Id, quest.plantGardenQuestParameters.farmId, StringComparison.OrdinalIgnoreCase)) return Ground(garden.Transform.Position);
                return null;
            case QuestType.UnlockWorker:
                // Reads where the worker stands at the time of the call, which for Build is its
                // starting spot.
                foreach (var worker in island.GetComponentsInChildren<WorkerController>(includeInactive: true))
                    if (string.Equals(worker.Id, quest.unlockWorkerQuestParameters.workerID, StringComparison.OrdinalIgnoreCase)) return Ground(worker.Transform.Position);
                return null;
            case QuestType.GatherWarehouse:
                foreach (var warehouse in island.GetComponentsInChildren<Warehouse>(includeInactive: true))
                    if (string.Equals(warehouse.Id, quest.gatherWarehouseQuestParameters.warehouseId, StringComparison.OrdinalIgnoreCase)) return Ground(warehouse.Transform.Position);
                return null;
            case QuestType.Sell:
                // Matches on what a stand takes in, not on an id. If several stands take the
                // resource, the first one found gets the marker, placed at its trigger rather than
                // at the stand's origin.
                foreach (var stand in island.GetComponentsInChildren<TraderStand>(includeInactive: true))
                    foreach (var trade in stand.Trades)
                        if (trade.tradeIn.type == quest.sellQuestParameters.type) return Ground(stand._triggerListener.Transform.Position);
                return null;
            default:
                // A walk-to quest has no search of its own, so without a named place it ends here
                // and gets no marker.
                return null;
        }
    }

    /// <summary>
    /// Drops a point to deck height: (3, 0.4, -2) becomes (3, 0, -2).
    /// </summary>
    private static Vector3 Ground(Vector3 v) => v with { Y = 0f };

    private static QuestPointer Marker(QuestData quest, Vector3 place, Transform parent)
    {
        var go = new GameObject("Quest Marker " + quest.title);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // A world point used as a local one, which holds only while the markers' root stays at the
        // origin, unturned and unscaled.
        go.Transform.LocalPosition = place;
        go.AddComponent<QuestEntitaInstaller>()._questData = quest;
        bool walkTo = quest.type == QuestType.WorldSpace;
        QuestPointer marker;
        var beacon = new GameObject("Beacon");
        beacon.Transform.SetParent(go.Transform, worldPositionStays: false);
        if (walkTo)
        {
            // Height 3 centred at 1.5 makes the capsule reach from the deck up to 3. As a trigger
            // it reports the player without blocking the way.
            var trigger = go.AddComponent<CapsuleCollider>();
            trigger.IsTrigger = true;
            trigger.Direction = CapsuleDirection.Y;
            trigger.Radius = WalkToRadius;
            trigger.Height = 3f;
            trigger.Center = new Vector3(0f, 1.5f, 0f);
            // MoveToPointer is a kind of QuestPointer, so the wiring below serves both kinds of
            // marker.
            marker = go.AddComponent<MoveToPointer>();
            BuildSpotTemplate.Ring(beacon.Transform, new BuildSpotTemplate.Style(BeaconRing, Beacon.WithAlpha(0.25f)), WalkToRadius);
        }
        else
        {
            marker = go.AddComponent<QuestPointer>();
        }
        // A pointer bobbing over the place, tip down.
        var pin = new GameObject("Pin");
        pin.Transform.SetParent(beacon.Transform, worldPositionStays: false);
        pin.Transform.LocalPosition = new Vector3(0f, walkTo ? 1.6f : 2.3f, 0f);
        // The half turn about X points the cone's tip down at the place.
        var cone = Shapes.Part("Tip", PrimitiveShape.Cone, Beacon, Vector3.Zero, new Vector3(0.42f, 0.6f, 0.42f), pin.Transform, new Vector3(180f, 0f, 0f));
        cone.GetComponent<MeshRenderer>()!.CastShadows = false;
        Shapes.Part("Ball", PrimitiveShape.Sphere, Beacon, new Vector3(0f, 0.42f, 0f), new Vector3(0.34f, 0.34f, 0.34f), pin.Transform);
        // Bobbing sits on the pin and scaling on the beacon above it, so the two animators work on
        // different objects and a walk-to ring scales with the beacon but does not bob.
        var bob = pin.AddComponent<QuestBeaconBob>();
        bob._height = 0.22f;
        beacon.AddComponent<ScaleQuestObjectAnimator>();
        marker._questObjectAnimators.Add(beacon.GetComponent<ScaleQuestObjectAnimator>()!);
        marker._beacon = beacon;
        marker._camera = QuestCamera(go.Transform);
        return marker;
    }

    private static VirtualCamera QuestCamera(Transform marker)
    {
        var go = new GameObject("Quest Camera");
        go.Transform.SetParent(marker, worldPositionStays: false);
        // The play camera's offset stretched by 15 percent, with the same pitch: the view keeps
        // its direction but stands further back. An offset of 10 units would become 11.5.
        go.Transform.LocalPosition = GameScene.FollowOffset * 1.15f;
        go.Transform.LocalEulerAngles = new Vector3(GameScene.CameraPitch, 0f, 0f);
        var cam = go.AddComponent<VirtualCamera>();
        cam.Body = CameraBodyMode.Fixed;
        cam.FieldOfView = 60f;
        cam.Priority = 100;
        // Starts switched off, so its high priority has no say until the marker's camera is
        // activated.
        go.SetActive(false);
        return cam;
    }

    /// <summary>The arrow at the player's feet: a flat chevron a little ahead of the character, on the deck.</summary>
    public static PlayerQuestTracker Tracker(Transform player)
    {
        var go = new GameObject("Quest Tracker");
        go.Transform.SetParent(player, worldPositionStays: false);
        // Lifted slightly so the flat arrow does not lie in the deck's own plane.
        go.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        // Head and stem are placed ahead of this object's origin, so turning it swings the whole
        // arrow around the player.
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The quarter turn about X lays the cone down with its tip towards +Z, so its 0.08 depth
        // becomes the arrow's thickness.
        var head = Shapes.Part("Head", PrimitiveShape.Cone, Beacon, new Vector3(0f, 0f, 1.25f), new Vector3(0.55f, 0.5f, 0.08f), arrow.Transform, new Vector3(90f, 0f, 0f));
        head.GetComponent<MeshRenderer>()!.CastShadows = false;
        var tail = Shapes.Box("Stem", Beacon, new Vector3(0f, 0f, 0.85f), new Vector3(0.16f, 0.04f, 0.4f), arrow.Transform);
        tail.GetComponent<MeshRenderer>()!.CastShadows = false;
        var tracker = go.AddComponent<PlayerQuestTracker>();
        tracker._arrow = arrow;
        return tracker;
    }
}
