/*
 * Checks how the scene manager replaces one scene with another. A load asked for during a frame is
 * carried out after that frame's end-of-frame callbacks: the old scene's objects and services go
 * first, then the new scene is injected, initialised and woken. A CallLog bound in the project
 * container is shared by both scenes, so one list shows the order across the change. Other tests
 * cover which scene owns objects made by services, loads that throw, and a load whose activation
 * is held back.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class ProjectStarter(CallLog log) : IInitializable
    {
        public void Initialize() => log.Add("Initialize project");
    }

    /// <summary>
    /// Its two lines mark when a scene's container is initialised and disposed, relative to the
    /// callbacks of that scene's objects.
    /// </summary>
    private sealed class SceneService(CallLog log) : IInitializable, IDisposable
    {
        public string Name = "";

        public void Initialize() => log.Add($"Initialize {Name}");

        public void Dispose() => log.Add($"Dispose {Name}");
    }

    /// <summary>
    /// Makes a scene with one probe and one service named after it. The probe leaves out the
    /// per-frame callbacks, so the log holds just the steps of loading and unloading; configure can
    /// add a hook before the object joins the scene.
    /// </summary>
    private static SceneDefinition Scene(string name, CallLog log, Action<Probe>? configure = null) =>
        TestHost.Scene(name,
            (scene, _) =>
            {
                var go = new GameObject(name);
                var probe = Probe.Add(go, name, log, "Construct", "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy");
                configure?.Invoke(probe);
                scene.AddRoot(go);
            },
            c => c.BindFromMethod(k => new SceneService(k.Resolve<CallLog>()) { Name = $"{name} service" }));

    [Fact]
    public void loading_a_scene_at_the_end_of_a_frame_tears_the_old_one_down_before_the_new_one_is_injected_and_woken()
    {
        var log = new CallLog();
        var scenes = new[]
        {
            Scene("first", log, p => p.WhenUpdate = q => { if (q.Frame == 2) EngineHost.RequireCurrent().Scenes.LoadScene("second"); }),
            Scene("second", log),
        };
        using var t = TestHost.CreateWithScenes(scenes, c => { c.BindInstance(log); c.BindInterfacesAndSelfTo<ProjectStarter>(); });
        t.StepFrames(1, 0.25f);
        log.Clear();
        // The load is requested in Update of frame 2, but this line must still come first, which
        // shows that the change waits for the end of the frame.
        t.World.Scheduler.EndOfFrame(() => log.Add("end of frame"));

        t.Step(0.25f);
        // The service is disposed after its scene's objects are destroyed, so their OnDestroy can
        // still use it. In the new scene Initialize falls between Construct and Awake; Start waits
        // for the next frame.
        Assert.Equal(new[]
        {
            "end of frame",
            "OnDisable first", "OnDestroy first", "Dispose first service",
            "Construct second", "Initialize second service", "Awake second", "OnEnable second",
        }, log);
        var active = t.World.ActiveScene!;
        Assert.Equal("second", active.Name);
        Assert.Same(active.Container, t.World.FindObjectOfType<Probe>()!.InjectedBy);
        Assert.DoesNotContain(t.World.Scenes, s => s.Name == "first");

        log.Clear();
        t.Step(0.25f);
        Assert.Equal(new[] { "Start second" }, log);
        Assert.Empty(t.Problems);
    }

    /// <summary>
    /// Creates its object in Initialize, once the container is built; EagerSpawner does so in its
    /// constructor, while services are still being made.
    /// </summary>
    private sealed class Spawner(World world, CallLog log) : IInitializable
    {
        public GameObject? Spawned;

        public void Initialize()
        {
            Spawned = world.CreateObject("spawned");
            Probe.Add(Spawned, "S", log, "OnDestroy");
        }
    }

    private sealed class EagerSpawner
    {
        public readonly GameObject Spawned;

        public EagerSpawner(World world, CallLog log)
        {
            Spawned = world.CreateObject("spawned");
            Probe.Add(Spawned, "S", log, "OnDestroy");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void objects_a_scene_service_creates_while_it_is_built_or_initialised_belong_to_that_scene(bool inConstructor)
    {
        var log = new CallLog();
        // The host starts with the scene at index 0, here "second", so LoadScene(1) below goes to
        // "first".
        var scenes = new[]
        {
            TestHost.Scene("second", null),
            TestHost.Scene("first", null, c =>
            {
                if (inConstructor) c.BindInterfacesAndSelfTo<EagerSpawner>();
                else c.BindInterfacesAndSelfTo<Spawner>();
            }),
        };
        using var t = TestHost.CreateWithScenes(scenes, c => c.BindInstance(log));
        // Loaded from another scene, so the world has no active scene while the new one's services are built.
        t.Host.Scenes.LoadScene(1);
        t.Step(0.25f);
        var first = t.World.ActiveScene!;
        Assert.Equal("first", first.Name);
        var spawned = inConstructor ? first.Container!.Resolve<EagerSpawner>().Spawned : first.Container!.Resolve<Spawner>().Spawned!;

        Assert.Same(first, spawned.Scene);
        Assert.Same(first.Container, spawned.GetComponent<Probe>()!.InjectedBy);

        // Leaving the scene proves the ownership: the spawned object must be destroyed with it.
        t.Host.Scenes.LoadScene(0);
        t.Step(0.25f);
        Assert.True(spawned.IsDestroyed);
        Assert.Equal(new[] { "OnDestroy S" }, log);
    }

    /// <summary>
    /// Ordered by how far the load gets: the builder fails before the old scene is touched, while a
    /// handler fails when the new scene still becomes active.
    /// </summary>
    public enum Fault { Builder, Installer, LoadedHandler, UnloadedHandler }

    [Theory]
    [InlineData(Fault.Builder)]
    [InlineData(Fault.Installer)]
    [InlineData(Fault.LoadedHandler)]
    [InlineData(Fault.UnloadedHandler)]
    public void a_load_at_the_end_of_a_frame_that_throws_is_logged_and_the_frame_loop_goes_on(Fault fault)
    {
        var log = new CallLog();
        var scenes = new[]
        {
            Scene("first", log, p => p.WhenUpdate = q => { if (q.Frame == 2) EngineHost.RequireCurrent().Scenes.LoadScene("second"); }),
            TestHost.Scene("second",
                (scene, _) =>
                {
                    if (fault == Fault.Builder) Probe.Boom("the builder");
                    var go = new GameObject("second");
                    Probe.Add(go, "second", log, "Awake");
                    scene.AddRoot(go);
                },
                c => { if (fault == Fault.Installer) Probe.Boom("the installer"); }),
        };
        using var t = TestHost.CreateWithScenes(scenes, c => c.BindInstance(log));
        // The failing handlers are added before the recording ones, so heard would lack an entry
        // if one exception ended the round of calls.
        if (fault == Fault.LoadedHandler) t.Host.Scenes.SceneLoaded += _ => Probe.Boom("a handler");
        if (fault == Fault.UnloadedHandler) t.Host.Scenes.SceneUnloaded += _ => Probe.Boom("a handler");
        // A failing listener does not keep the others from hearing of the load.
        var heard = new List<string>();
        t.Host.Scenes.SceneLoaded += s => heard.Add($"loaded {s.Name}");
        t.Host.Scenes.SceneUnloaded += s => heard.Add($"unloaded {s.Name}");
        t.Step(0.25f);
        log.Clear();

        // Frame 2 requests the load that fails; frame 3 shows that the loop goes on and that a
        // failed scene is not activated afterwards.
        t.StepFrames(2, 0.25f);

        // Exactly one report over both frames, so the failed load is not tried again.
        var problem = Assert.Single(t.Problems);
        Assert.Contains("boom in", problem.Text);
        switch (fault)
        {
            case Fault.Builder:
                // Nothing was torn down for a scene that could not be built, and it is never activated later.
                Assert.Equal("first", t.World.ActiveScene!.Name);
                Assert.DoesNotContain(t.World.Scenes, s => s.Name == "second");
                Assert.DoesNotContain("OnDestroy first", log);
                Assert.DoesNotContain("Awake second", log);
                break;
            case Fault.Installer:
                Assert.DoesNotContain(t.World.Scenes, s => s.Name == "second");
                Assert.DoesNotContain("Awake second", log);
                break;
            case Fault.LoadedHandler:
            case Fault.UnloadedHandler:
                Assert.Equal("second", t.World.ActiveScene!.Name);
                Assert.Contains("Awake second", log);
                // Each event is heard once, and the old scene's unloading is announced before the
                // new one's loading.
                Assert.Equal(new[] { "unloaded first", "loaded second" }, heard);
                break;
        }
    }

    [Fact]
    public void look_ups_see_only_loaded_scenes_not_one_whose_activation_is_held_back()
    {
        var log = new CallLog();
        var scenes = new[] { Scene("first", log), Scene("second", log) };
        using var t = TestHost.CreateWithScenes(scenes, c => c.BindInstance(log));
        var op = t.Host.Scenes.LoadSceneAsync(1);
        // Must be cleared before a frame is stepped, or the load would go on to activate the
        // scene.
        op.AllowSceneActivation = false;
        t.StepFrames(2, 0.25f);
        // Progress rests at 0.9 for as long as activation is held back.
        Assert.Equal(0.9f, op.Progress);

        // Inactive objects are included, so the second scene's probe is missing because its scene
        // is not loaded, not because the object is asleep.
        Assert.Equal(new[] { "first" }, t.World.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.Label));
        Assert.Equal("first", t.World.FindObjectOfType<Probe>(includeInactive: true)!.Label);

        op.AllowSceneActivation = true;
        // Once allowed, a single frame is enough to activate the second scene and remove the first
        // from the look-ups.
        t.Step(0.25f);
        Assert.Equal(new[] { "second" }, t.World.FindObjectsOfType<Probe>().Select(p => p.Label));
    }
}
