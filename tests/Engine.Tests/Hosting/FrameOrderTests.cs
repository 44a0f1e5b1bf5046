/*
 * Pins down the order of work inside a frame and the number of physics steps each frame gets.
 * Probes, systems and endless waiting tasks all write to one list, which is compared whole after
 * each step, so an extra, missing or moved call fails the test. The other tests look at waits that
 * fall due together and at how scaled time is saved up between frames.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Hosting;

public class FrameOrderTests
{
    // 0.02 s is exactly one physics step, 0.04 s exactly two.
    private const float OneStep = 0.02f;
    private const float TwoSteps = 0.04f;

    [Fact]
    public void a_frame_runs_physics_then_start_update_continuations_routines_late_update_draw_end_of_frame_then_destroys()
    {
        var log = new List<string>();
        GameObject? victim = null;
        using var t = TestHost.Create(start: false, build: (scene, _) =>
        {
            var main = new GameObject("main");
            var probe = Probe.Add(main, "main", log, "Start", "FixedUpdate", "Update", "LateUpdate");
            probe.WhenAwake = p =>
            {
                // The frames reach 0.02 s and then 0.04 s, so this falls due in the second one. It
                // is registered before the other waits and resumes ahead of them there.
                p.World.Scheduler.After(0.03f, () => log.Add("delay"));
                NextFrames(log).Forget();
                FixedSteps(log).Forget();
                EndsOfFrame(log).Forget();
                p.StartRoutine(EveryFrame(log));
            };
            // Destroy is asked for in Update, but the victim's callbacks are expected only after
            // the end of the frame, so the rest of that frame still sees it. The variable is
            // assigned further down and read when the lambda runs.
            probe.WhenUpdate = p => { if (p.Frame == 2) p.World.Destroy(victim); };
            // Work queued as late as LateUpdate still runs in the same frame, behind the waiter
            // that was already there.
            probe.WhenLateUpdate = p => { if (p.Frame == 2) p.World.Scheduler.EndOfFrame(() => log.Add("end-of-frame from LateUpdate")); };
            victim = new GameObject("victim");
            Probe.Add(victim, "victim", log, "OnDisable", "OnDestroy");
            scene.AddRoot(main);
            scene.AddRoot(victim);
        });
        t.Host.AddSystem(FramePhase.PhysicsStep, () => log.Add("physics system"));
        t.Host.AddSystem(FramePhase.PreUpdate, () => log.Add("pre-update system"));
        t.Host.AddSystem(FramePhase.PostUpdate, () => log.Add("post-update system"));
        t.Host.AddSystem(FramePhase.PostLateUpdate, () => log.Add("post-late-update system"));
        t.Host.Draw = () => log.Add("draw");
        t.Host.Start();
        // Start only builds the scene; Start, Update and the waits are left to the first step.
        Assert.Empty(log);

        t.Step(OneStep);
        Assert.Equal(new[]
        {
            // The component has not started yet, so it gets no FixedUpdate in its first frame.
            "fixed step", "physics system",
            "pre-update system", "Start main", "Update main", "next frame", "routine", "post-update system",
            "LateUpdate main", "post-late-update system", "draw", "end of frame",
        }, log);

        log.Clear();
        t.Step(OneStep);
        Assert.Equal(new[]
        {
            "FixedUpdate main", "fixed step", "physics system",
            "pre-update system", "Update main", "delay", "next frame", "routine", "post-update system",
            "LateUpdate main", "post-late-update system", "draw", "end of frame", "end-of-frame from LateUpdate",
            "OnDisable victim", "OnDestroy victim",
        }, log);

        log.Clear();
        // Two physics steps repeat the whole fixed part of the frame, while everything from
        // pre-update on still runs once.
        t.Step(TwoSteps);
        Assert.Equal(new[]
        {
            "FixedUpdate main", "fixed step", "physics system",
            "FixedUpdate main", "fixed step", "physics system",
            "pre-update system", "Update main", "next frame", "routine", "post-update system",
            "LateUpdate main", "post-late-update system", "draw", "end of frame",
        }, log);
        Assert.Empty(t.Problems);
    }

    /// <summary>
    /// Each pass waits again only after it has resumed, so it logs once per frame and never twice
    /// in the same one.
    /// </summary>
    private static async Task NextFrames(List<string> log)
    {
        while (true)
        {
            await FrameTasks.NextFrame();
            log.Add("next frame");
        }
    }

    private static async Task FixedSteps(List<string> log)
    {
        while (true)
        {
            await FrameTasks.FixedStep();
            log.Add("fixed step");
        }
    }

    private static async Task EndsOfFrame(List<string> log)
    {
        while (true)
        {
            await FrameTasks.EndOfFrame();
            log.Add("end of frame");
        }
    }

    private static IEnumerator EveryFrame(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("routine");
        }
    }

    [Fact]
    public void continuations_that_end_in_the_same_update_run_in_registration_order_whatever_their_length()
    {
        var log = new List<string>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("waiter");
            Probe.Add(go, "", null).WhenUpdate = p =>
            {
                // Limits the waits to one batch, all started at 0.25 s.
                if (p.Frame != 1) return;
                Wait(0.5f, "a").Forget();
                Wait(0.3f, "b").Forget();
                p.World.Scheduler.After(0.4f, () => log.Add("c"));
                Wait(0.45f, "d").Forget();
            };
            scene.AddRoot(go);
        });

        async Task Wait(float seconds, string name)
        {
            await FrameTasks.Delay(seconds);
            log.Add(name);
        }

        // The waits fall due at 0.75, 0.55, 0.65 and 0.70 s. The second frame, at 0.5 s, is too
        // early for all of them and the third, at 0.75 s, releases them together, in the order
        // they were started and not by due time.
        t.StepFrames(2, 0.25f);
        Assert.Empty(log);
        t.Step(0.25f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, log);
    }

    /// <summary>
    /// Time left over carries into the next frame: 0.05 s gives two steps and keeps 0.01 s, so the
    /// next frame gives three. The counts for 5 s fit a frame held to a third of a second, or 16.67
    /// steps: 16, 17, 17, 16.
    /// </summary>
    [Theory]
    [InlineData(OneStep, 1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(TwoSteps, 0.5f, new[] { 1, 1, 1, 1 })]
    [InlineData(OneStep, 2f, new[] { 2, 2, 2, 2 })]
    [InlineData(0.25f, 0f, new[] { 0, 0, 0, 0 })]
    [InlineData(5f, 1f, new[] { 16, 17, 17, 16 })]
    public void physics_steps_of_a_fiftieth_come_from_an_accumulator_of_scaled_time(float delta, float timeScale, int[] stepsPerFrame)
    {
        int count = 0;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("body");
            Probe.Add(go, "", null).WhenFixedUpdate = _ => count++;
            scene.AddRoot(go);
        });
        // An empty first frame gets the component started, as it receives no FixedUpdate before
        // that, and adds nothing to the accumulator.
        t.Step(0f);
        t.Host.Clock.TimeScale = timeScale;

        var seen = new List<int>();
        for (int i = 0; i < stepsPerFrame.Length; i++)
        {
            int before = count;
            t.Step(delta);
            seen.Add(count - before);
        }
        Assert.Equal(stepsPerFrame, seen);
    }
}
