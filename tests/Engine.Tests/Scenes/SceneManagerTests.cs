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

    private sealed class SceneService(CallLog log) : IInitializable, IDisposable
    {
        public string Name = "";

        public void Initialize() => log.Add($"Initialize {Name}");

        public void Dispose() => log.Add($"Dispose {Name}");
    }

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
    public void Loading_a_scene_at_the_end_of_a_frame_tears_the_old_one_down_before_the_new_one_is_injected_and_woken()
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
        t.World.Scheduler.EndOfFrame(() => log.Add("end of frame"));

        t.Step(0.25f);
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

    private sealed class Spawner(World world, CallLog log) : IInitializable
    {
        public GameObject? Spawned;

        public void Initialize()
        {
            Spawned = world.CreateObject("spawned");
            Probe.Add(Spawned, "S", log, "OnDestroy");
        }
    }

    [Fact]
    public void Objects_a_scene_service_creates_while_initialising_belong_to_that_scene()
    {
        var log = new CallLog();
        var scenes = new[]
        {
            TestHost.Scene("first", null, c => c.BindInterfacesAndSelfTo<Spawner>()),
            TestHost.Scene("second", null),
        };
        using var t = TestHost.CreateWithScenes(scenes, c => c.BindInstance(log));
        var first = t.World.ActiveScene!;
        var spawned = first.Container!.Resolve<Spawner>().Spawned!;

        Assert.Same(first, spawned.Scene);
        Assert.Same(first.Container, spawned.GetComponent<Probe>()!.InjectedBy);

        t.Host.Scenes.LoadScene(1);
        t.Step(0.25f);
        Assert.True(spawned.IsDestroyed);
        Assert.Equal(new[] { "OnDestroy S" }, log);
    }
}
