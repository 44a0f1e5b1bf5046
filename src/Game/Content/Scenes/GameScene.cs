/*
 * Describes the game scene as a build callback plus a factory that supplies a new SceneInstaller.
 * The callback assembles the scene in code: each private helper returns one finished root object,
 * which the callback adds to the scene. The PanelsController goes on a root of its own, added
 * last, after the HUD. Nothing is kept between calls, so each build gets fresh objects.
 */
using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content.Scenes;

/// <summary>The game scene: the camera rig, the light, the sea, the island and the HUD.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static readonly Vector3 FollowOffset = new(0f, 7.51f, -8.61f);

    public static SceneDefinition Definition() => new(Name, (scene, _) =>
    {
        scene.AddRoot(CameraRig());
        scene.AddRoot(Sun());
        scene.AddRoot(Sea());
        scene.AddRoot(StartingRaft());
        scene.AddRoot(Hud());
        var flow = new GameObject("Game Flow");
        flow.AddComponent<PanelsController>();
        scene.AddRoot(flow);
    }, () => new[] { new SceneInstaller() });

    private static GameObject CameraRig()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = FollowOffset;
        go.Transform.LocalEulerAngles = new Vector3(29f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = Color.FromHex("#2a9fb0");
        return go;
    }

    private static GameObject Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
        go.AddComponent<DirectionalLight>();
        return go;
    }

    private static GameObject Sea()
    {
        var go = Shapes.Part("Sea", PrimitiveShape.Water, Color.FromHex("#2aa6bd"), new Vector3(0f, -0.35f, 0f), new Vector3(400f, 1f, 400f));
        // The lookup result is used without a null check, so this relies on Shapes.Part attaching
        // a MeshRenderer.
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    private static GameObject StartingRaft()
    {
        var raft = new GameObject("Starting Raft");
        var wood = Color.FromHex("#c98f58");
        var dark = Color.FromHex("#8a5a32");
        for (int i = 0; i < 6; i++)
        {
            // Even planks keep the plain wood colour and odd ones move 20% towards the dark shade,
            // so neighbours stay distinguishable.
            var shade = i % 2 == 0 ? wood : Color.Lerp(wood, dark, 0.2f);
            // Plank centres run from x = -2.5 to 2.5 in steps of 1; a width of 0.96 leaves a 0.04
            // gap between neighbours. Changing the count means changing the -2.5 start and the
            // beams' length of 6 as well.
            Shapes.Box($"Plank {i}", shade, new Vector3(-2.5f + i, 0f, 0f), new Vector3(0.96f, 0.3f, 6f), raft.Transform);
        }
        Shapes.Box("Beam Front", dark, new Vector3(0f, 0.18f, 2.6f), new Vector3(6f, 0.12f, 0.35f), raft.Transform);
        Shapes.Box("Beam Back", dark, new Vector3(0f, 0.18f, -2.6f), new Vector3(6f, 0.12f, 0.35f), raft.Transform);
        return raft;
    }

    private static GameObject Hud()
    {
        var canvas = UiBuilder.ScreenCanvas("HUD Canvas");
        var label = UiBuilder.Label("Level Label", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 90f),
            "LEVEL 1", 52f, new Color(1f, 1f, 1f, 0.75f));
        // LevelLabel sits on the same object as the text and is handed its reference here, before
        // the canvas joins the scene.
        var levelLabel = label.GameObject.AddComponent<LevelLabel>();
        levelLabel._levelText = label;
        return canvas;
    }
}
