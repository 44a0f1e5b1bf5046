using System.Numerics;
using DvHelper;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.App.Characters;
using Game.App.Effects;
using Game.App.Island;
using Game.App.Player;

namespace Game.App.Scenes;

/// <summary>The game scene: the camera rig, the light, the sea, the island, the panels with the HUD, and the popups.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static readonly Vector3 FollowOffset = new(0f, 7.51f, -8.61f);

    /// <summary>Degrees the state cameras look down.</summary>
    public const float CameraPitch = 29f;

    /// <summary>
    /// Where the player stands at the start: on the starting raft's deck, a little back and to the left of its
    /// middle, clear of the fish farm's and the trader's zones, so nothing opens or starts before the first step.
    /// </summary>
    public static readonly Vector3 PlayerSpawn = new(-0.5f, 0.15f, -1.2f);

    public static SceneDefinition Definition() => new(Name, (scene, container) =>
    {
        // One clip library for every character and zone, so a zone's tool set is the very set the character plays.
        var clips = CharacterClips.Build();
        var player = PlayerTemplate.Build(PlayerSpawn, clips);
        QuestMarkerTemplate.Tracker(player.Transform);
        scene.AddRoot(player);
        foreach (var root in CameraRig(player.Transform)) scene.AddRoot(root);
        scene.AddRoot(Sun());
        scene.AddRoot(Sea());
        scene.AddRoot(EffectTemplates.Library());
        scene.AddRoot(JoystickTemplate.Build());
        var panels = PanelsTemplate.Build();
        ScreenLayout.Fit(panels[0]);
        IslandTemplate.Build(scene, container, panels[0], clips);
        foreach (var root in panels) scene.AddRoot(root);
        scene.AddRoot(PopupsTemplate.Build());
        scene.AddRoot(LiveOps.ShopPreviewTemplate.Build());
        scene.AddRoot(EventSystemObject());
        scene.AddRoot(Cursor());
#if DRAVON_QD_DEBUGGER_ENABLED
        player.AddComponent<PlayerSpeedDebugListener>();
        scene.AddRoot(DebugTemplates.Scene());
#endif
    }, SceneInstallers);

    private static IEnumerable<Engine.Injection.Installer> SceneInstallers()
    {
        yield return new SceneInstaller();
        yield return new LiveOpsSceneInstaller();
#if DRAVON_QD_DEBUGGER_ENABLED
        yield return new QDDebuggerInstaller();
#endif
    }

    /// <summary>The game's mouse pointer: a white arrow, gold for a moment after each press; its tip is the hot spot.</summary>
    public static GameObject Cursor()
    {
        var go = new GameObject("Cursor");
        var cursor = go.AddComponent<CustomCursor>();
        cursor.normalCursor = CodeSprites.Named("cursor");
        cursor.clickedCursor = CodeSprites.Named("cursor_pressed");
        cursor.normalHotSpot = cursor.clickedHotSpot = new Vector2(9f, 7f);
        return go;
    }

    /// <summary>The scene's UI event system, with the checker that keeps one switched on when scenes meet.</summary>
    public static GameObject EventSystemObject()
    {
        var go = new GameObject("EventSystem");
        go.AddComponent<Engine.UI.UIEventSystem>();
        go.AddComponent<EventSystemChecker>();
        return go;
    }

    private static GameObject[] CameraRig(Transform player)
    {
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.LocalPosition = FollowOffset;
        main.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.CullingMask = ~(1 << Layers.ShopPreview);
        // The haze at the horizon: the sea fades into it in the distance.
        camera.Background = Color.FromHex("#a9dde3");
        main.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(0.8f, CameraBlendStyle.EaseInOut);

        // The same angle at every distance keeps the player on the same spot of the screen between states.
        var rig = new GameObject("State Cameras");
        var standBy = StateCamera("StandBy Camera", rig.Transform, player, FollowOffset);
        var playing = StateCamera("Playing Camera", rig.Transform, player, FollowOffset);
        var fail = StateCamera("Fail Camera", rig.Transform, player, FollowOffset * 1.25f);
        var finish = StateCamera("Finish Camera", rig.Transform, player, FollowOffset * 0.75f);

        var managerObject = new GameObject("Camera Manager");
        var manager = managerObject.AddComponent<CameraManager>();
        manager._mainCamera = camera;
        manager._cameras = new[]
        {
            new StateCameraPair(GameState.StandBy, standBy),
            new StateCameraPair(GameState.Playing, playing),
            new StateCameraPair(GameState.Fail, fail),
            new StateCameraPair(GameState.Finish, finish),
        };
        return new[] { main, rig, managerObject };
    }

    private static VirtualCamera StateCamera(string name, Transform parent, Transform player, Vector3 offset)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = player.Position + offset;
        go.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var cam = go.AddComponent<VirtualCamera>();
        cam.Body = CameraBodyMode.FollowOffset;
        cam.Follow = player;
        cam.FollowOffset = offset;
        cam.FieldOfView = 60f;
        cam.Damping = new Vector3(0.35f, 0.5f, 0.35f);
        var noise = go.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 0f;
        noise.FrequencyGain = 1f;
        // Closed until the camera manager opens the camera of the current state.
        go.SetActive(false);
        return cam;
    }

    private static GameObject Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.LocalEulerAngles = new Vector3(55f, -35f, 0f);
        // Warm late-morning sun over a cooler sky light, so shade reads blue and lit wood reads warm.
        var sun = go.AddComponent<DirectionalLight>();
        sun.Color = new Color(1f, 0.88f, 0.7f);
        sun.Intensity = 1.05f;
        sun.Ambient = new Color(0.5f, 0.55f, 0.62f);
        return go;
    }

    private static GameObject Sea()
    {
        var go = Shapes.Part("Sea", PrimitiveShape.Water, Color.FromHex("#2899bf"), new Vector3(0f, -0.35f, 0f), new Vector3(400f, 1f, 400f));
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }
}
