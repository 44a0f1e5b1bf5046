/*
 * Covers routines started on a component: when they resume, what stops them and how their failures
 * are contained. The bodies are local iterator functions that write frame numbers or log entries
 * into lists, and the tests compare these after stepping the host by 0.25 s a frame. StartRoutine
 * runs a body to its first yield inside the call, and later steps come after the Updates of a
 * frame, so a stop made in Update can forestall that frame's step. Several tests also check that
 * the returned Routine is no longer running and that the host holds none.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    public enum Yield { Null, Seconds, SecondsRealtime, Until, While, NestedEnumerator }

    /// <summary>
    /// The routine starts in the Update of frame 1, notes the frame, yields once and notes the frame again.
    /// For the conditions, <paramref name="value"/> is the frame from which the condition is met.
    /// </summary>
    [Theory]
    [InlineData(Yield.Null, 0f, 1f, "1,2")]
    [InlineData(Yield.Null, 0f, 0f, "1,2")]
    [InlineData(Yield.Seconds, 0.5f, 1f, "1,3")]
    [InlineData(Yield.Seconds, 0.6f, 1f, "1,4")]
    [InlineData(Yield.Seconds, 0.1f, 1f, "1,2")]
    [InlineData(Yield.Seconds, 0.5f, 0.5f, "1,5")]
    [InlineData(Yield.Seconds, 0.5f, 0f, "1")]
    [InlineData(Yield.SecondsRealtime, 0.5f, 0f, "1,3")]
    [InlineData(Yield.SecondsRealtime, 0.5f, 2f, "1,3")]
    [InlineData(Yield.Until, 4f, 1f, "1,4")]
    [InlineData(Yield.While, 4f, 1f, "1,4")]
    [InlineData(Yield.Until, 1f, 1f, "1,2")]
    [InlineData(Yield.NestedEnumerator, 0f, 1f, "1,1,2,2")]
    public void a_routine_runs_to_its_first_yield_at_once_and_resumes_in_the_frame_listed(Yield yield, float value, float timeScale, string expected)
    {
        var frames = new List<int>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("owner");
            Probe.Add(go, "", null).WhenUpdate = p =>
            {
                // The frame check keeps the routine from being started again in every Update.
                if (p.Frame == 1) p.StartRoutine(Body(p.World.Clock));
            };
            scene.AddRoot(go);
        });
        t.Host.Clock.TimeScale = timeScale;

        IEnumerator Body(Clock clock)
        {
            frames.Add(clock.FrameCount);
            // Here value is a length in seconds or a frame number, depending on the kind. Begun in
            // frame 1, 0.5 s ends in frame 3 and 0.6 s is rounded up to frame 4. Until with value
            // 1 is met from the outset but still resumes in frame 2, as a yield never continues in
            // the same frame.
            yield return yield switch
            {
                Yield.Null => null,
                Yield.Seconds => new WaitForSeconds(value),
                Yield.SecondsRealtime => new WaitForSecondsRealtime(value),
                Yield.Until => new WaitUntil(() => clock.FrameCount >= value),
                Yield.While => new WaitWhile(() => clock.FrameCount < value),
                _ => Inner(clock),
            };
            frames.Add(clock.FrameCount);
        }

        // Yielding a bare enumerator runs it as part of the outer routine: it starts in frame 1
        // without delay, and when it ends in frame 2 the outer body goes on in that same frame.
        // Hence "1,1,2,2".
        IEnumerator Inner(Clock clock)
        {
            frames.Add(clock.FrameCount);
            yield return null;
            frames.Add(clock.FrameCount);
        }

        // The latest expected resume is in frame 5, so eight frames also show that a routine held
        // at time scale 0 stays put.
        t.StepFrames(8, 0.25f);
        Assert.Equal(expected, string.Join(",", frames));
        Assert.Empty(t.Messages);
    }

    [Fact]
    public void a_routine_waiting_on_another_resumes_only_once_that_one_has_ended()
    {
        var log = new List<string>();
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("owner");
            Probe.Add(go, "", null).WhenStart = p => p.StartRoutine(Outer(p));
            scene.AddRoot(go);
        });

        IEnumerator Outer(Probe owner)
        {
            log.Add("outer starts");
            // The inner routine has already run to its first yield when StartRoutine returns, so
            // "inner starts" is logged before the outer one begins to wait on the handle.
            yield return owner.StartRoutine(Inner());
            log.Add("outer resumes");
        }

        IEnumerator Inner()
        {
            log.Add("inner starts");
            yield return new WaitForSeconds(0.5f);
            log.Add("inner ends");
        }

        t.StepFrames(6, 0.25f);
        Assert.Equal(new[] { "outer starts", "inner starts", "inner ends", "outer resumes" }, log);
    }

    public enum Stopper { DeactivateSelf, DeactivateAndReactivateAtOnce, DeactivateParent, Destroy, DestroyImmediate, DestroyParent, DestroyComponent, StopRoutine, StopAllRoutines }

    /// <summary>
    /// The routine notes every frame from frame 1; it is stopped in the Update of frame 3, and deactivated objects
    /// are activated again in frame 4. A deferred destroy lets the routine step once more in frame 3.
    /// </summary>
    [Theory]
    [InlineData(Stopper.DeactivateSelf, "1,2")]
    [InlineData(Stopper.DeactivateParent, "1,2")]
    [InlineData(Stopper.DeactivateAndReactivateAtOnce, "1,2")]
    [InlineData(Stopper.DestroyImmediate, "1,2")]
    [InlineData(Stopper.StopRoutine, "1,2")]
    [InlineData(Stopper.StopAllRoutines, "1,2")]
    [InlineData(Stopper.Destroy, "1,2,3")]
    [InlineData(Stopper.DestroyParent, "1,2,3")]
    [InlineData(Stopper.DestroyComponent, "1,2,3")]
    public void a_routine_stops_for_good_when_its_object_is_deactivated_or_destroyed(Stopper stopper, string expected)
    {
        var frames = new List<int>();
        Routine? routine = null;
        GameObject? parent = null, child = null;
        Probe? owner = null;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            owner = Probe.Add(child, "", null);
            // The driver is a root of its own, so it goes on updating while the parent or child is
            // inactive and can switch them on again in frame 4.
            var driver = new GameObject("driver");
            Probe.Add(driver, "", null).WhenUpdate = p =>
            {
                if (p.Frame == 1) routine = owner.StartRoutine(EveryFrame(p.World.Clock));
                if (p.Frame == 3) StopIt(p.World);
                // Runs for every stopper, destroyed objects included: activation after the stop
                // must not bring the routine back.
                if (p.Frame == 4) { child.SetActive(true); parent.SetActive(true); }
            };
            scene.AddRoot(parent);
            scene.AddRoot(driver);
        });

        // Has no end of its own, so the list stops growing only if something outside stops the
        // routine.
        IEnumerator EveryFrame(Clock clock)
        {
            while (true)
            {
                frames.Add(clock.FrameCount);
                yield return null;
            }
        }

        void StopIt(World world)
        {
            switch (stopper)
            {
                case Stopper.DeactivateSelf: child!.SetActive(false); break;
                // The object is active again before routines step in this frame, so looking at its
                // active state at that point would miss the change; the deactivation itself has to
                // end the routine.
                case Stopper.DeactivateAndReactivateAtOnce: child!.SetActive(false); child.SetActive(true); break;
                case Stopper.DeactivateParent: parent!.SetActive(false); break;
                case Stopper.Destroy: world.Destroy(child); break;
                case Stopper.DestroyImmediate: world.DestroyImmediate(child); break;
                case Stopper.DestroyParent: world.Destroy(parent); break;
                case Stopper.DestroyComponent: world.Destroy(owner); break;
                case Stopper.StopRoutine: owner!.StopRoutine(routine); break;
                case Stopper.StopAllRoutines: owner!.StopAllRoutines(); break;
            }
        }

        t.StepFrames(7, 0.25f);
        Assert.Equal(expected, string.Join(",", frames));
        Assert.False(routine!.IsRunning);
        // A stopped routine must also leave the host's collection, not just be marked as ended.
        Assert.Equal(0, t.Host.Routines.Count);
    }

    public enum DeadOwner { Inactive, InactiveParent, Destroyed }

    [Theory]
    [InlineData(DeadOwner.Inactive)]
    [InlineData(DeadOwner.InactiveParent)]
    [InlineData(DeadOwner.Destroyed)]
    public void a_routine_started_on_an_inactive_or_destroyed_component_never_runs(DeadOwner owner)
    {
        int steps = 0;
        using var t = TestHost.Create();
        var parent = t.World.CreateObject("parent");
        var child = t.World.CreateObject("child", parent.Transform);
        var probe = Probe.Add(child, "", null);
        // The owner is made unfit before StartRoutine is called, and no frame has been stepped
        // yet, so the refusal has to come from the start itself.
        switch (owner)
        {
            case DeadOwner.Inactive: child.SetActive(false); break;
            case DeadOwner.InactiveParent: parent.SetActive(false); break;
            case DeadOwner.Destroyed: t.World.DestroyImmediate(child); break;
        }

        IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        // A refused start still returns a Routine, one that is not running, so the caller needs no
        // null check.
        var routine = probe.StartRoutine(Counting());
        // Activating the objects afterwards must not start the refused routine late. In the other
        // two cases one of these calls restores the state that blocked it.
        child.SetActive(true);
        parent.SetActive(true);
        t.StepFrames(3, 0.25f);

        Assert.Equal(0, steps);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.Host.Routines.Count);
        Assert.Contains("was not started", Assert.Single(t.Problems).Text);
    }

    [Fact]
    public void a_routine_that_throws_is_logged_and_stopped_while_other_routines_go_on()
    {
        var frames = new List<int>();
        int faultySteps = 0;
        using var t = TestHost.Create(build: (scene, _) =>
        {
            var go = new GameObject("owner");
            Probe.Add(go, "", null).WhenStart = p =>
            {
                // Both routines belong to one component, so the fault must end just the routine
                // that threw, not everything its owner runs.
                p.StartRoutine(Faulty());
                p.StartRoutine(Steady(p.World.Clock));
            };
            scene.AddRoot(go);
        });

        IEnumerator Faulty()
        {
            faultySteps++;
            yield return null;
            faultySteps++;
            // The count is 1 after frame 1 and 2 in frame 2, just before this throw. A third
            // increment would mean the routine had been resumed after failing.
            Probe.Boom("routine");
            yield return null;
            faultySteps++;
        }

        IEnumerator Steady(Clock clock)
        {
            while (true)
            {
                frames.Add(clock.FrameCount);
                yield return null;
            }
        }

        t.StepFrames(4, 0.25f);
        Assert.Equal(2, faultySteps);
        // Frame 2, where the other routine throws, must be in the list too; a gap there would mean
        // the exception had cut the stepping short.
        Assert.Equal(new[] { 1, 2, 3, 4 }, frames);
        var error = Assert.Single(t.Problems);
        Assert.Contains("boom in routine", error.Text);
        Assert.Contains(nameof(Probe.Boom), error.StackTrace);
    }
}
