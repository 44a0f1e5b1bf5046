/*
 * Runs a character's action clips frame by frame and checks the events they raise, when a new clip
 * may start, and what the animation layers and hand tools show. The clip and tool tests build a
 * Character, pick a clip set through its ActionController, start the clip on its KinetraController
 * and advance the BareHost by the clip's length, counted at 60 frames a second. The Heard list
 * keeps the events in order, so one comparison covers both their order and their number. The tests
 * of facing a producer use the Standing subclass instead, which fixes whether the character is a
 * player and whether it moves.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Game.App.Characters;
using Game.App.Player;

namespace Game.Tests.island.player;

public class KinetraControllerTests
{
    /// <summary>A live character with an animation driver and every tool, recording what its events say.</summary>
    private sealed class Character
    {
        /// <summary>
        /// The animation comes before the tools because AddTools takes the controller. With tools
        /// false, the action list is emptied before the spawn, so no tool can be matched to an
        /// action type. The handlers are attached after the spawn, so Heard holds nothing raised
        /// while spawning. The apex is heard through the ActionController, the other three moments
        /// directly from the KinetraController.
        /// </summary>
        public Character(BareHost host, CharacterClipLibrary? clips = null, bool tools = true)
        {
            Rig = CharacterRig.Build(CharacterLook.Worker, clips);
            Kinetra = PlayerTemplate.AddAnimation<KinetraController>(Rig);
            Actions = PlayerTemplate.AddTools(Rig, Kinetra, isWorker: false);
            if (!tools) Actions._actions.Clear();
            host.World.Spawn(Rig.Root);
            Kinetra.OnActionStart += () => Heard.Add("start");
            Kinetra.OnActionFinish += () => Heard.Add("finish");
            Kinetra.OnActionEnd += () => Heard.Add("end");
            Actions.OnActionApex += a =>
            {
                Assert.Same(Actions, a);
                Heard.Add("apex");
            };
        }

        public CharacterRig Rig { get; }

        public KinetraController Kinetra { get; }

        public ActionController Actions { get; }

        public List<string> Heard { get; } = new();

        public AnimationLayer Upper => Rig.Player.GetLayer(KinetraController.UPPER_BODY_LAYER);

        public AnimationLayer Lower => Rig.Player.GetLayer(KinetraController.LOWER_BODY_LAYER);

        /// <summary>
        /// Read from whichever set is active now, so it changes with SetAnimationSet and must be
        /// read after the set is chosen.
        /// </summary>
        public float ActionLength => Kinetra.ActiveClipSet.upperBodyActionClip.Clip.Length;
    }

    [Fact]
    public void an_action_clip_raises_start_apex_and_finish_once_each_and_its_end_returns_the_upper_body_to_idle()
    {
        using var host = new BareHost();
        var c = new Character(host);
        c.Actions.SetAnimationSet(c.Rig.Clips.AttackShark).ActivateAction(PlayerActionType.AttackShark);

        Assert.NotNull(c.Kinetra.PlayActionClip(endToIdle: true));
        Assert.True(c.Kinetra.IsActionPlaying);
        // The cast drops part of a frame and the three extra frames make up for it: a clip of 1.01
        // seconds gives 60.6, cut to 60, so 63 frames run and the end is passed.
        host.Frames((int)(c.ActionLength * 60f) + 3);

        Assert.Equal(new[] { "start", "apex", "finish", "end" }, c.Heard);
        Assert.False(c.Kinetra.IsActionPlaying);
        Assert.Same(c.Rig.Clips.IdleMixer, c.Upper.CurrentState!.Transition);
        // A non-null state shows that the finished clip no longer blocks the next request.
        Assert.NotNull(c.Kinetra.PlayActionClip(endToIdle: true));
    }

    /// <summary>
    /// The refusal shows in two ways: the second request returns null, and the playing state is
    /// still the object the first request returned. The single apex then shows that the refused
    /// request neither restarted the clip nor added a second listener.
    /// </summary>
    [Fact]
    public void a_request_while_a_clip_runs_starts_nothing_and_the_clip_reaches_its_apex_once()
    {
        using var host = new BareHost();
        var c = new Character(host);
        var first = c.Kinetra.PlayActionClip(true);
        host.Frames(5);

        Assert.Null(c.Kinetra.PlayActionClip(true));
        Assert.Same(first, c.Kinetra.CurrentPlayingState);
        host.Frames((int)(c.ActionLength * 60f));
        Assert.Equal(1, c.Heard.Count(h => h == "apex"));
    }

    [Fact]
    public void the_idle_blend_cuts_a_clip_before_its_apex_and_frees_the_next_one_at_once()
    {
        using var host = new BareHost();
        var c = new Character(host);
        c.Kinetra.PlayActionClip(true);
        host.Frames(5);

        // Only five frames have run, so the apex is still ahead. The full clip length is waited
        // out afterwards to show that the cut clip raises no late apex, finish or end; only its
        // start stays in the list.
        c.Kinetra.PlayIdleAnimation();
        Assert.False(c.Kinetra.IsActionPlaying);
        host.Frames((int)(c.ActionLength * 60f) + 3);
        Assert.Equal(new[] { "start" }, c.Heard);

        Assert.NotNull(c.Kinetra.PlayActionClip(true));
    }

    /// <summary>
    /// Without the return to idle, a clip that has run out still counts as playing and blocks
    /// further requests. Bringing back the default set releases it, and also takes the upper
    /// layer's weight to 0 and leaves the lower layer's at 1.
    /// </summary>
    [Fact]
    public void a_clip_that_does_not_end_to_idle_holds_the_action_until_the_default_set_comes_back()
    {
        using var host = new BareHost();
        var c = new Character(host);
        c.Actions.SetAnimationSet(c.Rig.Clips.ShakeTree).ActivateAction(PlayerActionType.ShakeTree);
        c.Kinetra.PlayActionClip(endToIdle: false);
        host.Frames((int)(c.ActionLength * 60f) + 3);

        Assert.True(c.Kinetra.IsActionPlaying);
        Assert.Null(c.Kinetra.PlayActionClip(false));

        c.Actions.DeactivateCurrentAction();
        c.Actions.ActivateDefaultAction(false);
        Assert.Same(c.Rig.Clips.Default, c.Kinetra.ActiveClipSet);
        Assert.Equal(0f, c.Upper.Weight);
        Assert.Equal(1f, c.Lower.Weight);
        Assert.False(c.Kinetra.IsActionPlaying);
        Assert.NotNull(c.Kinetra.PlayActionClip(false));
    }

    /// <summary>
    /// Both characters play the same clip set object but ask for different endings, and b starts
    /// before a. If the ending were stored on the shared set, the later request would decide it for
    /// both; instead a is free afterwards and b still holds its action. The null OnEnd on the
    /// shared events confirms that neither character left a handler there.
    /// </summary>
    [Fact]
    public void characters_sharing_the_clip_library_hear_only_their_own_clips_and_leave_the_shared_sets_clean()
    {
        using var host = new BareHost();
        var clips = CharacterClips.Build();
        var a = new Character(host, clips);
        var b = new Character(host, clips);
        a.Actions.SetAnimationSet(clips.FishFarmFeed);
        b.Actions.SetAnimationSet(clips.FishFarmFeed);
        b.Kinetra.PlayActionClip(endToIdle: false);
        a.Kinetra.PlayActionClip(endToIdle: true);
        host.Frames((int)(clips.FishFarmFeed.upperBodyActionClip.Clip.Length * 60f) + 3);

        Assert.Equal(new[] { "start", "apex", "finish", "end" }, a.Heard);
        Assert.Equal(new[] { "start", "apex", "finish", "end" }, b.Heard);
        Assert.False(a.Kinetra.IsActionPlaying);
        Assert.True(b.Kinetra.IsActionPlaying);
        Assert.Null(clips.FishFarmFeed.upperBodyActionClip.Events.OnEnd);
    }

    [Fact]
    public void taking_up_a_tool_puts_the_last_one_away_and_the_tools_follow_the_actions_moments()
    {
        using var host = new BareHost();
        var c = new Character(host);
        var props = c.Rig.Props;
        Assert.All(props.All, p => Assert.False(p.ActiveSelf));

        c.Actions.SetAnimationSet(c.Rig.Clips.FishFarmFeed).ActivateAction(PlayerActionType.FishFarmFeed);
        Assert.True(props.FoodBasket.ActiveSelf);

        // No deactivation is called in between: activating the harvest action alone has to hide
        // the basket and show the net.
        c.Actions.SetAnimationSet(c.Rig.Clips.FishFarmHarvest).ActivateAction(PlayerActionType.FishFarmHarvest);
        Assert.False(props.FoodBasket.ActiveSelf);
        Assert.True(props.FishNet.ActiveSelf);
        Assert.Equal(PlayerActionType.FishFarmHarvest, c.Actions.CurrentActionType);

        // The fish shows in the net from the scoop's start until its apex.
        c.Kinetra.PlayActionClip(true);
        var events = c.Kinetra.ActiveClipSet.upperBodyActionClip.Events;
        float length = c.ActionLength;
        // Event times are fractions of the clip, so this runs to the midpoint between start and
        // apex. With a start at 0.25, an apex at 0.75 and a clip of 2 seconds, it is 0.5 * 2 * 60
        // = 60 frames. A further full length then passes the apex wherever it lies.
        host.Frames((int)((events.GetTime(CharacterClips.StartEvent) + events.GetTime(CharacterClips.ApexEvent)) * 0.5f * length * 60f));
        Assert.True(props.Fish.ActiveSelf);
        host.Frames((int)(length * 60f));
        Assert.False(props.Fish.ActiveSelf);

        c.Actions.DeactivateCurrentAction();
        c.Actions.ActivateDefaultAction(false);
        Assert.All(props.All, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// A missing tool leaves CurrentAction null while CurrentActionType still records what was
    /// asked for. The clip has to play and report its apex all the same, and the lack must not be
    /// logged as an error or exception.
    /// </summary>
    [Fact]
    public void a_tool_the_character_lacks_leaves_no_current_tool_and_apexes_still_reach_the_zone()
    {
        using var host = new BareHost();
        var c = new Character(host, tools: false);
        c.Actions.SetAnimationSet(c.Rig.Clips.AttackShark).ActivateAction(PlayerActionType.AttackShark);

        Assert.Null(c.Actions.CurrentAction);
        Assert.Equal(PlayerActionType.AttackShark, c.Actions.CurrentActionType);
        c.Kinetra.PlayActionClip(true);
        host.Frames((int)(c.ActionLength * 60f) + 3);
        Assert.Contains("apex", c.Heard);
        Assert.DoesNotContain(host.Logs, l => l.Level is Engine.Platform.LogLevel.Error or Engine.Platform.LogLevel.Exception);
    }

    [Fact]
    public void the_blends_follow_the_speed_and_the_upper_body_idle_swings_in_step_with_the_legs()
    {
        using var host = new BareHost();
        var c = new Character(host);
        c.Kinetra.SetSpeed(3f);
        c.Kinetra.PlayMovementAnimations();
        // Lets the legs' time move on before the idle starts, so that equal times mean the idle
        // joined the legs' cycle instead of starting from zero.
        host.Frames(17);

        var upper = Assert.IsType<LinearMixerState>(c.Kinetra.PlayIdleAnimation());
        var legs = Assert.IsType<LinearMixerState>(c.Lower.CurrentState);
        Assert.Equal(3f, legs.Parameter);
        Assert.Equal(3f, upper.Parameter);
        Assert.Equal(legs.NormalizedTime, upper.NormalizedTime);

        c.Kinetra.SetSpeed(0f);
        c.Kinetra.PlayMovementAnimations();
        // The upper state was fetched before the speed changed and is not played again here, so
        // its parameter has to follow through the movement call alone.
        Assert.Equal(0f, legs.Parameter);
        Assert.Equal(0f, upper.Parameter);
        host.Frames(30);
        Assert.Equal(legs.NormalizedTime, upper.NormalizedTime, 4);
    }
    /// <summary>
    /// Replaces the two queries FaceAndAct depends on with plain fields, so a test can switch role
    /// or movement without input or a body that really moves.
    /// </summary>
    private sealed class Standing : KinetraController
    {
        public bool Player = true;
        public bool Moving;

        public override bool IsPlayer() => Player;

        public override bool IsMoving() => Moving;
    }

    /// <summary>
    /// A player turns its model and leaves the root alone; any other character turns its root. The
    /// second case checks the model's local rotation, since a rotation relative to the parent is
    /// unaffected by the parent's turn.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_character_at_a_producer_faces_it_at_360_degrees_a_second_about_the_vertical_and_acts(bool player)
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Worker);
        var kinetra = PlayerTemplate.AddAnimation<Standing>(rig);
        kinetra.Player = player;
        host.World.Spawn(rig.Root);
        var turning = player ? rig.Model : rig.Root.Transform;
        var still = player ? rig.Root.Transform : rig.Model;
        // Four units to the side asks for a quarter turn, and the two units of height must be
        // ignored, which the zero Y of the forward vector checks.
        var producer = rig.Root.Transform.Position + new Vector3(-4f, 2f, 0f);

        kinetra.FaceAndAct(producer, 0.02f);
        Assert.True(kinetra.IsActionPlaying);
        // One call of 0.02 seconds at 360 degrees a second turns 7.2 degrees.
        Assert.Equal(7.2f, MathUtil.Angle(Quaternion.Identity, turning.Rotation), 2);
        Assert.Equal(0f, turning.Forward.Y, 5);
        Assert.Equal(Quaternion.Identity, still.LocalRotation);

        // With the first call this makes 21 steps, or up to 151.2 degrees. The 90 needed are
        // reached on the 13th, so the rest also check that the turn does not run past the target.
        for (int i = 0; i < 20; i++) kinetra.FaceAndAct(producer, 0.02f);
        Assert.True(MathUtil.Angle(-Vector3.UnitX, turning.Forward) < 1e-2f);
    }

    /// <summary>
    /// The same call is made twice with only Moving changed. While moving, the character gets the
    /// idle blend and no turn; once it stands, the call starts the action.
    /// </summary>
    [Fact]
    public void a_character_that_moves_at_a_producer_only_idles_its_upper_body()
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Player);
        var kinetra = PlayerTemplate.AddAnimation<Standing>(rig);
        kinetra.Moving = true;
        host.World.Spawn(rig.Root);

        kinetra.FaceAndAct(new Vector3(5f, 0f, 0f), 0.02f);

        Assert.False(kinetra.IsActionPlaying);
        Assert.Same(rig.Clips.IdleMixer, rig.Player.GetLayer(KinetraController.UPPER_BODY_LAYER).CurrentState!.Transition);
        Assert.Equal(Quaternion.Identity, rig.Model.Rotation);

        kinetra.Moving = false;
        kinetra.FaceAndAct(new Vector3(5f, 0f, 0f), 0.02f);
        Assert.True(kinetra.IsActionPlaying);
    }
}
