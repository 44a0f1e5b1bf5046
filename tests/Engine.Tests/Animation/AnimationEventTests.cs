/*
 * Checks when animation events and end callbacks run as an AnimationPlayer is stepped by hand.
 * Each test spawns a rig in its own AnimationHost, binds callbacks, plays a clip transition and
 * calls Evaluate with a time step; most callbacks append to a list, whose content and order are
 * then compared. Callbacks can be bound by name on the player, by name on a transition, or as
 * OnEnd on a transition or on the state that Play returns. Bind before the Evaluate that should
 * raise them.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Binds each name to a callback that logs it. Events left out of the names still pass but
    /// leave no trace in the list, so an expected list covers only what was recorded.
    /// </summary>
    private static List<string> Record(AnimationPlayer player, params string[] names)
    {
        var log = new List<string>();
        foreach (var name in names) player.Events.Add(name, () => log.Add(name));
        return log;
    }

    [Fact]
    public void events_fire_once_at_their_times_as_a_one_shot_plays()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Start", "Apex", "Finish");
        var state = player.Play(new ClipTransition(Clips.Action(), 0f));
        state.Events.OnEnd = () => log.Add("End");

        player.Evaluate(0.1f);
        Assert.Equal(new[] { "Start" }, log);
        player.Evaluate(0.39f);
        Assert.Equal(new[] { "Start" }, log);
        // The steps bring the time to 0.49 and then 0.51, so Apex must be raised between the two
        // and not early.
        player.Evaluate(0.02f);
        Assert.Equal(new[] { "Start", "Apex" }, log);
        player.Evaluate(0.6f);
        // The time was already 1.11, past the end of the clip; this further second shows that a
        // finished one-shot raises nothing again.
        player.Evaluate(1f);
        Assert.Equal(new[] { "Start", "Apex", "Finish", "End" }, log);
    }

    [Fact]
    public void a_frame_that_jumps_over_several_events_raises_each_in_time_order()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Start", "Apex", "Finish");
        var state = player.Play(new ClipTransition(Clips.Action(), 0f));
        state.Events.OnEnd = () => log.Add("End");

        // A single step carries the clip from its start to past its end, so the order comes from
        // the event times and not from separate frames.
        player.Evaluate(1.5f);

        Assert.Equal(new[] { "Start", "Apex", "Finish", "End" }, log);
    }

    [Fact]
    public void a_loop_raises_its_events_and_end_again_on_every_cycle_including_several_in_one_frame()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var clip = Clips.Ramp(loop: true).Event("Step", 0.25f).Event("Other", 0.75f);
        var log = Record(player, "Step", "Other");
        var state = player.Play(new ClipTransition(clip, 0f));
        state.Events.OnEnd = () => log.Add("End");

        player.Evaluate(0.5f);
        Assert.Equal(new[] { "Step" }, log);
        // Lands exactly on 1.0, which already closes the cycle: End is raised now, and the next
        // step must not raise it again.
        player.Evaluate(0.5f);
        Assert.Equal(new[] { "Step", "Other", "End" }, log);
        log.Clear();

        player.Evaluate(2.5f); // from 1.0 to 3.5: two whole cycles and a half
        // End falls at 2.0 and 3.0. The last half cycle reaches Step at 3.25 but stops short of
        // Other at 3.75.
        Assert.Equal(new[] { "Step", "Other", "End", "Step", "Other", "End", "Step" }, log);
    }

    [Fact]
    public void the_events_own_callback_runs_before_the_callback_bound_to_its_name()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Apex");
        var transition = new ClipTransition(Clips.Action(), 0f);
        transition.Events.SetCallback("Apex", () => log.Add("own"));

        player.Play(transition);
        player.Evaluate(0.6f);

        Assert.Equal(new[] { "own", "Apex" }, log);
    }

    [Fact]
    public void a_state_fading_out_raises_no_events_while_the_one_fading_in_does()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = new List<string>();
        var first = new ClipTransition(Clips.Action("First"), 0f);
        first.Events.SetCallback("Apex", () => log.Add("first apex"));
        first.Events.OnEnd = () => log.Add("first end");
        var second = new ClipTransition(Clips.Action("Second"), 0.8f);
        second.Events.SetCallback("Start", () => log.Add("second start"));
        player.Play(first);
        player.Evaluate(0.3f);

        var incoming = player.Play(second);
        player.Evaluate(0.05f);
        Assert.Equal(new[] { "second start" }, log);
        // Only 0.05 of the 0.8 fade has passed, so Start was raised while its state had almost no
        // weight.
        Assert.True(incoming.Weight < 0.1f);

        player.Evaluate(0.85f); // the first state passes its apex and its end while fading out

        Assert.Equal(new[] { "second start" }, log);
        // Looks the state up by its transition. It went from 0.35 to 1.2 in the last step, and its
        // silence comes from this switch, not from standing still.
        Assert.False(player.BaseLayer.GetOrCreateState(first).RaisesEvents);
    }

    [Fact]
    public void events_fire_on_a_layer_whose_weight_is_zero()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Apex");
        var upper = player.GetLayer(1);
        upper.Play(new ClipTransition(Clips.Action(), 0f));
        // Zeroed after Play, so whatever weight Play gives the layer is gone before the step.
        upper.Weight = 0f;

        player.Evaluate(0.6f);

        Assert.Equal(new[] { "Apex" }, log);
    }

    [Fact]
    public void playing_another_state_from_an_end_callback_stops_the_rest_of_that_pass()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var idle = new ClipTransition(Clips.Hold("Idle", "ArmR", System.Numerics.Vector3.Zero), 0.2f);
        var action = new ClipTransition(Clips.Action(), 0f);
        var log = Record(player, "Start");
        var state = player.Play(action);
        // Calls Play from inside the pass that raised End, so the player must cope with its
        // current state changing while callbacks are running.
        state.Events.OnEnd = () =>
        {
            log.Add("End");
            player.Play(idle);
        };

        player.Evaluate(1.5f);
        // Another full clip length shows that the replaced action does not raise End a second
        // time.
        player.Evaluate(1.5f);

        Assert.Equal(new[] { "Start", "End" }, log);
        Assert.Equal("Idle", player.BaseLayer.CurrentState!.Name);
    }

    [Fact]
    public void replaying_an_ended_one_shot_restarts_it_with_a_fresh_copy_of_the_transition_events()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Start", "Apex");
        var action = new ClipTransition(Clips.Action(), 0f);
        var state = player.Play(action);
        state.Events.OnEnd = () => log.Add("End");
        player.Evaluate(1.2f);
        log.Clear();

        // The first play has run to 1.2, past its end, so Play rewinds the same state object and
        // Start and Apex are raised afresh. A state still under way is continued instead.
        var again = player.Play(action);
        player.Evaluate(1.2f);

        Assert.Same(state, again);
        Assert.Equal(new[] { "Start", "Apex" }, log); // the end callback belonged to the first play only
    }

    [Fact]
    public void playing_the_current_state_again_continues_it_without_raising_its_events_twice()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Start", "Apex");
        var action = new ClipTransition(Clips.Action(), 0f);
        player.Play(action);
        player.Evaluate(0.3f);

        // At 0.3 the clip is still running, so Play does not rewind it: 0.3 + 0.3 gives the 0.6
        // below, and Start stays behind.
        var state = player.Play(action);
        player.Evaluate(0.3f);

        Assert.Equal(0.6f, state.NormalizedTime, 4);
        Assert.Equal(new[] { "Start", "Apex" }, log);
    }

    [Fact]
    public void a_failing_callback_is_logged_and_later_events_still_fire()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = Record(player, "Finish");
        player.Events.Add("Apex", () => throw new InvalidOperationException("boom"));
        player.Play(new ClipTransition(Clips.Action(), 0f));

        // One step covers both Apex and Finish, so the exception is thrown in the middle of the
        // pass that must still reach Finish.
        player.Evaluate(1f);

        Assert.Equal(new[] { "Finish" }, log);
        Assert.Contains(h.Logs, m => m.Text.Contains("boom"));
    }

    [Fact]
    public void a_failing_callback_does_not_keep_the_others_bound_to_the_same_event_from_running()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        var log = new List<string>();
        player.Events.Add("Apex", () => throw new InvalidOperationException("boom"));
        player.Events.Add("Apex", () => log.Add("bound"));
        var transition = new ClipTransition(Clips.Action(), 0f);
        // AddCallback keeps several callbacks on one event. The failing one is added first here
        // and on the player, so each working one runs only if the exception before it is
        // contained.
        transition.Events.AddCallback("Apex", () => throw new InvalidOperationException("boom"));
        transition.Events.AddCallback("Apex", () => log.Add("own"));
        player.Play(transition);

        player.Evaluate(1f);

        Assert.Equal(new[] { "own", "bound" }, log);
        // One entry for each failing callback, the transition's and the player's.
        Assert.Equal(2, h.Logs.Count(m => m.Text.Contains("boom")));
    }

    [Fact]
    public void a_removed_binding_no_longer_runs()
    {
        using var h = new AnimationHost();
        var player = h.SpawnRig();
        int apexes = 0;
        // Held in a variable because Remove needs the same delegate that was added; writing the
        // lambda out again is not sure to give an equal one.
        Action onApex = () => apexes++;
        player.Events.Add("Apex", onApex);
        Assert.True(player.Events.Remove("Apex", onApex));
        // The only binding is gone by now, so a second removal reports false instead of throwing.
        Assert.False(player.Events.Remove("Apex", onApex));

        player.Play(new ClipTransition(Clips.Action(), 0f));
        player.Evaluate(1f);

        Assert.Equal(0, apexes);
    }
}
