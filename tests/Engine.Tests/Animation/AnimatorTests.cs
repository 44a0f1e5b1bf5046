/*
 * Runs a small state machine in a headless world and checks when its transitions are taken.
 * `SpawnShark` wires three states, each holding the Fin bone at a different position, so a test
 * can tell the active state from the pose as well as from its name. Tests set parameters between
 * frames; the effect shows after the host steps, because transitions are evaluated during the
 * frame. The last test builds its own controller to check that a parameter reaches a mixer.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static (Animator Animator, Transform Fin) SpawnShark(AnimationHost h)
    {
        var controller = new AnimatorController().AddTrigger("Bite").AddBool("IsBiting").AddFloat("Speed");
        // Swim is added first and is the state the animator starts in; several tests rely on that
        // without calling `Play`.
        var swim = controller.AddState("Swim", Clips.Hold("Swim", "Fin", new Vector3(0f, 0f, 1f)));
        var bite = controller.AddState("Bite", new AnimationClip("Bite", 0.5f).Position("Fin", (0f, new Vector3(0f, 2f, 0f))));
        var chew = controller.AddState("Chew", Clips.Hold("Chew", "Fin", new Vector3(0f, 3f, 0f)));
        swim.To(bite).When("Bite").WithFade(0f);
        // Bite leaves for Chew or Swim depending on IsBiting. The two conditions exclude each
        // other, so the order in which they are added does not matter. Zero fades let the new pose
        // show in full on the frame of the change.
        bite.To(chew).When("IsBiting").AfterExitTime(1f).WithFade(0f);
        bite.To(swim).WhenNot("IsBiting").AfterExitTime(1f).WithFade(0f);
        chew.To(swim).WhenNot("IsBiting").WithFade(0f);

        var root = new GameObject("Shark");
        var fin = new GameObject("Fin");
        fin.Transform.SetParent(root.Transform, worldPositionStays: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        h.World.Spawn(root);
        return (animator, fin.Transform);
    }

    [Fact]
    public void a_trigger_takes_its_transition_once_and_is_used_up()
    {
        using var h = new AnimationHost();
        var (animator, fin) = SpawnShark(h);
        h.Host.StepFrames(2);
        Assert.Equal("Swim", animator.CurrentStateName);
        Assert.Equal(1f, fin.LocalPosition.Z, 4);

        animator.SetTrigger("Bite");
        // One frame is enough to take the transition, use up the trigger and apply the new pose.
        h.Host.StepFrames(1);

        Assert.True(animator.IsInState("Bite"));
        Assert.False(animator.GetTrigger("Bite"));
        Assert.Equal(2f, fin.LocalPosition.Y, 4);
    }

    [Fact]
    public void exit_time_holds_a_transition_until_the_state_has_played_through()
    {
        using var h = new AnimationHost();
        var (animator, fin) = SpawnShark(h);
        h.Host.StepFrames(1);
        // Set before the bite begins, so the condition for Chew holds throughout and the exit time
        // alone delays it.
        animator.SetBool("IsBiting", true);
        animator.SetTrigger("Bite");
        h.Host.StepFrames(1);

        h.Host.StepFrames(20); // a third of a second of a half-second bite
        Assert.True(animator.IsInState("Bite"));

        // 40 frames after the bite began, about 0.67 s have passed, which is beyond its 0.5 s
        // length.
        h.Host.StepFrames(20);
        Assert.True(animator.IsInState("Chew"));
        Assert.Equal(3f, fin.LocalPosition.Y, 4);

        // Chew to Swim has no exit time, so the next frame takes it.
        animator.SetBool("IsBiting", false);
        h.Host.StepFrames(1);
        Assert.True(animator.IsInState("Swim"));
    }

    [Fact]
    public void a_trigger_set_where_no_transition_uses_it_waits_until_one_does()
    {
        using var h = new AnimationHost();
        var (animator, _) = SpawnShark(h);
        h.Host.StepFrames(1);
        animator.Play("Chew");
        // While IsBiting is true, Chew has no open way out, and its transition does not ask for
        // the trigger, which therefore stays set.
        animator.SetBool("IsBiting", true);
        animator.SetTrigger("Bite");
        h.Host.StepFrames(3);
        Assert.True(animator.GetTrigger("Bite"));

        animator.SetBool("IsBiting", false);
        // Two transitions follow one another here: Chew to Swim once IsBiting is false, then Swim
        // to Bite on the waiting trigger. Bite lasts 0.5 s, so it is still current afterwards.
        h.Host.StepFrames(2);

        Assert.True(animator.IsInState("Bite"));
    }

    [Fact]
    public void every_trigger_can_be_reset_by_name_from_the_parameter_list()
    {
        using var h = new AnimationHost();
        var (animator, _) = SpawnShark(h);
        animator.SetTrigger("Bite");

        foreach (var p in animator.Parameters)
            if (p.Type == AnimatorParameterType.Trigger) animator.ResetTrigger(p.Name);
        // A trigger that was still set would have moved the animator to Bite within these frames.
        h.Host.StepFrames(3);

        Assert.True(animator.IsInState("Swim"));
    }

    [Fact]
    public void unknown_or_mistyped_parameters_are_reported_and_change_nothing()
    {
        using var h = new AnimationHost();
        var (animator, _) = SpawnShark(h);

        animator.SetTrigger("Roar");
        // IsBiting exists but is a bool. The value 3 must not be converted to true, so the name
        // alone is not enough to match a parameter.
        animator.SetFloat("IsBiting", 3f);

        Assert.False(animator.GetBool("IsBiting"));
        // One warning for each bad call. The count covers the whole log, so an unrelated warning
        // from the engine would fail this too.
        Assert.Equal(2, h.Logs.Count(m => m.Level == LogLevel.Warning));
    }

    [Fact]
    public void a_blend_parameter_moves_the_mixer_of_the_current_state()
    {
        using var h = new AnimationHost();
        var controller = new AnimatorController().AddFloat("Speed");
        var move = controller.AddState("Move", new LinearMixerTransition("Move",
            (Clips.Hold("Idle", "Fin", Vector3.Zero), 0f), (Clips.Hold("Fast", "Fin", new Vector3(0f, 0f, 4f)), 2f)));
        move.BlendParameter = "Speed";
        var root = new GameObject("Fish");
        new GameObject("Fin").Transform.SetParent(root.Transform, worldPositionStays: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        h.World.Spawn(root);

        // 1 lies halfway between the thresholds 0 and 2, so each clip gets half the weight and z
        // becomes 0.5 x 0 + 0.5 x 4 = 2.
        animator.SetFloat("Speed", 1f);
        h.Host.StepFrames(30);

        Assert.True(root.Transform.Find("Fin")!.LocalPosition.Z is > 1.99f and < 2.01f);
    }
}
