using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.App.Characters;

namespace Game.App.Player;

/// <summary>
/// The player character: the rig of <see cref="CharacterRig"/> with a capsule tagged "Player" on a character body
/// that walkable ground (the <see cref="Layers.Ground"/> layer) holds, its movement, controller, animation driver
/// and tool controller with one tool per prop. Everything sits on the root, so a zone that meets the capsule finds
/// every component there.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    /// <summary>The capsule's radius; bodies and solids keep this far from its axis.</summary>
    public const float Radius = 0.35f;

    /// <summary>The capsule's height, end to end; it starts a little above the feet so it never rests on the deck.</summary>
    public const float Height = 1.6f;

    /// <summary>How far ahead of the feet the ground must go on: the character halts this far short of an edge.</summary>
    public const float GroundCheckDistance = 0.6f;

    /// <summary>Builds the character at <paramref name="position"/> (its feet), not live yet.</summary>
    public static GameObject Build(Vector3 position, CharacterClipLibrary? clips = null)
    {
        var rig = CharacterRig.Build(CharacterLook.Player, clips);
        var root = rig.Root;
        root.Name = Name;
        root.Tag = CharacterTags.Player;
        root.Layer = Layers.Player;
        root.Transform.Position = position;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, 0.1f + Height * 0.5f, 0f);
        var body = root.AddComponent<CharacterBody>();
        body.IsKinematic = true;
        // Ground only holds the character up through its probes; solids on the other layers block it, workers do not.
        body.CollisionMask = ~(Layers.GroundMask | Layers.WorkersMask);
        body.WalkableMask = Layers.GroundMask;
        body.KeepOnWalkable = true;

        var kinetra = AddAnimation<KinetraController>(rig);
        var movement = root.AddComponent<PlayerMovement>();
        var controller = root.AddComponent<PlayerController>();
        kinetra._movement = movement;

        movement._groundCheckDistance = GroundCheckDistance;
        movement._kinetraController = kinetra;
        movement._model = rig.Model;
        movement._rb = body;
        movement._groundCheckLayer = Layers.GroundMask;

        controller._movement = movement;
        controller._model = rig.Model;

        AddTools(rig, kinetra, isWorker: false);
        return root;
    }

    /// <summary>Puts an animation driver on a rig's root, over the rig's player, starting with the rig's default clips.</summary>
    public static T AddAnimation<T>(CharacterRig rig) where T : KinetraController, new()
    {
        var kinetra = rig.Root.AddComponent<T>();
        kinetra._kinetra = rig.Player;
        kinetra._defaultClipSet = rig.Clips.Default;
        kinetra._upperBodyMask = rig.Clips.UpperBodyMask;
        kinetra._model = rig.Model;
        return kinetra;
    }

    /// <summary>Puts a tool controller on a rig's root with one tool per prop the rig carries.</summary>
    public static ActionController AddTools(CharacterRig rig, KinetraController kinetra, bool isWorker)
    {
        var root = rig.Root;
        var props = rig.Props;
        var actions = root.AddComponent<ActionController>();
        actions._isWorker = isWorker;
        actions._kinetra = kinetra;

        T Tool<T>(PlayerActionType type) where T : IAction, new()
        {
            var tool = root.AddComponent<T>();
            tool._actionType = type;
            actions._actions.Add(tool);
            return tool;
        }

        Tool<FishFarmFeedAction>(PlayerActionType.FishFarmFeed)._foodBasket = props.FoodBasket;
        var net = Tool<FishFarmHarvestAction>(PlayerActionType.FishFarmHarvest);
        net._fishNet = props.FishNet;
        net._fishObj = props.Fish;
        Tool<PlantSeedAction>(PlayerActionType.PlantSeed)._foodBasket = props.SeedBasket;
        Tool<PlantWaterAction>(PlayerActionType.PlantWater)._waterJug = props.WaterJug;
        Tool<PlantHarvestAction>(PlayerActionType.PlantHarvest)._schtye = props.Scythe;
        Tool<ShakeTreeAction>(PlayerActionType.ShakeTree);
        Tool<AttackSharkAction>(PlayerActionType.AttackShark)._stick = props.Stick;
        return actions;
    }
}
