/*
 * Builds a low-poly character as a tree of empty joint objects with coloured shapes hung on them,
 * and returns it with handles to the parts that callers drive. Build works from the ground up:
 * shadow and model under the root, then hips, legs, spine, head and arms, then the hand props,
 * then the animation player. Each limb helper creates its joint first and places its shapes in
 * that joint's space, so moving a joint carries everything below it. Joint offsets come from
 * RigLayout, which the clips also use, so change a rest position there and not here.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App.Characters;

/// <summary>
/// A character built from the built-in shapes, about 1.7 units tall with its feet at the root's origin: the root
/// holds a soft blob shadow and the "Model" (the part that turns to face the way it goes), which carries the
/// <see cref="AnimationPlayer"/> over the bones named in <see cref="CharacterBones"/>. Layer 0 of the player is the
/// locomotion layer; layer 1 is the upper-body layer, masked to <see cref="CharacterBones.UpperBody"/>.
/// </summary>
public sealed class CharacterRig
{
    public const int BaseLayer = 0;
    /// <summary>
    /// Index passed to Player.GetLayer. Build sets a mask on this layer and leaves the base layer's
    /// mask alone.
    /// </summary>
    public const int UpperBodyLayer = 1;
    public const string ModelName = "Model";
    public const string ShadowName = "Shadow";

    /// <summary>
    /// Private, so a rig only comes out of Build, and its root, model, player, props and shadow
    /// belong to one tree.
    /// </summary>
    private CharacterRig(GameObject root, Transform model, AnimationPlayer player, CharacterClipLibrary clips, CharacterProps props, GameObject shadow, CharacterLook look)
    {
        Root = root;
        Model = model;
        Player = player;
        Clips = clips;
        Props = props;
        Shadow = shadow;
        Look = look;
    }

    /// <summary>The character's root, not live yet: spawn it (or return it from a template).</summary>
    public GameObject Root { get; }

    /// <summary>The visible model that turns; the animation player sits on it.</summary>
    public Transform Model { get; }

    public AnimationPlayer Player { get; }

    /// <summary>
    /// The library passed to Build, or the one made for this rig. When rigs share it, they hold the
    /// same instance, so a change to it reaches them all.
    /// </summary>
    public CharacterClipLibrary Clips { get; }

    public CharacterProps Props { get; }

    /// <summary>
    /// Sits beside the model under the root, so turning or hiding the model leaves it as it is.
    /// </summary>
    public GameObject Shadow { get; }

    /// <summary>
    /// The colours were copied into the shapes during Build; this only records which look was used.
    /// </summary>
    public CharacterLook Look { get; }

    /// <summary>
    /// Builds a character in the given colours. Characters and zones may share one clip library; without one a new
    /// library is built. Nothing plays until the caller plays the clip sets' transitions.
    /// </summary>
    public static CharacterRig Build(CharacterLook look, CharacterClipLibrary? clips = null)
    {
        clips ??= CharacterClips.Build();
        var root = new GameObject(look.Name);
        var shadow = BuildShadow(root.Transform);
        var model = new GameObject(ModelName);
        model.Transform.SetParent(root.Transform, worldPositionStays: false);

        // Legs hang from the hips, while chest, head and arms hang from the spine. Bending the
        // spine therefore moves the upper body and the props in the hands but leaves the legs
        // standing.
        var hips = Bone(CharacterBones.Hips, model.Transform, RigLayout.Hips);
        Part("Pelvis", PrimitiveShape.Cube, look.Trousers, V(0f, -0.02f, 0f), V(0.46f, 0.2f, 0.28f), hips);
        Leg(CharacterBones.LegL, RigLayout.LegL, hips, look);
        Leg(CharacterBones.LegR, RigLayout.LegR, hips, look);

        var spine = Bone(CharacterBones.Spine, hips, RigLayout.Spine);
        Part(CharacterBones.Chest, PrimitiveShape.Cube, look.Shirt, RigLayout.ChestPosition, RigLayout.ChestScale, spine);
        Part("Collar", PrimitiveShape.Cylinder, look.Shirt, V(0f, 0.52f, 0f), V(0.2f, 0.05f, 0.16f), spine);
        // Slightly larger than the chest (0.51 by 0.31 against 0.5 by 0.3), so its faces stand
        // just outside the shirt and don't coincide with it.
        Part("Belt", PrimitiveShape.Cube, Color.Lerp(look.Trousers, Color.Black, 0.35f), V(0f, 0.02f, 0f), V(0.51f, 0.06f, 0.31f), spine);

        BuildHead(spine, look);
        // Each arm returns its wrist joint, which BuildProps needs as a parent, so the arms must
        // come before the props.
        var handL = Arm(CharacterBones.ArmL, CharacterBones.HandL, RigLayout.ArmL, RigLayout.ArmLRest, spine, look);
        var handR = Arm(CharacterBones.ArmR, CharacterBones.HandR, RigLayout.ArmR, RigLayout.ArmRRest, spine, look);
        var props = BuildProps(handL, handR);

        var player = model.AddComponent<AnimationPlayer>();
        // The mask comes from the same library as the clips, so the layer's limits match the clips
        // it is meant to play.
        player.GetLayer(UpperBodyLayer).Mask = clips.UpperBodyMask;
        return new CharacterRig(root, model.Transform, player, clips, props, shadow, look);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Makes an empty joint with no shape of its own. The parent is set first, so position and
    /// angles are local to it; a null euler leaves the rotation at its default.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 position, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go.Transform;
    }

    private static GameObject Part(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, Transform parent, Vector3? euler = null) =>
        Shapes.Part(name, shape, color, position, scale, parent, euler);

    private static GameObject BuildShadow(Transform root)
    {
        var shadow = new GameObject(ShadowName);
        shadow.Transform.SetParent(root, worldPositionStays: false);
        // Stacked translucent discs darken toward the middle, which reads as a soft-edged blob.
        float[] sizes = { 0.95f, 0.78f, 0.6f, 0.42f };
        // Each disc is smaller and 0.002 higher than the last, from 0.95 wide at height 0.012 to
        // 0.42 at 0.018, so their top faces never share a plane. With ordinary alpha blending,
        // four layers of 0.26 cover about 1 - 0.74^4 = 0.70 in the middle, against 0.26 at the
        // rim.
        for (int i = 0; i < sizes.Length; i++)
        {
            var disc = Part($"Shadow {i}", PrimitiveShape.Cylinder, new Color(0.03f, 0.06f, 0.1f, 0.26f), V(0f, 0.012f + i * 0.002f, 0f),
                V(sizes[i], 0.004f, sizes[i] * 0.92f), shadow.Transform);
            var renderer = disc.GetComponent<MeshRenderer>()!;
            // The discs stand in for a shadow, so they must not throw one of their own.
            renderer.CastShadows = false;
            renderer.Softness = 0.5f;
        }
        return shadow;
    }

    /// <summary>
    /// The joint is at the top of the leg and the shapes hang below it, so rotating the joint
    /// swings the whole leg. At rest the foot's centre is 0.62 - 0.02 - 0.555 = 0.045 above the
    /// root, and half its 0.1 height brings the sole to about the ground. Changing the hip height
    /// or leg length means rebalancing this sum.
    /// </summary>
    private static void Leg(string name, Vector3 joint, Transform hips, CharacterLook look)
    {
        var leg = Bone(name, hips, joint);
        Part($"{name} Mesh", PrimitiveShape.Cube, look.Trousers, V(0f, -0.27f, 0f), V(0.19f, 0.52f, 0.22f), leg);
        Part($"{name} Foot", PrimitiveShape.Cube, look.Shoes, V(0f, -0.555f, 0.035f), V(0.2f, 0.1f, 0.3f), leg);
    }

    private static Transform Arm(string arm, string hand, Vector3 joint, Vector3 rest, Transform spine, CharacterLook look)
    {
        var shoulder = Bone(arm, spine, joint, rest);
        // The sleeve reaches down to -0.22 and the bare arm starts at -0.19, so they overlap and
        // show no gap.
        Part($"{arm} Sleeve", PrimitiveShape.Cube, look.Shirt, V(0f, -0.1f, 0f), V(0.16f, 0.24f, 0.18f), shoulder);
        Part($"{arm} Mesh", PrimitiveShape.Cube, look.Skin, V(0f, -0.3f, 0f), V(0.125f, 0.22f, 0.14f), shoulder);
        var wrist = Bone(hand, shoulder, RigLayout.Hand);
        Part($"{hand} Mesh", PrimitiveShape.Sphere, look.Skin, V(0f, -0.03f, 0f), V(0.15f, 0.15f, 0.15f), wrist);
        return wrist;
    }

    /// <summary>
    /// The face looks along +Z: eyes, nose and fringe have positive Z, the back hair negative, and
    /// left is -X. The eyes are centred at 0.18, the front surface of the 0.36 deep face, so half
    /// of each shows.
    /// </summary>
    private static void BuildHead(Transform spine, CharacterLook look)
    {
        var head = Bone(CharacterBones.Head, spine, RigLayout.Head);
        Part("Neck", PrimitiveShape.Cylinder, look.Skin, V(0f, 0.02f, 0f), V(0.14f, 0.08f, 0.14f), head);
        Part("Face", PrimitiveShape.Cube, look.Skin, V(0f, 0.2f, 0f), V(0.38f, 0.36f, 0.36f), head);
        var eye = Color.FromHex("#2a2320");
        Part("Eye L", PrimitiveShape.Sphere, eye, V(-0.085f, 0.21f, 0.18f), V(0.055f, 0.07f, 0.03f), head);
        Part("Eye R", PrimitiveShape.Sphere, eye, V(0.085f, 0.21f, 0.18f), V(0.055f, 0.07f, 0.03f), head);
        Part("Nose", PrimitiveShape.Cube, Color.Lerp(look.Skin, Color.FromHex("#d9826a"), 0.35f), V(0f, 0.16f, 0.19f), V(0.06f, 0.06f, 0.04f), head);
        Part("Ear L", PrimitiveShape.Cube, look.Skin, V(-0.2f, 0.19f, 0f), V(0.04f, 0.09f, 0.07f), head);
        Part("Ear R", PrimitiveShape.Cube, look.Skin, V(0.2f, 0.19f, 0f), V(0.04f, 0.09f, 0.07f), head);
        var hair = look.Hair;
        // Back and sides are a little darker than the top, which keeps the hair blocks
        // distinguishable in one colour.
        var dark = Color.Lerp(hair, Color.Black, 0.12f);
        Part("Hair", PrimitiveShape.Cube, hair, V(0f, 0.4f, -0.01f), V(0.41f, 0.1f, 0.39f), head);
        Part("Hair Back", PrimitiveShape.Cube, dark, V(0f, 0.26f, -0.17f), V(0.41f, 0.22f, 0.06f), head);
        Part("Hair Side L", PrimitiveShape.Cube, dark, V(-0.195f, 0.3f, -0.04f), V(0.04f, 0.16f, 0.3f), head);
        Part("Hair Side R", PrimitiveShape.Cube, dark, V(0.195f, 0.3f, -0.04f), V(0.04f, 0.16f, 0.3f), head);
        Part("Fringe", PrimitiveShape.Cube, hair, V(0.04f, 0.345f, 0.17f), V(0.34f, 0.07f, 0.06f), head, V(0f, 0f, -6f));
    }

    /// <summary>
    /// Hangs the props on the wrist joints so that they follow the hands. Shape names such as
    /// "Body" and "Neck" occur more than once in the rig, so search for them from the prop and not
    /// from the root.
    /// </summary>
    private static CharacterProps BuildProps(Transform handL, Transform handR)
    {
        var wood = Color.FromHex("#9a6a3c");
        var wicker = Color.FromHex("#c99a56");

        GameObject Prop(string name, Transform hand, Vector3 position, Vector3 euler)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(hand, worldPositionStays: false);
            go.Transform.LocalPosition = position;
            go.Transform.LocalEulerAngles = euler;
            // Hidden from the start, so a new character is empty-handed until a prop is activated.
            go.SetActive(false);
            return go;
        }

        // Both baskets take the same place in the left hand and differ only in name and fill, so
        // showing both at once would make them overlap.
        GameObject Basket(string name, Color fill)
        {
            var basket = Prop(name, handL, V(0f, -0.14f, 0.02f), V(0f, 0f, 0f));
            Part("Body", PrimitiveShape.Cylinder, wicker, V(0f, -0.02f, 0f), V(0.26f, 0.14f, 0.26f), basket.Transform);
            Part("Rim", PrimitiveShape.Torus, Color.Lerp(wicker, Color.Black, 0.2f), V(0f, 0.05f, 0f), V(0.13f, 0.1f, 0.13f), basket.Transform);
            Part("Fill", PrimitiveShape.Cylinder, fill, V(0f, 0.045f, 0f), V(0.22f, 0.02f, 0.22f), basket.Transform);
            // An unrotated torus lies flat, as the rim does; these angles stand it upright, and
            // its lower half sinks into the basket.
            Part("Handle", PrimitiveShape.Torus, Color.Lerp(wicker, Color.Black, 0.2f), V(0f, 0.06f, 0f), V(0.12f, 0.12f, 0.12f), basket.Transform, V(90f, 0f, 90f));
            return basket;
        }

        var food = Basket("FoodBasket", Color.FromHex("#b5793f"));
        var seeds = Basket("SeedBasket", Color.FromHex("#e8d27a"));

        // Long props point down and a little forward from the fist, as an extension of the arm, so they clear the
        // floor with the arm hanging and reach forward when the arm swings up.
        var net = Prop("FishNet", handR, V(0f, -0.02f, 0f), V(150f, 0f, 0f));
        Part("Pole", PrimitiveShape.Cylinder, wood, V(0f, 0.2f, 0f), V(0.045f, 0.56f, 0.045f), net.Transform);
        // Turned 90 degrees about Z, the hoop stands in the pole's plane, and the mesh is thin
        // along X (0.12 against 0.27) to fill it.
        Part("Hoop", PrimitiveShape.Torus, Color.FromHex("#5b6470"), V(0f, 0.6f, 0f), V(0.15f, 0.15f, 0.15f), net.Transform, V(0f, 0f, 90f));
        Part("Mesh", PrimitiveShape.Sphere, new Color(0.92f, 0.94f, 0.97f, 0.5f), V(0.05f, 0.6f, 0f), V(0.12f, 0.27f, 0.27f), net.Transform);
        var fish = new GameObject("Fish");
        fish.Transform.SetParent(net.Transform, worldPositionStays: false);
        fish.Transform.LocalPosition = V(0.04f, 0.6f, 0f);
        Part("Body", PrimitiveShape.Sphere, Color.FromHex("#f08a3c"), V(0f, 0f, 0f), V(0.11f, 0.24f, 0.11f), fish.Transform);
        Part("Tail", PrimitiveShape.Cone, Color.FromHex("#e06a2a"), V(0f, -0.15f, 0f), V(0.05f, 0.1f, 0.13f), fish.Transform, V(180f, 0f, 0f));
        // The fish has its own switch: activating the net alone leaves it hidden, and a catch must
        // activate it too.
        fish.SetActive(false);

        // The can hangs upright from the fist when the hand is level; tipping the hand forward pours.
        var jug = Prop("WaterJug", handR, V(0f, -0.17f, 0.04f), V(0f, 0f, 0f));
        var tin = Color.FromHex("#4fb0a8");
        Part("Can", PrimitiveShape.Cylinder, tin, V(0f, 0f, 0f), V(0.27f, 0.26f, 0.27f), jug.Transform);
        Part("Lid", PrimitiveShape.Cylinder, Color.Lerp(tin, Color.White, 0.3f), V(0f, 0.135f, 0f), V(0.23f, 0.02f, 0.23f), jug.Transform);
        Part("Neck", PrimitiveShape.Cylinder, tin, V(0f, 0.06f, 0.2f), V(0.06f, 0.26f, 0.06f), jug.Transform, V(55f, 0f, 0f));
        // Sits on the open end of the neck: half of 0.26 along the 55 degree tilt from (0.06, 0.2)
        // gives about (0.135, 0.306) in Y and Z. Move or tilt both together.
        Part("Spout", PrimitiveShape.Cylinder, Color.Lerp(tin, Color.Black, 0.15f), V(0f, 0.14f, 0.31f), V(0.1f, 0.03f, 0.1f), jug.Transform, V(55f, 0f, 0f));
        Part("Grip", PrimitiveShape.Torus, Color.Lerp(tin, Color.Black, 0.2f), V(0f, 0.14f, -0.03f), V(0.1f, 0.1f, 0.1f), jug.Transform, V(0f, 0f, 90f));

        var scythe = Prop("Scythe", handR, V(0f, -0.02f, 0f), V(168f, 0f, 0f));
        Part("Snath", PrimitiveShape.Cylinder, wood, V(0f, 0.3f, 0f), V(0.04f, 0.8f, 0.04f), scythe.Transform);
        // Extends to -X from the snath. The prop is turned only about X, so at rest the blade
        // points across the body from the right hand.
        Part("Blade", PrimitiveShape.Cube, Color.FromHex("#c7ced6"), V(-0.2f, 0.68f, 0.03f), V(0.42f, 0.025f, 0.09f), scythe.Transform, V(0f, 0f, 10f));
        Part("Tang", PrimitiveShape.Cube, Color.FromHex("#5b6470"), V(0f, 0.68f, 0f), V(0.06f, 0.05f, 0.06f), scythe.Transform);
        Part("Nib", PrimitiveShape.Cylinder, wood, V(0.06f, 0.28f, 0f), V(0.03f, 0.12f, 0.03f), scythe.Transform, V(0f, 0f, 90f));

        var stick = Prop("Stick", handR, V(0f, -0.03f, 0.02f), V(150f, 0f, 0f));
        Part("Shaft", PrimitiveShape.Cylinder, wood, V(0f, 0.26f, 0f), V(0.065f, 0.6f, 0.065f), stick.Transform);
        Part("Knob", PrimitiveShape.Cylinder, Color.Lerp(wood, Color.Black, 0.15f), V(0f, 0.55f, 0f), V(0.11f, 0.16f, 0.11f), stick.Transform);

        // All seven arguments have the same type, so the compiler won't notice two swapped props;
        // keep the constructor's order.
        return new CharacterProps(food, seeds, net, fish, jug, scythe, stick);
    }
}
