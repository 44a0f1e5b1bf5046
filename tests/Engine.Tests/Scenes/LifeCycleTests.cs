/*
 * Pins down the order in which components are constructed, woken, started, updated, disabled and
 * destroyed. Most tests build objects with Probe components that write "callback label" lines to a
 * log, step the host by whole frames, and compare the log with an exact list. Probe hooks such as
 * WhenAwake or WhenUpdate let a test act from inside a callback, where order matters most. Many
 * tests end by checking that t.Problems is empty, since an exception in a callback is reported
 * there and does not reach the test.
 */
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class LifeCycleTests
{
    /// <summary>
    /// The two starters differ in the container they are bound in, so their log lines show that the
    /// project container is initialised before the scene container.
    /// </summary>
    private sealed class ProjectStarter(CallLog log) : IInitializable
    {
        public void Initialize() => log.Add("Initialize project");
    }

    private sealed class SceneStarter(CallLog log) : IInitializable
    {
        public void Initialize() => log.Add("Initialize scene");
    }

    [Fact]
    public void loading_a_scene_injects_every_component_then_initialises_the_containers_then_wakes_active_objects_in_creation_order()
    {
        var log = new CallLog();
        GameObject? sleeper = null;
        using var t = TestHost.Create(
            project: c => { c.BindInstance(log); c.BindInterfacesAndSelfTo<ProjectStarter>(); },
            scene: c => c.BindInterfacesAndSelfTo<SceneStarter>(),
            build: (scene, _) =>
            {
                // The child's component is made first, so creation order differs from hierarchy order.
                var child = new GameObject("child");
                Probe.Add(child, "C", log);
                var root = new GameObject("root");
                Probe.Add(root, "A", log);
                child.Transform.SetParent(root.Transform);
                Probe.Add(root, "B", log);
                sleeper = new GameObject("sleeper");
                // Switched off before the scene gets it, so D is injected with the rest but has no
                // Awake in the first list.
                sleeper.SetActive(false);
                Probe.Add(sleeper, "D", log);
                scene.AddRoot(root);
                scene.AddRoot(sleeper);
            });

        Assert.Equal(new[]
        {
            "Construct C", "Construct A", "Construct B", "Construct D",
            "Initialize project", "Initialize scene",
            "Awake C", "OnEnable C", "Awake A", "OnEnable A", "Awake B", "OnEnable B",
        }, log);
        var sceneContainer = t.World.ActiveScene!.Container!;
        Assert.Same(t.Host.ProjectContainer, sceneContainer.Parent);
        // Inactive objects are included so that the sleeping D is checked too: it takes its
        // services from the scene container, not the project's.
        Assert.All(t.World.FindObjectsOfType<Probe>(includeInactive: true), p => Assert.Same(sceneContainer, p.InjectedBy));

        log.Clear();
        // No frame is stepped before the check, so Awake and OnEnable must run inside SetActive
        // itself.
        sleeper!.SetActive(true);
        Assert.Equal(new[] { "Awake D", "OnEnable D" }, log);

        log.Clear();
        t.Step(0.25f);
        // Each phase runs for all components before the next phase begins. D woke after loading
        // but before this frame, so it starts along with the others. FixedUpdate lines are left
        // out because their number depends on the step length.
        Assert.Equal(new[]
        {
            "Start C", "Start A", "Start B", "Start D",
            "Update C", "Update A", "Update B", "Update D",
            "LateUpdate C", "LateUpdate A", "LateUpdate B", "LateUpdate D",
        }, log.Where(l => !l.StartsWith("FixedUpdate")));
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void an_instantiated_template_is_built_whole_and_injected_before_any_awake_and_starts_in_the_next_frame()
    {
        var log = new List<string>();
        var template = new Template("crate", () =>
        {
            var root = new GameObject("crate");
            // Runs inside A's Awake and reads the tree. Two children show that the template was
            // complete by then; the label is A because the search begins at the object itself.
            Probe.Add(root, "A", log).WhenAwake = p => p.Log!.Add($"A sees {p.Transform.ChildCount} children, {p.GetComponentInChildren<Probe>(true)!.Label}");
            var lid = new GameObject("lid");
            Probe.Add(lid, "B", log);
            lid.Transform.SetParent(root.Transform);
            var hidden = new GameObject("hidden");
            hidden.SetActive(false);
            Probe.Add(hidden, "C", log);
            hidden.Transform.SetParent(root.Transform);
            // D is added to root last, after the children's probes. Creation order therefore gives
            // A, B, D, where a walk through the hierarchy would give A, D, B.
            Probe.Add(root, "D", log);
            return root;
        });
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var spawner = new GameObject("spawner");
            // A probe with a null log records nothing and serves just to run its hook, so the
            // spawner leaves no lines of its own.
            Probe.Add(spawner, "", null).WhenUpdate = p =>
            {
                // Spawns in frame 1 alone; without this check the second step would add another
                // crate and its lines to the log.
                if (p.Frame != 1) return;
                log.Add("instantiate");
                p.World.Instantiate(template);
                log.Add("instantiated");
            };
            scene.AddRoot(spawner);
        });

        t.Step(0.25f);
        // The two markers enclose all the lines, so injection and waking finish before Instantiate
        // returns. Nothing follows "instantiated": the new objects get neither Start nor
        // LateUpdate in the frame that made them.
        Assert.Equal(new[]
        {
            "instantiate",
            "Construct A", "Construct B", "Construct C", "Construct D",
            "Awake A", "A sees 2 children, A", "OnEnable A", "Awake B", "OnEnable B", "Awake D", "OnEnable D",
            "instantiated",
        }, log);

        log.Clear();
        t.Step(0.25f);
        // C is missing because its object is still switched off, so it has neither woken nor
        // started.
        Assert.Equal(new[] { "Start A", "Start B", "Start D", "Update A", "Update B", "Update D" },
            log.Where(l => l.StartsWith("Start") || l.StartsWith("Update")));
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void an_object_activated_by_a_construct_earlier_in_its_spawn_is_injected_before_it_wakes_and_only_once()
    {
        var log = new List<string>();
        var template = new Template("crate", () =>
        {
            var root = new GameObject("crate");
            var hidden = new GameObject("hidden");
            hidden.SetActive(false);
            hidden.Transform.SetParent(root.Transform);
            // A is constructed first and activates hidden while B still waits for its own
            // injection.
            Probe.Add(root, "A", log).WhenConstruct = _ => hidden.SetActive(true);
            Probe.Add(hidden, "B", log);
            return root;
        });
        using var t = TestHost.Create();

        t.World.Instantiate(template);

        // The activation makes B wake ahead of A, but not ahead of its own Construct. A second
        // "Construct B" would mean that the spawn injected B again when its turn came.
        Assert.Equal(new[] { "Construct A", "Construct B", "Awake B", "OnEnable B", "Awake A", "OnEnable A" }, log);
        Assert.Empty(t.Problems);
    }

    /// <summary>
    /// Destroys itself in the middle of its own injection. The other callbacks only record that
    /// they ran, so a wrong Awake, OnEnable or Start would show up in the log.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        private CallLog? _log;

        public void Construct(CallLog log)
        {
            // Stored before the destroy call, because OnDestroy writes through this field and
            // would record nothing if it were still null.
            _log = log;
            log.Add("Construct");
            World.DestroyImmediate(this);
        }

        protected override void Awake() => _log?.Add("Awake");
        protected override void OnEnable() => _log?.Add("OnEnable");
        protected override void Start() => _log?.Add("Start");
        protected override void OnDestroy() => _log?.Add("OnDestroy");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_component_that_destroys_itself_in_construct_never_wakes_but_still_hears_its_destroy(bool addedToLiveObject)
    {
        // A CallLog rather than a plain list, because it has to be bound in the scene container
        // for Construct to receive it.
        var log = new CallLog();
        using var t = TestHost.Create(scene: c => c.BindInstance(log));
        GameObject crate;
        // Two ways to reach Construct: adding the component to an object already in the world, or
        // spawning a template that carries it.
        if (addedToLiveObject)
        {
            crate = t.World.CreateObject("crate");
            crate.AddComponent<SelfDestroyer>();
        }
        else
        {
            crate = t.World.Instantiate(new Template("crate", () =>
            {
                var root = new GameObject("crate");
                root.AddComponent<SelfDestroyer>();
                return root;
            }));
        }
        t.Step(0.25f);

        Assert.Equal(new[] { "Construct", "OnDestroy" }, log);
        // Just the component is gone; the crate that carried it can still be asked for its
        // components.
        Assert.Empty(crate.AllComponents.OfType<SelfDestroyer>());
        Assert.Empty(t.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void an_inactive_object_wakes_inside_its_first_activation_and_later_activations_only_enable_it(bool throughParent)
    {
        var log = new List<string>();
        GameObject? toggled = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var parent = new GameObject("parent");
            var child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            Probe.Add(child, "X", log, "Construct", "Awake", "OnEnable", "Start", "OnDisable");
            // Either the object's own flag or its parent's keeps it inactive; both cases must give
            // the same log.
            toggled = throughParent ? parent : child;
            toggled.SetActive(false);
            scene.AddRoot(parent);
        });

        Assert.Equal(new[] { "Construct X" }, log);
        // Passing frames alone must not wake an inactive object.
        t.StepFrames(2, 0.25f);
        Assert.Equal(new[] { "Construct X" }, log);

        toggled!.SetActive(true);
        Assert.Equal(new[] { "Construct X", "Awake X", "OnEnable X" }, log);
        t.Step(0.25f);
        // Switched off and on with no frame between. Both callbacks still appear, while Awake and
        // Start are not repeated.
        toggled.SetActive(false);
        toggled.SetActive(true);
        t.Step(0.25f);

        Assert.Equal(new[] { "Construct X", "Awake X", "OnEnable X", "Start X", "OnDisable X", "OnEnable X" }, log);
    }

    /// <summary>
    /// The three ways a tree can become active in this test: entering the world, having its own
    /// flag set, or moving from an inactive parent to an active one.
    /// </summary>
    public enum Activation { Spawn, SetActive, Reparent }

    [Theory]
    [InlineData(Activation.Spawn)]
    [InlineData(Activation.SetActive)]
    [InlineData(Activation.Reparent)]
    public void a_parent_waking_with_its_tree_already_sees_its_children_active(Activation how)
    {
        var seen = new List<string>();
        using var t = TestHost.Create();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(parent.Transform);
        // Runs in the parent's OnEnable and looks down at the child. The search passes over
        // inactive objects, so it finds C only if the child already counts as active at that
        // moment.
        Probe.Add(parent, "P", null).WhenEnable = _ =>
        {
            seen.Add($"child {(child.ActiveInHierarchy ? "active" : "inactive")}, found {child.GetComponentInChildren<Probe>()?.Label ?? "none"}");
            // Hiding a child that has not woken yet keeps it asleep.
            hidden.SetActive(false);
        };
        var inner = Probe.Add(child, "C", null);
        // Writes to the same list as the parent's hook, so any waking of H would add a line and
        // break the single-entry check below.
        var sleeper = Probe.Add(hidden, "H", seen, "Awake", "OnEnable");
        var shelf = t.World.CreateObject("shelf");
        shelf.SetActive(false);
        var stage = t.World.CreateObject("stage");
        // Sets up the inactive starting state: the parent's own flag for SetActive, the
        // switched-off shelf for Reparent. For Spawn the tree stays out of the world until the
        // switch.
        if (how == Activation.SetActive) parent.SetActive(false);
        if (how != Activation.Spawn) t.World.Spawn(parent, how == Activation.Reparent ? shelf.Transform : null);
        // Guards the setup: had the tree woken already, the step under test would prove nothing.
        Assert.Empty(seen);

        switch (how)
        {
            case Activation.Spawn: t.World.Spawn(parent); break;
            case Activation.SetActive: parent.SetActive(true); break;
            case Activation.Reparent: parent.Transform.SetParent(stage.Transform); break;
        }

        Assert.Equal(new[] { "child active, found C" }, seen);
        Assert.True(inner.IsActiveAndEnabled);
        Assert.False(sleeper.IsActiveAndEnabled);
        Assert.Empty(t.Problems);
    }

    /// <summary>
    /// The first child moves to another parent from within its OnDisable, which changes the child
    /// list while the parent is being switched off. A walk by index over the live list would miss
    /// the second child: with first gone from place 0, second moves to 0 while the walk goes on to
    /// 1.
    /// </summary>
    [Fact]
    public void a_child_that_leaves_its_parent_while_the_parent_is_deactivated_does_not_keep_its_siblings_active()
    {
        var log = new List<string>();
        using var t = TestHost.Create();
        var pool = t.World.CreateObject("pool");
        // The pool is inactive, so the child that moves there stays inactive and is not enabled
        // again.
        pool.SetActive(false);
        var parent = t.World.CreateObject("parent");
        var first = t.World.CreateObject("first", parent.Transform);
        var second = t.World.CreateObject("second", parent.Transform);
        // A pooled object goes back to its pool when it is switched off.
        Probe.Add(first, "1", log, "OnDisable").WhenDisable = p => p.Transform.SetParent(pool.Transform);
        Probe.Add(second, "2", log, "OnDisable", "Update");
        t.Step(0.25f);
        log.Clear();

        parent.SetActive(false);
        // A sibling left active by mistake would write "Update 2" in this frame.
        t.Step(0.25f);

        Assert.False(second.ActiveInHierarchy);
        Assert.Equal(new[] { "OnDisable 1", "OnDisable 2" }, log);
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void a_component_disabled_before_its_first_frame_starts_only_once_enabled_and_before_its_first_update()
    {
        var log = new List<string>();
        Probe? probe = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("late");
            probe = Probe.Add(go, "X", log);
            // Set before the scene is loaded, so the component wakes with its object but gets
            // neither OnEnable nor Start.
            probe.Enabled = false;
            scene.AddRoot(go);
        });

        t.StepFrames(2, 0.02f);
        Assert.Equal(new[] { "Construct X", "Awake X" }, log);

        probe!.Enabled = true;
        // OnEnable is already the last line before any frame is stepped, so setting Enabled calls
        // it directly.
        Assert.Equal("OnEnable X", log[^1]);
        log.Clear();
        t.StepFrames(2, 0.02f);

        // Start comes in the first frame after enabling, ahead of Update. That frame shows no
        // FixedUpdate for X, as it had not started; the second frame shows one before its Update.
        Assert.Equal(new[]
        {
            "Start X", "Update X", "LateUpdate X",
            "FixedUpdate X", "Update X", "LateUpdate X",
        }, log);
    }

    /// <summary>
    /// DeferredFromLateUpdate asks for the removal as late as the frame's callbacks allow, and must
    /// still be carried out at the end of that same frame.
    /// </summary>
    public enum Removal { Deferred, Immediate, DeferredFromLateUpdate }

    [Theory]
    [InlineData(Removal.Deferred)]
    [InlineData(Removal.Immediate)]
    [InlineData(Removal.DeferredFromLateUpdate)]
    public void destroying_an_object_disables_its_enabled_components_then_destroys_every_component_in_the_tree(Removal removal)
    {
        var log = new List<string>();
        GameObject? root = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            root = new GameObject("root");
            var calls = new[] { "OnDisable", "OnDestroy", "LateUpdate" };
            Probe.Add(root, "R1", log, calls);
            // R2 switches itself off as it wakes, so later it gets OnDestroy but no OnDisable and
            // no LateUpdate.
            Probe.Add(root, "R2", log, calls).WhenAwake = p => p.Enabled = false;
            var child = new GameObject("child");
            Probe.Add(child, "C", log, calls);
            child.Transform.SetParent(root.Transform);
            var asleep = new GameObject("asleep");
            // Never wakes, yet N still gets OnDestroy because it was constructed; it gets no
            // OnDisable because it was never enabled.
            asleep.SetActive(false);
            Probe.Add(asleep, "N", log, calls);
            asleep.Transform.SetParent(root.Transform);

            var killer = new GameObject("killer");
            var k = Probe.Add(killer, "", null);
            k.WhenUpdate = p =>
            {
                // Waits for frame 2, so that the whole tree has been through one full frame before
                // it is removed.
                if (p.Frame != 2) return;
                if (removal == Removal.Immediate) p.World.DestroyImmediate(root);
                if (removal == Removal.Deferred) p.World.Destroy(root);
            };
            k.WhenLateUpdate = p =>
            {
                if (p.Frame == 2 && removal == Removal.DeferredFromLateUpdate) p.World.Destroy(root);
            };
            scene.AddRoot(killer);
            scene.AddRoot(root);
        });
        t.Step(0.25f);
        log.Clear();
        // Leaves a marker that shows on which side of the end-of-frame callbacks the destruction
        // falls.
        t.World.Scheduler.EndOfFrame(() => log.Add("end of frame"));

        t.Step(0.25f);

        // All OnDisable calls in the tree come before the first OnDestroy, and the parent's
        // components come before the child's.
        var destroyed = new[] { "OnDisable R1", "OnDisable C", "OnDestroy R1", "OnDestroy R2", "OnDestroy C", "OnDestroy N" };
        // Immediate destruction happens during the killer's Update, so root has no LateUpdate in
        // that frame. A deferred one lets LateUpdate and the end-of-frame callbacks run first,
        // whichever callback asked for it.
        var expected = removal == Removal.Immediate
            ? destroyed.Append("end of frame")
            : new[] { "LateUpdate R1", "LateUpdate C", "end of frame" }.Concat(destroyed);
        Assert.Equal(expected, log);

        log.Clear();
        t.StepFrames(2, 0.25f);
        Assert.Empty(log);
        Assert.True(root!.IsDestroyed);
        Assert.DoesNotContain(root, t.World.ActiveScene!.Roots);
        Assert.Null(root.GetComponent<Probe>());
        Assert.Empty(t.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void destroying_an_object_that_never_went_live_runs_none_of_its_callbacks(bool immediate)
    {
        var log = new List<string>();
        using var t = TestHost.Create();
        // Build makes the object without putting it in a world, so no Construct runs. A component
        // that was never constructed is not sent OnDestroy either, which is why the log stays
        // empty.
        var unused = new Template("unused", () =>
        {
            var go = new GameObject("unused");
            Probe.Add(go, "U", log);
            return go;
        }).Build();

        if (immediate) t.World.DestroyImmediate(unused);
        else t.World.Destroy(unused);
        // Destroy waits for the end of the frame, so a step is needed before IsDestroyed can be
        // checked in both cases.
        t.Step(0.25f);

        Assert.True(unused.IsDestroyed);
        Assert.Empty(log);
        Assert.Empty(t.Problems);
    }

    private sealed class Ping;

    /// <summary>
    /// Subscribes in Construct, not in OnEnable, so an object that never wakes holds a subscription
    /// too. OnDestroy is the one place that removes it, and it relies on Construct having set _bus.
    /// </summary>
    private sealed class Listener : Component
    {
        private SignalBus? _bus;

        public int Heard;

        public void Construct(SignalBus bus)
        {
            _bus = bus;
            bus.Subscribe<Ping>(OnPing);
        }

        private void OnPing(Ping _) => Heard++;

        protected override void OnDestroy() => _bus!.Unsubscribe<Ping>(OnPing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_subscription_made_in_construct_is_removed_on_destroy_even_if_the_object_never_woke(bool active)
    {
        GameObject? go = null;
        Listener? listener = null;
        using var t = TestHost.Create(
            scene: c => SignalBusInstaller.Install(c).DeclareSignal<Ping>(),
            build: (scene, _) =>
            {
                go = new GameObject("listener");
                go.SetActive(active);
                listener = go.AddComponent<Listener>();
                scene.AddRoot(go);
            });
        var bus = t.World.ActiveScene!.Container!.Resolve<SignalBus>();
        // With active false the object has not woken, yet it hears this signal, which proves that
        // the subscription dates from Construct.
        bus.Fire(new Ping());
        Assert.Equal(1, listener!.Heard);

        t.World.Destroy(go);
        t.Step(0.25f);

        Assert.Equal(0, bus.SubscriberCount<Ping>());
        // Fired after the removal: Heard must stay at 1, not rise to 2.
        bus.Fire(new Ping());
        Assert.Equal(1, listener.Heard);
        Assert.Empty(t.Problems);
    }

    /// <summary>
    /// The member name also goes into the exception's text, so the check at the end can tell that
    /// the right callback failed.
    /// </summary>
    public enum Failing { Construct, Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    [Theory]
    [InlineData(Failing.Construct)]
    [InlineData(Failing.Awake)]
    [InlineData(Failing.OnEnable)]
    [InlineData(Failing.Start)]
    [InlineData(Failing.FixedUpdate)]
    [InlineData(Failing.Update)]
    [InlineData(Failing.LateUpdate)]
    [InlineData(Failing.OnDisable)]
    [InlineData(Failing.OnDestroy)]
    public void an_exception_in_a_callback_is_logged_with_its_stack_trace_and_everything_else_still_runs(Failing where)
    {
        var witnessed = new List<string>();
        GameObject? root = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            root = new GameObject("root");
            // Added before W on the same object, so T's callback runs first and throws before W
            // has its turn. A missing W line would mean that the exception had stopped the rest.
            var thrower = Probe.Add(root, "T", null);
            Action<Probe> boom = _ => Probe.Boom(where.ToString());
            switch (where)
            {
                case Failing.Construct: thrower.WhenConstruct = boom; break;
                case Failing.Awake: thrower.WhenAwake = boom; break;
                case Failing.OnEnable: thrower.WhenEnable = boom; break;
                case Failing.Start: thrower.WhenStart = boom; break;
                case Failing.FixedUpdate: thrower.WhenFixedUpdate = boom; break;
                case Failing.Update: thrower.WhenUpdate = boom; break;
                case Failing.LateUpdate: thrower.WhenLateUpdate = boom; break;
                case Failing.OnDisable: thrower.WhenDisable = boom; break;
                case Failing.OnDestroy: thrower.WhenDestroy = boom; break;
            }
            Probe.Add(root, "W", witnessed);
            scene.AddRoot(root);
        });

        t.StepFrames(3, 0.02f);
        // Asked for between frames, so the fourth frame still runs in full for W before OnDisable
        // and OnDestroy.
        t.World.Destroy(root);
        t.Step(0.02f);

        // Four frames of 0.02 s: the first has no fixed step, the other three have one each. The
        // list is the same whichever callback fails.
        Assert.Equal(new[]
        {
            "Construct W", "Awake W", "OnEnable W",
            "Start W", "Update W", "LateUpdate W",
            "FixedUpdate W", "Update W", "LateUpdate W",
            "FixedUpdate W", "Update W", "LateUpdate W",
            "FixedUpdate W", "Update W", "LateUpdate W",
            "OnDisable W", "OnDestroy W",
        }, witnessed);
        Assert.Equal(4, t.Frame);
        // The number of reports is left open, because a callback that runs in each frame can fail
        // more than once.
        Assert.NotEmpty(t.Problems);
        Assert.All(t.Problems, m =>
        {
            Assert.Equal(LogLevel.Exception, m.Level);
            Assert.Equal($"InvalidOperationException: boom in {where}", m.Text);
            // The trace must reach back to the method that threw, not just to the place where the
            // exception was caught.
            Assert.Contains(nameof(Probe.Boom), m.StackTrace);
        });
    }
}
