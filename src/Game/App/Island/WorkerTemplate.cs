using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Game.App.Characters;
using Game.App.Player;

namespace Game.App.Island;

/// <summary>
/// Builds a worker: the player's rig in the worker's colours on a kinematic body on the workers' layer, its
/// navigation agent, animation driver and tools, a basket on its back for the stack of units, the recruiting
/// ring round its feet and the sign over its head that shows while its warehouse is full.
/// </summary>
public static class WorkerTemplate
{
    /// <summary>The workers' tag: producer zones and warehouses react to it.</summary>
    public const string Tag = "Worker";

    /// <summary>The characters a producer's zones let through: the player and the workers.</summary>
    public static readonly IReadOnlyList<string> WorkingTags = new[] { CharacterTags.Player, Tag };

    /// <summary>Small enough, with the workers stood 2 apart, that the player stands in one waiting worker's ring at a time.</summary>
    public const float RecruitRadius = 0.55f;

    /// <summary>The back stack's scale: units sit smaller on the back than they fly.</summary>
    public const float BackScale = 0.7f;

    public static WorkerController Build(WorkerEntry entry, Vector3 position, float turn, Warehouse warehouse, RaftTileController? home, CharacterClipLibrary clips,
        WorkerSettings settings, CurrencySettings currencySettings, Dictionary<string, Template> itemTemplates)
    {
        var rig = CharacterRig.Build(CharacterLook.Worker, clips);
        var root = rig.Root;
        root.Name = "Worker " + warehouse._resourceType;
        root.Tag = Tag;
        root.Layer = Layers.Workers;
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerTemplate.Radius;
        capsule.Height = PlayerTemplate.Height;
        capsule.Center = new Vector3(0f, 0.1f + PlayerTemplate.Height * 0.5f, 0f);
        var body = root.AddComponent<CharacterBody>();
        body.IsKinematic = true;
        // Workers pass through one another and through the player; solids such as pens and sheds still stop them.
        body.CollisionMask = ~(Layers.GroundMask | Layers.WorkersMask | Layers.PlayerMask);
        body.WalkableMask = Layers.GroundMask;
        body.KeepOnWalkable = true;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = settings.speed;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0f;
        agent.Radius = capsule.Radius;
        // Until it is recruited the worker stands where it waits, even on a tile that is not bought yet.
        agent.Enabled = false;

        var kinetra = PlayerTemplate.AddAnimation<WorkerKinetraController>(rig);
        PlayerTemplate.AddTools(rig, kinetra, isWorker: true);
        root.AddComponent<WorkerActionController>();
        var saver = root.AddComponent<WorkerSaver>();
        saver._id = entry.id;
        var worker = root.AddComponent<WorkerController>();
        kinetra._worker = worker;
        kinetra._agent = agent;

        worker._defaultWarehouse = warehouse;
        worker._agent = agent;
        worker._kinetra = kinetra;
        worker._settings = settings;
        worker._saver = saver;
        worker._currencySettings = currencySettings;
        worker._itemTemplates = itemTemplates;
        worker._backContents = Back(rig);
        worker._triggerListener = RecruitZone(root.Transform);
        worker._warehouseFullCanvas = FullSign(root.Transform);
        worker._homeRaft = home;
        worker._presence = new List<GameObject> { rig.Model.GameObject, rig.Shadow, worker._triggerListener.GameObject };
        return worker;
    }

    /// <summary>A basket strapped to the spine; the stack grows up from it.</summary>
    private static Transform Back(CharacterRig rig)
    {
        var spine = FindChild(rig.Model, CharacterBones.Spine) ?? rig.Model;
        var basket = new GameObject("Back Basket");
        basket.Transform.SetParent(spine, worldPositionStays: false);
        basket.Transform.LocalPosition = new Vector3(0f, 0.22f, -0.22f);
        Shapes.Box("Frame", IslandPalette.Rope, new Vector3(0f, 0f, -0.02f), new Vector3(0.42f, 0.36f, 0.16f), basket.Transform);
        Shapes.Box("Strap", IslandPalette.Beam, new Vector3(0f, 0.1f, 0.08f), new Vector3(0.46f, 0.05f, 0.06f), basket.Transform);
        var stack = new GameObject("Back Contents");
        stack.Transform.SetParent(basket.Transform, worldPositionStays: false);
        stack.Transform.LocalPosition = new Vector3(0f, -0.08f, -0.12f);
        stack.Transform.LocalScale = new Vector3(BackScale, BackScale, BackScale);
        return stack.Transform;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindChild(child, name) is { } found) return found;
        }
        return null;
    }

    private static TriggerListener RecruitZone(Transform parent)
    {
        var go = new GameObject("Recruit Zone");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Direction = CapsuleDirection.Y;
        trigger.Radius = RecruitRadius;
        trigger.Height = 3f;
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = new List<string> { CharacterTags.Player };
        BuildSpotTemplate.Ring(go.Transform, new BuildSpotTemplate.Style(IslandPalette.SpotRing, CharacterLook.Worker.Shirt.WithAlpha(0.6f)), RecruitRadius + 0.15f).FillAmount = 1f;
        var canvas = UIBuilder.WorldCanvas("Label", go.Transform, new Vector2(180f, 72f), 0.0085f, billboard: true);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 1;
        var pill = UIBuilder.Panel("Pill", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 72f), IslandPalette.Pill, roundness: 0.5f);
        pill.RaycastTarget = false;
        var text = UIBuilder.Label("Text", pill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 64f), "Free", 44f, Color.FromHex("#74d65c"));
        text.Alignment = TextAnchor.MiddleCenter;
        return listener;
    }

    private static GameObject FullSign(Transform parent)
    {
        var canvas = UIBuilder.WorldCanvas("Warehouse Full", parent, new Vector2(150f, 64f), 0.0085f, billboard: true);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        canvas.GetComponent<Canvas>()!.SortingOrder = 1;
        var pill = UIBuilder.Panel("Pill", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 64f), Color.FromHex("#c8402e"), roundness: 0.5f);
        pill.RaycastTarget = false;
        var text = UIBuilder.Label("Text", pill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 56f), "Full", 40f, Color.White);
        text.Alignment = TextAnchor.MiddleCenter;
        canvas.SetActive(false);
        return canvas;
    }
}
