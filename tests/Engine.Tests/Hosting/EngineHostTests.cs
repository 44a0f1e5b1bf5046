/*
 * Covers a host's life from composing its containers to shutting down, and what it keeps to itself
 * between. TestHost.Create takes the bindings and the scene content, and by default starts the
 * host; tests then step frames by hand and read a shared log. Shutdown order matters most here:
 * scene objects go first, then the scene's container, then the app-wide one, so late savers can
 * still use the console and the current host.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Hosting;

public class EngineHostTests
{
    private sealed class Greeter
    {
        public string Greeting = "hello";
    }

    /// <summary>
    /// Needs one service bound by the test and one supplied by the host, so resolving it from the
    /// scene shows that lookups reach the parent container.
    /// </summary>
    private sealed class SceneUser(Greeter greeter, Clock clock)
    {
        public Greeter Greeter { get; } = greeter;
        public Clock Clock { get; } = clock;
    }

    [Fact]
    public void start_composes_the_app_wide_container_from_the_installers_and_gives_the_first_scene_a_child_of_it()
    {
        int installs = 0;
        using var t = TestHost.Create(
            start: false,
            project: c => { installs++; c.BindInterfacesAndSelfTo<Greeter>(); },
            scene: c => c.BindInterfacesAndSelfTo<SceneUser>(),
            build: (scene, _) => scene.AddRoot(new GameObject("thing")));

        // Stepping a host that has not started must not upset composition: the installer still
        // runs once in all.
        t.Step(0.25f);
        t.Host.Start();

        Assert.Equal(1, installs);
        Assert.True(t.Host.IsRunning);
        var project = t.Host.ProjectContainer;
        Assert.Same(t.Host, project.Resolve<EngineHost>());
        Assert.Same(t.Host.Clock, project.Resolve<Clock>());
        Assert.Same(t.Host.World, project.Resolve<World>());
        Assert.Same(t.Host.Scheduler, project.Resolve<FrameScheduler>());
        var scene = t.World.ActiveScene!;
        Assert.Equal("Main", scene.Name);
        Assert.Equal("thing", Assert.Single(scene.Roots).Name);
        var user = scene.Container!.Resolve<SceneUser>();
        Assert.Same(project.Resolve<Greeter>(), user.Greeter);
        Assert.Same(t.Host.Clock, user.Clock);
        // Lookup goes from child to parent only, so the app-wide container knows nothing of the
        // scene's bindings.
        Assert.Null(project.TryResolve<SceneUser>());
    }

    private sealed class ProjectService(CallLog log) : IDisposable
    {
        public string Name = "";

        public void Dispose() => log.Add($"dispose {Name}");
    }

    /// <summary>
    /// Records what still works at the very end of shutdown: EngineHost.Current must be set and the
    /// console must still write to the file.
    /// </summary>
    private sealed class Storage(CallLog log, EngineConsole console) : ILateDisposable
    {
        public EngineHost? CurrentAtSave;

        public void LateDispose()
        {
            CurrentAtSave = EngineHost.Current;
            log.Add("late dispose storage");
            console.Log("storage saved");
        }
    }

    [Fact]
    public void shutdown_quits_destroys_the_scene_disposes_its_container_then_the_app_wide_one_with_the_storage_save_last()
    {
        var log = new CallLog();
        using var t = TestHost.Create(
            logToFile: true,
            project: c =>
            {
                c.BindInstance(log);
                c.BindInterfacesAndSelfTo<Storage>();
                c.BindFromMethod<IDisposable>(k => new ProjectService(k.Resolve<CallLog>()) { Name = "project A" });
                // Bound after project A and expected to be disposed before it, so services go in
                // reverse order. The test resolves neither one itself.
                c.BindFromMethod<IDisposable>(k => new ProjectService(k.Resolve<CallLog>()) { Name = "project B" });
            },
            scene: c => c.BindFromMethod(k => new ProjectService(k.Resolve<CallLog>()) { Name = "scene service" }),
            build: (scene, _) =>
            {
                var go = new GameObject("player");
                Probe.Add(go, "P", log, "OnApplicationQuit", "OnDisable", "OnDestroy").WhenQuit = p => p.World.Console.Log("quitting");
                scene.AddRoot(go);
            });
        t.StepFrames(2, 0.25f);
        // Fetched before Shutdown, so the test still holds the instance once its container is
        // disposed.
        var storage = t.Host.ProjectContainer.Resolve<Storage>();

        t.Host.Shutdown();

        Assert.Equal(new[]
        {
            "OnApplicationQuit P", "OnDisable P", "OnDestroy P",
            "dispose scene service", "dispose project B", "dispose project A",
            "late dispose storage",
        }, log);
        Assert.False(t.Host.IsRunning);
        Assert.Same(t.Host, storage.CurrentAtSave);
        var written = File.ReadAllText(Path.Combine(t.DataDirectory, "Player.log"));
        Assert.Contains("quitting", written);
        Assert.Contains("storage saved", written);
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void a_log_line_keeps_the_object_it_concerns_and_the_log_file_names_it()
    {
        using var t = TestHost.Create(logToFile: true);
        var barrel = t.World.CreateObject("Barrel");

        t.Host.Console.LogWarning("rolled away", barrel);
        t.Host.Console.Log("no context");

        Assert.Same(barrel, t.Messages.Single(m => m.Text == "rolled away").Context);
        Assert.Null(t.Messages.Single(m => m.Text == "no context").Context);
        // Read while the host is still running, so each line must reach the file without waiting
        // for shutdown, and the file must be open to other readers.
        var written = File.ReadAllLines(Path.Combine(t.DataDirectory, "Player.log"));
        Assert.Contains("[Warning] rolled away (from Barrel)", written);
        Assert.Contains("no context", written);
    }

    [Fact]
    public void after_shutdown_frames_no_longer_run_and_pending_waits_never_resume()
    {
        var log = new List<string>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            // The wait starts in the first frame and needs 0.5 s. The four later steps would add a
            // full second, so only the shutdown can keep it from resuming.
            Probe.Add(go, "", log, "Update").WhenStart = p => p.World.Scheduler.After(0.5f, () => log.Add("resumed"));
            scene.AddRoot(go);
        });
        t.Step(0.25f);

        t.Host.Shutdown();
        t.StepFrames(4, 0.25f);

        Assert.Equal(new[] { "Update" }, log);
        Assert.Equal(1, t.Frame);
        Assert.Equal(0, t.Host.Scheduler.PendingCount);
    }

    [Fact]
    public void hosts_on_one_thread_keep_their_own_clocks_and_waits()
    {
        var frames = new List<string>();
        using var a = TestHost.Create(build: (scene, _) => Waiter(scene, "a", frames));
        using var b = TestHost.Create(build: (scene, _) => Waiter(scene, "b", frames));

        // The steps are interleaved so that a shared clock would show: a has run three frames
        // before b runs its first, yet each wait must end in its own host's frame 3.
        a.StepFrames(3, 0.25f);
        b.Step(0.25f);
        a.Step(0.25f);
        b.StepFrames(3, 0.25f);

        Assert.Equal(new[] { "a 3", "b 3" }, frames);
        Assert.Equal(4, a.Frame);
        Assert.Equal(4, b.Frame);
    }

    private static void Waiter(Scene scene, string name, List<string> frames)
    {
        var go = new GameObject(name);
        Probe.Add(go, "", null).WhenStart = p => Wait(p.World.Clock).Forget();
        scene.AddRoot(go);

        async Task Wait(Clock clock)
        {
            // Names no host, so it has to find the one whose frame is running. Started at 0.25 s,
            // it ends at 0.75 s, the third frame.
            await FrameTasks.Delay(0.5f);
            frames.Add($"{name} {clock.FrameCount}");
        }
    }
}
