/*
 * Checks the character rig in two ways: by reading the built clips and bones directly, and by
 * spawning the rig in a bare host, stepping frames and measuring the result. The static checks tie
 * clips, masks and bones together by bone name, so renaming a bone in one place shows up here. The
 * stepped checks depend on order: the rig is spawned first, then a layer plays a state, and poses
 * or event counts are read only after frames have run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Game.App.Characters;

namespace Game.Tests.App.Characters;

public class CharacterRigTests
{
    [Fact]
    public void every_track_of_every_clip_drives_a_bone_the_rig_has()
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Player);
        host.World.Spawn(rig.Root);
        var clips = new List<AnimationClip> { rig.Clips.Idle, rig.Clips.Walk, rig.Clips.Run };
        clips.AddRange(rig.Clips.All.Select(s => s.UpperBodyActionClip.Clip));

        // Collects clip and bone pairs such as "Walk/LegL" instead of stopping at the first miss,
        // so a failure lists every broken track at once.
        var missing = clips.SelectMany(c => c.Tracks.Where(t => !rig.Player.TryGetBone(t.Bone, out _)).Select(t => $"{c.Name}/{t.Bone}")).ToList();

        Assert.Empty(missing);
        Assert.All(rig.Clips.UpperBodyMask.Bones, b => Assert.True(rig.Player.TryGetBone(b, out _), b));
    }

    [Fact]
    public void action_clips_stay_on_the_upper_body_and_raise_start_apex_and_finish_in_that_order()
    {
        var library = CharacterClips.Build();

        foreach (var set in library.All)
        {
            var events = set.UpperBodyActionClip.Events;
            float start = events.GetTime(CharacterClips.StartEvent), apex = events.GetTime(CharacterClips.ApexEvent), finish = events.GetTime(CharacterClips.FinishEvent);
            // The times are compared with 1, the end of the clip, so the finish event must come
            // before the clip's own end.
            Assert.True(start < apex && apex < finish && finish < 1f, set.Name);
            Assert.False(set.UpperBodyActionClip.Clip.IsLooping, set.Name);
            Assert.All(set.UpperBodyActionClip.Clip.Tracks, t => Assert.True(set.UpperBodyMask.Contains(t.Bone), $"{set.Name} animates {t.Bone}"));
        }
    }

    [Fact]
    public void the_character_stands_about_one_point_seven_units_tall_on_its_origin()
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Worker);
        host.World.Spawn(rig.Root);
        // One frame runs before the world matrices are measured.
        host.Frames(1);

        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var r in rig.Root.GetComponentsInChildren<MeshRenderer>())
        {
            // The shadow is left out so that only the body's own meshes count toward the height.
            if (r.Transform.IsChildOf(rig.Shadow.Transform)) continue;
            var m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the corner of a unit cube centred on its origin: i
                // = 5 (binary 101) gives (0.5, -0.5, 0.5). The matrix then carries it into the
                // world, so rotated parts are measured by their true extent.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                float y = Vector3.Transform(corner, m).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
        }

        Assert.InRange(top, 1.6f, 1.8f);
        Assert.InRange(bottom, -0.02f, 0.02f);
    }

    [Fact]
    public void tool_props_start_hidden_under_the_hands()
    {
        var rig = CharacterRig.Build(CharacterLook.Player);

        Assert.All(rig.Props.All, p => Assert.False(p.ActiveSelf, p.Name));
        Assert.True(rig.Props.Stick.Transform.IsChildOf(rig.Root.Transform.Find($"{CharacterRig.ModelName}/Hips/Spine/ArmR/HandR")!));
        Assert.True(rig.Props.FoodBasket.Transform.IsChildOf(rig.Root.Transform.Find($"{CharacterRig.ModelName}/Hips/Spine/ArmL/HandL")!));
    }

    [Fact]
    public void a_repeated_tool_action_raises_one_apex_per_swing_and_returns_to_the_idle_blend_between_swings()
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Player);
        host.World.Spawn(rig.Root);
        var player = rig.Player;
        var set = rig.Clips.AttackShark;
        var upper = player.GetLayer(CharacterRig.UpperBodyLayer);
        upper.Mask = set.UpperBodyMask;
        int apexes = 0;
        player.Events.Add(CharacterClips.ApexEvent, () => apexes++);
        bool acting = false;
        void Act()
        {
            // Act is called every frame, but this guard lets a new swing begin only once the last
            // one has ended.
            if (acting) return;
            acting = true;
            var state = upper.Play(set.UpperBodyActionClip);
            // The end handler hands the upper layer back to the idle blend and clears the guard,
            // so the next frame's call starts the next swing. Without the reset only one swing
            // would ever play.
            state.Events.OnEnd += () =>
            {
                ((LinearMixerState)upper.Play(set.IdleMixer)).Parameter = 0f;
                acting = false;
            };
        }

        for (int frame = 0; frame < 60 * 3; frame++)
        {
            ((LinearMixerState)player.BaseLayer.Play(set.MovementMixer)).Parameter = 0f;
            Act();
            host.Frames(1);
        }

        float swing = set.UpperBodyActionClip.Clip.Length;
        // The 180 frames count as 3 seconds. The lower bound allows each swing 0.05 s of extra
        // time for the restart; the upper bound adds one for a swing that has passed its apex but
        // not finished.
        Assert.InRange(apexes, (int)(3f / (swing + 0.05f)), (int)(3f / swing) + 1);
    }

    [Fact]
    public void walking_swings_the_legs_opposite_each_other_and_the_arms_against_the_legs()
    {
        using var host = new BareHost();
        var rig = CharacterRig.Build(CharacterLook.Player);
        host.World.Spawn(rig.Root);
        var state = (LinearMixerState)rig.Player.BaseLayer.Play(rig.Clips.MovementMixer);
        state.Parameter = CharacterClips.WalkSpeed;
        host.Frames(1);
        // The first frame gets the walk blend going; the cycle is then rewound to its start and
        // posed with a tiny step, so the angles belong to the very beginning of the stride.
        state.NormalizedTime = 0f;
        host.Frames(1, 0.0001f);

        float Pitch(string bone)
        {
            rig.Player.TryGetBone(bone, out var t);
            // Rotates the limb's rest direction, straight down, by the bone's local rotation. An
            // unrotated bone gives (0, -1, 0) and so 0 degrees; one tipped halfway toward +z gives
            // 45.
            var forward = Vector3.Transform(-Vector3.UnitY, t.LocalRotation);
            return MathF.Atan2(forward.Z, -forward.Y) * 180f / MathF.PI; // > 0: swung forward
        }

        // The left leg leads at the start of the cycle, so the right arm must be the one swung
        // forward.
        Assert.True(Pitch(CharacterBones.LegL) > 15f && Pitch(CharacterBones.LegR) < -15f);
        Assert.True(Pitch(CharacterBones.ArmL) < -10f && Pitch(CharacterBones.ArmR) > 10f);
    }
}
