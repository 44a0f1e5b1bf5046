/*
 * Keys the characters' poses by hand and packs them into one CharacterClipLibrary. Build makes the
 * three looping locomotion clips, blends them by speed in two mixers, then makes the one-shot tool
 * actions and gives the library a function that wraps each action in a CharacterClipSet. V and Up
 * shorten the key values, and Action supplies the events the tool clips share. Every track with
 * more than one key ends on the value it starts with, so a repeated clip does not jump. Nothing is
 * cached: each call to Build creates new objects.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.App.Characters;

/// <summary>
/// Builds the characters' clips. Locomotion: "Idle" (breathing), "Walk" and "Run" (arms and legs swing, with
/// "Footstep" events), blended by speed with thresholds 0, <see cref="WalkSpeed"/> and <see cref="RunSpeed"/>.
/// Tool actions (upper body, one-shots with "Start", "Apex" at the moment of effect, and "Finish"): "Work" (no
/// tool), "Feed", "Net", "Seed", "Water", "Reap", "Shake" and "Strike".
/// </summary>
public static class CharacterClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    /// <summary>
    /// From here down, each name is both the clip's name and the key under which
    /// CharacterClipLibrary's constructor looks the action up.
    /// </summary>
    public const string Work = "Work";
    public const string Feed = "Feed";
    public const string Net = "Net";
    public const string Seed = "Seed";
    public const string Water = "Water";
    public const string Reap = "Reap";
    public const string Shake = "Shake";
    public const string Strike = "Strike";

    public const string StartEvent = "Start";
    public const string ApexEvent = "Apex";
    public const string FinishEvent = "Finish";
    public const string FootstepEvent = "Footstep";

    /// <summary>Speed (units per second) at which the blend is pure walk.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>Speed (units per second) from which the blend is pure run.</summary>
    public const float RunSpeed = 4.5f;

    /// <summary>
    /// Ends well before the earliest apex (0.42, in Work and Strike), so the action is fully faded
    /// in at its moment of effect.
    /// </summary>
    public const float ActionFade = 0.12f;
    public const float LocomotionFade = 0.2f;

    /// <summary>Builds a fresh library: every clip, mixer and clip set, ready to share between characters and zones.</summary>
    public static CharacterClipLibrary Build()
    {
        var mask = new BodyMask("Upper Body", CharacterBones.UpperBody.ToArray());
        var idle = BuildIdle();
        var walk = BuildWalk();
        var run = BuildRun();
        // Thresholds rise with speed, and between two of them the clips mix linearly: at speed 3
        // the blend is half walk and half run, since (3 - 1.5) / (4.5 - 1.5) = 0.5.
        var movement = new LinearMixerTransition("Movement", (idle, 0f), (walk, WalkSpeed), (run, RunSpeed)) { FadeDuration = LocomotionFade };
        // Same clips and thresholds as the movement mixer, but a separate transition for the
        // upper-body layer. Change both together, or the arms fall out of step with the legs.
        var upperIdle = new LinearMixerTransition("Upper Body Idle", (idle, 0f), (walk, WalkSpeed), (run, RunSpeed)) { FadeDuration = LocomotionFade };
        // The library's constructor indexes all eight keys, so leaving one out makes Build throw
        // KeyNotFoundException.
        var actions = new Dictionary<string, AnimationClip>
        {
            [Work] = BuildWork(),
            [Feed] = BuildFeed(),
            [Net] = BuildNet(),
            [Seed] = BuildSeed(),
            [Water] = BuildWater(),
            [Reap] = BuildReap(),
            [Shake] = BuildShake(),
            [Strike] = BuildStrike(),
        };
        // Called by the library once per tool. It captures the one mask and the two mixers, so the
        // sets differ only in name and action, and a tool swap finds the same locomotion objects.
        CharacterClipSet Set(string name, AnimationClip action) => new(name, mask,
            new ClipTransition(action, ActionFade) { NormalizedStartTime = 0f },
            new ClipTransition(idle, LocomotionFade),
            movement, upperIdle);
        return new CharacterClipLibrary(mask, idle, walk, run, movement, upperIdle, Set, actions);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Replaces only the height and keeps the rig's own x and z, so a bob cannot shift the hips
    /// sideways.
    /// </summary>
    private static Vector3 Up(float y) => RigLayout.Hips with { Y = y };

    private static AnimationClip BuildIdle()
    {
        // Multiplies the rig's chest scale instead of replacing it, so the breath stays in
        // proportion if the rig changes: 3% wider, 2.5% taller and 4.5% deeper.
        var breathIn = RigLayout.ChestScale * new Vector3(1.03f, 1.025f, 1.045f);
        // One breath takes 2.6, with its peak halfway at 1.3. The single keys on the legs hold
        // them straight, so idle also has a pose for the bones that walk and run swing.
        return new AnimationClip(Idle, 2.6f, isLooping: true)
            .Position(CharacterBones.Hips, (0f, RigLayout.Hips), (1.3f, Up(0.612f)), (2.6f, RigLayout.Hips))
            .Scale(CharacterBones.Chest, (0f, RigLayout.ChestScale), (1.3f, breathIn), (2.6f, RigLayout.ChestScale))
            .Rotation(CharacterBones.Spine, (0f, V(0f, 0f, 0f)), (1.3f, V(-1.5f, 0f, 0f)), (2.6f, V(0f, 0f, 0f)))
            .Rotation(CharacterBones.Head, (0f, V(0f, 0f, 0f)), (1.3f, V(-2.5f, 0f, 0f)), (2.6f, V(0f, 0f, 0f)))
            .Rotation(CharacterBones.ArmL, (0f, RigLayout.ArmLRest), (1.3f, V(2f, 0f, -8f)), (2.6f, RigLayout.ArmLRest))
            .Rotation(CharacterBones.ArmR, (0f, RigLayout.ArmRRest), (1.3f, V(2f, 0f, 8f)), (2.6f, RigLayout.ArmRRest))
            .Rotation(CharacterBones.LegL, (0f, V(0f, 0f, 0f)))
            .Rotation(CharacterBones.LegR, (0f, V(0f, 0f, 0f)));
    }

    private static AnimationClip BuildWalk()
    {
        // One loop is two steps: h is half a loop (0.4), where left and right trade places, and q
        // is a quarter (0.2), where the legs pass each other. At WalkSpeed a loop covers 1.5 * 0.8
        // = 1.2 units.
        const float l = 0.8f, h = l / 2f, q = l / 4f;
        // Each arm swings against the leg on its own side. The hips are lowest at 0 and h, when
        // the legs are furthest apart, and highest at q and h + q. The head turns and tilts
        // against the spine, its parent, to keep the face nearly forward. Footsteps fall at 0 and
        // h; one at l would double the step at 0 when the clip loops.
        return new AnimationClip(Walk, l, isLooping: true)
            .Rotation(CharacterBones.LegL, (0f, V(-24f, 0f, 0f)), (h, V(24f, 0f, 0f)), (l, V(-24f, 0f, 0f)))
            .Rotation(CharacterBones.LegR, (0f, V(24f, 0f, 0f)), (h, V(-24f, 0f, 0f)), (l, V(24f, 0f, 0f)))
            .Rotation(CharacterBones.ArmL, (0f, V(22f, 0f, -6f)), (h, V(-24f, 0f, -6f)), (l, V(22f, 0f, -6f)))
            .Rotation(CharacterBones.ArmR, (0f, V(-24f, 0f, 6f)), (h, V(22f, 0f, 6f)), (l, V(-24f, 0f, 6f)))
            .Position(CharacterBones.Hips, (0f, Up(0.615f)), (q, Up(0.655f)), (h, Up(0.615f)), (h + q, Up(0.655f)), (l, Up(0.615f)))
            .Rotation(CharacterBones.Spine, (0f, V(4f, -6f, 0f)), (h, V(4f, 6f, 0f)), (l, V(4f, -6f, 0f)))
            .Rotation(CharacterBones.Head, (0f, V(-3f, 4f, 0f)), (h, V(-3f, -4f, 0f)), (l, V(-3f, 4f, 0f)))
            .Event(FootstepEvent, 0f).Event(FootstepEvent, h);
    }

    private static AnimationClip BuildRun()
    {
        // Same phases as the walk in a shorter loop: h is 0.26 and q is 0.13. At RunSpeed a loop
        // covers 4.5 * 0.52 = 2.34 units.
        const float l = 0.52f, h = l / 2f, q = l / 4f;
        // The hips bounce by 0.09 against the walk's 0.04, and the spine leans 13 while the head
        // tilts back 9, leaving the face about 4 down.
        return new AnimationClip(Run, l, isLooping: true)
            .Rotation(CharacterBones.LegL, (0f, V(-44f, 0f, 0f)), (h, V(40f, 0f, 0f)), (l, V(-44f, 0f, 0f)))
            .Rotation(CharacterBones.LegR, (0f, V(40f, 0f, 0f)), (h, V(-44f, 0f, 0f)), (l, V(40f, 0f, 0f)))
            .Rotation(CharacterBones.ArmL, (0f, V(48f, 0f, -12f)), (h, V(-55f, 0f, -12f)), (l, V(48f, 0f, -12f)))
            .Rotation(CharacterBones.ArmR, (0f, V(-55f, 0f, 12f)), (h, V(48f, 0f, 12f)), (l, V(-55f, 0f, 12f)))
            .Position(CharacterBones.Hips, (0f, Up(0.6f)), (q, Up(0.69f)), (h, Up(0.6f)), (h + q, Up(0.69f)), (l, Up(0.6f)))
            .Rotation(CharacterBones.Spine, (0f, V(13f, -9f, 0f)), (h, V(13f, 9f, 0f)), (l, V(13f, -9f, 0f)))
            .Rotation(CharacterBones.Head, (0f, V(-9f, 6f, 0f)), (h, V(-9f, -6f, 0f)), (l, V(-9f, 6f, 0f)))
            .Event(FootstepEvent, 0f).Event(FootstepEvent, h);
    }

    /// <summary>
    /// Starts a tool clip with its events only; the caller chains the bone tracks on. Times must
    /// keep the order 0.02 &lt; apex &lt; finish &lt; length. The apex is not read from the tracks,
    /// so when the key that shows the impact moves, this argument must move with it.
    /// </summary>
    private static AnimationClip Action(string name, float length, float apex, float finish) =>
        new AnimationClip(name, length).Event(StartEvent, 0.02f).Event(ApexEvent, apex).Event(FinishEvent, finish);

    /// <summary>
    /// A negative x raises an arm. The right arm winds up to -115 at 0.25 and drops to -50 at the
    /// 0.42 apex while the spine bends forward.
    /// </summary>
    private static AnimationClip BuildWork() => Action(Work, 0.8f, 0.42f, 0.68f)
        .Rotation(CharacterBones.ArmR, (0f, V(-30f, 0f, 6f)), (0.25f, V(-115f, 0f, 6f)), (0.42f, V(-50f, 0f, 6f)), (0.6f, V(-44f, 0f, 6f)), (0.8f, V(-30f, 0f, 6f)))
        .Rotation(CharacterBones.ArmL, (0f, V(-10f, 0f, -10f)), (0.8f, V(-10f, 0f, -10f)))
        .Rotation(CharacterBones.Spine, (0f, V(6f, 0f, 0f)), (0.25f, V(-4f, 0f, 0f)), (0.42f, V(14f, 0f, 0f)), (0.8f, V(6f, 0f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(12f, 0f, 0f)), (0.42f, V(18f, 0f, 0f)), (0.8f, V(12f, 0f, 0f)));

    /// <summary>
    /// HandL's x cancels ArmL's at every key (-50 + 50, -45 + 45), which keeps the basket from
    /// pitching. The right arm reaches across to it, draws back to 12, then whips to -100 in the
    /// 0.1 before the apex.
    /// </summary>
    private static AnimationClip BuildFeed() => Action(Feed, 1f, 0.55f, 0.85f)
        .Rotation(CharacterBones.ArmL, (0f, V(-50f, 0f, 12f)), (0.5f, V(-45f, 0f, 12f)), (1f, V(-50f, 0f, 12f)))
        .Rotation(CharacterBones.HandL, (0f, V(50f, 0f, 0f)), (0.5f, V(45f, 0f, 0f)), (1f, V(50f, 0f, 0f)))
        .Rotation(CharacterBones.ArmR, (0f, V(-32f, 0f, -26f)), (0.3f, V(-26f, 0f, -30f)), (0.45f, V(12f, 0f, 6f)), (0.55f, V(-100f, 0f, 2f)),
            (0.72f, V(-82f, 0f, 6f)), (1f, V(-32f, 0f, -26f)))
        .Rotation(CharacterBones.Spine, (0f, V(6f, 8f, 0f)), (0.45f, V(0f, -10f, 0f)), (0.55f, V(10f, 10f, 0f)), (1f, V(6f, 8f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(12f, 0f, 0f)), (0.55f, V(0f, 0f, 0f)), (1f, V(12f, 0f, 0f)));

    /// <summary>
    /// Both arms stay low while the spine bends to 24 at 0.35, then rise together to the apex as it
    /// straightens. The left arm's positive z turns it inward, towards the right.
    /// </summary>
    private static AnimationClip BuildNet() => Action(Net, 1.1f, 0.62f, 0.9f)
        .Rotation(CharacterBones.ArmR, (0f, V(-20f, 0f, 4f)), (0.35f, V(-34f, 0f, 0f)), (0.62f, V(-125f, 0f, 8f)), (0.85f, V(-70f, 0f, 5f)), (1.1f, V(-20f, 0f, 4f)))
        .Rotation(CharacterBones.ArmL, (0f, V(-24f, 0f, 16f)), (0.35f, V(-38f, 0f, 20f)), (0.62f, V(-110f, 0f, 18f)), (0.85f, V(-64f, 0f, 15f)), (1.1f, V(-24f, 0f, 16f)))
        .Rotation(CharacterBones.Spine, (0f, V(8f, 0f, 0f)), (0.35f, V(24f, 0f, 0f)), (0.62f, V(-6f, 0f, 0f)), (1.1f, V(8f, 0f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(10f, 0f, 0f)), (0.35f, V(20f, 0f, 0f)), (0.62f, V(-10f, 0f, 0f)), (1.1f, V(10f, 0f, 0f)));

    /// <summary>
    /// The left arm and hand cancel out (-45 + 45) to hold the basket steady. The sprinkle is the
    /// right arm's z, going from -28 across the body to 18 at the apex and on to 28.
    /// </summary>
    private static AnimationClip BuildSeed() => Action(Seed, 0.9f, 0.5f, 0.8f)
        .Rotation(CharacterBones.ArmL, (0f, V(-45f, 0f, 14f)), (0.9f, V(-45f, 0f, 14f)))
        .Rotation(CharacterBones.HandL, (0f, V(45f, 0f, 0f)), (0.9f, V(45f, 0f, 0f)))
        .Rotation(CharacterBones.ArmR, (0f, V(-35f, 0f, -22f)), (0.3f, V(-30f, 0f, -28f)), (0.5f, V(-75f, 0f, 18f)), (0.65f, V(-70f, 0f, 28f)), (0.9f, V(-35f, 0f, -22f)))
        .Rotation(CharacterBones.Spine, (0f, V(14f, 6f, 0f)), (0.5f, V(18f, -8f, 0f)), (0.9f, V(14f, 6f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(18f, 0f, 0f)), (0.5f, V(22f, -5f, 0f)), (0.9f, V(18f, 0f, 0f)));

    /// <summary>
    /// The wrist does the pouring: 55 cancels the arm's -55 at both ends, so the can is level
    /// there, while 95 to 100 between 0.35 and 0.85 tips it by roughly 35 to 40. The apex falls in
    /// the middle of that pour.
    /// </summary>
    private static AnimationClip BuildWater() => Action(Water, 1.2f, 0.6f, 1f)
        .Rotation(CharacterBones.ArmR, (0f, V(-55f, 0f, 4f)), (0.6f, V(-62f, 0f, 4f)), (1.2f, V(-55f, 0f, 4f)))
        .Rotation(CharacterBones.HandR, (0f, V(55f, 0f, 0f)), (0.35f, V(95f, 0f, 0f)), (0.85f, V(100f, 0f, 0f)), (1.2f, V(55f, 0f, 0f)))
        .Rotation(CharacterBones.ArmL, (0f, V(-8f, 0f, -12f)), (1.2f, V(-8f, 0f, -12f)))
        .Rotation(CharacterBones.Spine, (0f, V(8f, 0f, 0f)), (0.6f, V(12f, 0f, 0f)), (1.2f, V(8f, 0f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(14f, 0f, 0f)), (1.2f, V(14f, 0f, 0f)));

    /// <summary>
    /// The spine carries the sweep, turning from 35 to -35 by the apex, and the arms follow in z.
    /// The head turns the other way, so the face swings less than the body.
    /// </summary>
    private static AnimationClip BuildReap() => Action(Reap, 0.95f, 0.5f, 0.8f)
        .Rotation(CharacterBones.Spine, (0f, V(15f, 35f, 0f)), (0.5f, V(20f, -35f, 0f)), (0.95f, V(15f, 35f, 0f)))
        .Rotation(CharacterBones.ArmR, (0f, V(-35f, 0f, 30f)), (0.5f, V(-40f, 0f, -22f)), (0.95f, V(-35f, 0f, 30f)))
        .Rotation(CharacterBones.ArmL, (0f, V(-38f, 0f, 28f)), (0.5f, V(-42f, 0f, -8f)), (0.95f, V(-38f, 0f, 28f)))
        .Rotation(CharacterBones.Head, (0f, V(15f, -15f, 0f)), (0.5f, V(15f, 20f, 0f)), (0.95f, V(15f, -15f, 0f)));

    /// <summary>
    /// The arms share x and mirror z, so both hands stay on the trunk. Pushes and pulls alternate,
    /// and the hardest pull, -94 to -70 in 0.1, lands on the apex.
    /// </summary>
    private static AnimationClip BuildShake() => Action(Shake, 1f, 0.55f, 0.85f)
        .Rotation(CharacterBones.ArmL, (0f, V(-80f, 0f, 14f)), (0.15f, V(-92f, 0f, 10f)), (0.3f, V(-74f, 0f, 16f)), (0.45f, V(-94f, 0f, 10f)),
            (0.55f, V(-70f, 0f, 18f)), (0.7f, V(-90f, 0f, 10f)), (0.85f, V(-76f, 0f, 14f)), (1f, V(-80f, 0f, 14f)))
        .Rotation(CharacterBones.ArmR, (0f, V(-80f, 0f, -14f)), (0.15f, V(-92f, 0f, -10f)), (0.3f, V(-74f, 0f, -16f)), (0.45f, V(-94f, 0f, -10f)),
            (0.55f, V(-70f, 0f, -18f)), (0.7f, V(-90f, 0f, -10f)), (0.85f, V(-76f, 0f, -14f)), (1f, V(-80f, 0f, -14f)))
        .Rotation(CharacterBones.Spine, (0f, V(8f, 0f, 0f)), (0.15f, V(2f, 0f, 4f)), (0.3f, V(12f, 0f, -4f)), (0.45f, V(2f, 0f, 5f)),
            (0.55f, V(14f, 0f, -5f)), (0.7f, V(3f, 0f, 4f)), (0.85f, V(10f, 0f, -3f)), (1f, V(8f, 0f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(-10f, 0f, 0f)), (0.55f, V(-4f, 0f, 0f)), (1f, V(-10f, 0f, 0f)));

    /// <summary>
    /// The arm lifts to -170 by 0.28 and comes down 135 in the 0.14 before the apex, with the wrist
    /// adding 40 more. The left arm starts and ends at the rig's rest angle.
    /// </summary>
    private static AnimationClip BuildStrike() => Action(Strike, 0.9f, 0.42f, 0.75f)
        .Rotation(CharacterBones.ArmR, (0f, V(0f, 0f, 6f)), (0.28f, V(-170f, 0f, 8f)), (0.42f, V(-35f, 0f, 4f)), (0.58f, V(-25f, 0f, 4f)), (0.9f, V(0f, 0f, 6f)))
        .Rotation(CharacterBones.HandR, (0f, V(0f, 0f, 0f)), (0.28f, V(-20f, 0f, 0f)), (0.42f, V(20f, 0f, 0f)), (0.9f, V(0f, 0f, 0f)))
        .Rotation(CharacterBones.ArmL, (0f, RigLayout.ArmLRest), (0.28f, V(-30f, 0f, -15f)), (0.42f, V(15f, 0f, -12f)), (0.9f, RigLayout.ArmLRest))
        .Rotation(CharacterBones.Spine, (0f, V(0f, 0f, 0f)), (0.28f, V(-10f, -12f, 0f)), (0.42f, V(20f, 8f, 0f)), (0.6f, V(16f, 6f, 0f)), (0.9f, V(0f, 0f, 0f)))
        .Rotation(CharacterBones.Head, (0f, V(0f, 0f, 0f)), (0.28f, V(-8f, 0f, 0f)), (0.42f, V(12f, 0f, 0f)), (0.9f, V(0f, 0f, 0f)));
}
