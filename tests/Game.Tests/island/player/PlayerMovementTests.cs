/*
 * Walks the player through the real game scene with simulated keys and pointer drags, and checks
 * speed, facing, obstacles, raft edges, game states and memory use. Each test owns a Walk, which
 * starts the game, enters the scene and resolves the movement and joystick; disposing it shuts the
 * game down. Input set on the Walk takes effect only when frames are run, so the tests alternate
 * between setting input, advancing time and reading position, velocity or the walk blend. Expected
 * distances come from the speed of 5 units a second and the raft's edge 3 units from its centre.
 */
using Game.App;
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Game.Content;
using Game.App.Player;
using Game.App.Scenes;

namespace Game.Tests.island.player;

/// <summary>
/// xUnit runs the classes of one collection one after another, never side by side, which suits a
/// class that also counts allocations.
/// </summary>
[Collection(SteadyAllocationCollection.Name)]
public class PlayerMovementTests
{
    /// <summary>
    /// Has to equal the player's unmodified speed stat; the spawn test compares the two, and the
    /// distances and velocities expected below are worked out from it.
    /// </summary>
    private const float Speed = 5f;

    /// <summary>The most one physics step of full speed carries the player past the point where the probe first misses.</summary>
    private const float Overshoot = Speed * 0.02f;

    /// <summary>The game scene in play, with the player standing at its spawn on the starting raft.</summary>
    private sealed class Walk : IDisposable
    {
        /// <summary>
        /// The scene is entered and given two frames before anything is resolved, because the
        /// movement and the joystick belong to that scene.
        /// </summary>
        public Walk()
        {
            Game = new GameHost();
            Game.EnterGameScene();
            Game.Frames(2);
            Movement = Game.Resolve<PlayerMovement>();
            Stick = Game.Resolve<FloatingJoystick>();
        }

        public GameHost Game { get; }

        public PlayerMovement Movement { get; }

        public FloatingJoystick Stick { get; }

        public InputState Input => Game.Host.Input;

        public Vector3 Position => Movement.Transform.Position;

        /// <summary>
        /// The cast holds only while the lower layer plays a linear blend; with any other state, or
        /// none, reading this throws.
        /// </summary>
        public float BlendParameter => ((LinearMixerState)Movement._kinetraController._kinetra.GetLayer(KinetraController.LOWER_BODY_LAYER).CurrentState!).Parameter;

        /// <summary>The pixels a drag must cover for full deflection.</summary>
        public float FullDeflectionPixels
        {
            get
            {
                // Half the background's width times the handle range is a length in canvas units,
                // and the canvas scale turns it into screen pixels. A width of 200, a range of 1
                // and a scale of 0.5 give 50 pixels.
                float scale = Stick.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor;
                return Stick.Background!.Size.X * 0.5f * Stick.HandleRange * scale;
            }
        }

        /// <summary>Puts the player near the middle of the starting deck, from where the lanes to all four edges are open.</summary>
        public Walk FromMiddle()
        {
            Movement.Transform.Position = new Vector3(0f, GameScene.PlayerSpawn.Y, 0.3f);
            Game.Frames(2);
            return this;
        }

        /// <summary>
        /// The key is released after the last frame, so the game learns of it only on the next one.
        /// Whatever is read straight after Hold still shows the player walking.
        /// </summary>
        public void Hold(KeyCode key, float seconds)
        {
            Input.SetKey(key, true);
            Game.Seconds(seconds);
            Input.SetKey(key, false);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Drags start here, so it must stay clear of HUD elements that would take the press away from
    /// the joystick.
    /// </summary>
    private static readonly Vector2 OpenScreen = new(270f, 330f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The collider is there either way and only its Enabled flag differs, so a test can unlock the
    /// tile later without building a new one. The tile is 6 units wide: centred at x = 6 it spans 3
    /// to 9 and meets the raft's edge.
    /// </summary>
    private static GameObject Tile(Vector3 centre, bool walkable)
    {
        var tile = new GameObject("Tile") { Layer = Layers.Ground };
        tile.Transform.Position = centre;
        var ground = tile.AddComponent<BoxCollider>();
        ground.Size = new Vector3(6f, 0.3f, 6f);
        ground.Enabled = walkable;
        return tile;
    }

    [Fact]
    public void the_game_scene_spawns_a_tagged_player_on_the_starting_raft_that_the_cameras_follow()
    {
        using var walk = new Walk();
        var player = walk.Movement.GameObject;

        Assert.Equal(PlayerTemplate.Name, player.Name);
        Assert.True(player.CompareTag("Player"));
        Assert.Same(player, walk.Game.Resolve<PlayerController>().GameObject);
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        var body = Assert.IsType<CharacterBody>(walk.Movement.Body);
        Assert.False(body.IsKinematic);
        Assert.True(body.IsWalkable(walk.Position));
        Assert.True(walk.Movement.IsGroundAhead());
        Assert.Equal(GameScene.PlayerSpawn, walk.Position);
        Assert.All(walk.Game.Resolve<CameraManager>()._cameras, pair => Assert.Same(player.Transform, pair.camera.Follow));
        Assert.Equal(Speed, walk.Movement.Speed);
        Assert.Empty(walk.Game.Errors);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void the_sticks_deflection_scales_the_speed_stat_and_the_walk_blend_alike(float deflection)
    {
        using var walk = new Walk().FromMiddle();
        var start = walk.Position;

        // The press gets a frame of its own before the drag, so the stick has an origin from which
        // the deflection can be measured.
        walk.Input.SetPointer(OpenScreen, true);
        walk.Game.Frames(1);
        walk.Input.SetPointer(OpenScreen + new Vector2(walk.FullDeflectionPixels * deflection, 0f), true);
        walk.Game.Frames(1);

        Assert.True(walk.Movement.IsMoving);
        Near(new Vector3(Speed * deflection, 0f, 0f), walk.Movement.Body.Velocity);
        Assert.Equal(Speed * deflection, walk.BlendParameter, 3);

        walk.Game.Seconds(0.3f);
        float moved = walk.Position.X - start.X;
        // The start was read before the press, so the frame that first applied the drag adds to
        // the 0.3 seconds; the upper bound allows two frames, 1/30 second, for that and for step
        // timing. At full deflection the range is 1.49 to about 1.68 units.
        Assert.InRange(moved, Speed * deflection * 0.3f - 0.01f, Speed * deflection * (0.3f + 1f / 30f) + 0.01f);
        Assert.Equal(start.Y, walk.Position.Y);
        Assert.Equal(start.Z, walk.Position.Z, 4);
    }

    /// <summary>
    /// Two keys are tried under the popup so that a blocked direction cannot pass for a blocked
    /// keyboard. The later walk with W proves that the way was open: 0.3 seconds is worth about 1.5
    /// units, and 0.5 is enough to pass.
    /// </summary>
    [Fact]
    public void the_keys_do_not_walk_the_player_while_a_modal_popup_is_up_and_do_once_it_hides()
    {
        using var walk = new Walk();
        var settings = walk.Game.Resolve<SettingsManager>();
        settings.ShowPopup();
        walk.Game.Seconds(0.5f);
        var before = walk.Position;
        walk.Hold(KeyCode.W, 0.5f);
        walk.Hold(KeyCode.D, 0.5f);
        Near(before, walk.Position);

        walk.Game.Host.World.FindObjectOfType<SettingsPopup>()!.Hide();
        walk.Hold(KeyCode.W, 0.3f);
        Assert.True(walk.Position.Z > before.Z + 0.5f);
    }

    /// <summary>
    /// Puts the prop under a holder placed at the given point and spawns the holder, whose position
    /// the tests then use as the prop's.
    /// </summary>
    private static GameObject Prop(Walk walk, string kind, Vector3 at)
    {
        var holder = new GameObject("Props");
        holder.Transform.Position = at;
        Game.App.Island.IslandPropTemplate.Build(new IslandPropEntry { kind = kind }, holder.Transform);
        walk.Game.Host.World.Spawn(holder);
        return holder;
    }

    /// <summary>
    /// The player's centre should stop at the prop's centre less the prop's half depth and the
    /// player's radius. For the crate that is 1.6 - 0.42 = 1.18 units ahead of the start, less the
    /// radius. Walking for 1.5 seconds would cover 7.5 units unhindered, so only the prop can
    /// explain the stop. The 0.1 of slack on the near side equals one physics step at full speed.
    /// </summary>
    [Theory]
    [InlineData(IslandPropEntry.Crate, 0.42f)]
    [InlineData(IslandPropEntry.Barrel, 0.33f)]
    [InlineData(IslandPropEntry.Lantern, 0.17f)]
    [InlineData(IslandPropEntry.Bench, 0.225f)]
    public void standing_props_stop_the_player_at_their_side(string kind, float halfDepth)
    {
        using var walk = new Walk();
        var start = walk.Position;
        // Subtracting the start's height puts the prop at y = 0 rather than at the height of the
        // player's own position.
        var prop = Prop(walk, kind, start + new Vector3(0f, -start.Y, 1.6f));
        walk.Hold(KeyCode.W, 1.5f);
        float face = prop.Transform.Position.Z - halfDepth - Game.App.Player.PlayerTemplate.Radius;
        Assert.InRange(walk.Position.Z, face - 0.1f, face + 0.02f);
    }

    [Fact]
    public void a_rope_coil_lies_flat_and_is_walked_over()
    {
        using var walk = new Walk();
        var start = walk.Position;
        Prop(walk, IslandPropEntry.Rope, start + new Vector3(0f, -start.Y, 1.2f));
        walk.Hold(KeyCode.W, 0.8f);
        // The coil lies 1.2 units ahead, so passing 2 means the player crossed it rather than
        // stopping at its near side.
        Assert.True(walk.Position.Z > start.Z + 2f);
    }

    [Fact]
    public void pushing_along_a_crate_slides_the_player_past_it()
    {
        // Sliding to the left, where the starting raft is open: the trader's stall stands to the right.
        using var walk = new Walk();
        var start = walk.Position;
        Prop(walk, IslandPropEntry.Crate, start + new Vector3(0f, -start.Y, 1.2f));
        walk.Hold(KeyCode.W, 0.6f);
        var blocked = walk.Position;
        Assert.True(blocked.Z < start.Z + 0.5f, $"not stopped by the crate: {start} to {blocked}");

        walk.Input.SetKey(KeyCode.W, true);
        walk.Input.SetKey(KeyCode.A, true);
        // Short enough that the player is still against the crate: it must have moved sideways by
        // now without gaining ground forward. The longer stretch after it lets the slide clear the
        // corner, and only then may Z grow.
        walk.Game.Seconds(0.1f);
        Assert.True(walk.Position.X < blocked.X - 0.15f, $"no slide along the crate: {blocked} to {walk.Position}");
        Assert.True(walk.Position.Z < blocked.Z + 0.05f, $"through the crate: {blocked} to {walk.Position}");
        walk.Game.Seconds(0.3f);
        walk.Input.SetKey(KeyCode.W, false);
        walk.Input.SetKey(KeyCode.A, false);
        Assert.True(walk.Position.Z > blocked.Z + 0.2f, $"the player did not get round the crate: {walk.Position}");
    }

    [Fact]
    public void at_rest_the_player_stands_with_a_still_blend_and_keeps_its_facing()
    {
        using var walk = new Walk();
        walk.Hold(KeyCode.D, 0.2f);
        var facing = walk.Movement.Model.Rotation;
        // This frame lets the game see the released key. The facing is read before it and the
        // position after it, so the model must not turn even on the release, while the player may
        // still finish its last step.
        walk.Game.Frames(1);

        var position = walk.Position;
        walk.Game.Frames(30);

        Assert.False(walk.Movement.IsMoving);
        Assert.Equal(Vector3.Zero, walk.Movement.Body.Velocity);
        Assert.Equal(position, walk.Position);
        Assert.Equal(0f, walk.BlendParameter);
        Assert.Equal(facing, walk.Movement.Model.Rotation);
    }

    /// <summary>
    /// The dot product with the walking axis makes one range serve four directions: at x = -2.5
    /// while walking along -x, the reach is 2.5. The player stops where the ground probe first
    /// misses, the probe's distance short of the edge at 3, give or take one physics step of 0.1.
    /// IsMoving stays true at zero velocity because the key is still held.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.D, KeyCode.A, 1f, 0f)]
    [InlineData(KeyCode.A, KeyCode.D, -1f, 0f)]
    [InlineData(KeyCode.W, KeyCode.S, 0f, 1f)]
    [InlineData(KeyCode.S, KeyCode.W, 0f, -1f)]
    public void the_raft_edge_stops_the_player_just_short_of_it_and_walking_back_starts_at_once(KeyCode toward, KeyCode back, float x, float z)
    {
        using var walk = new Walk().FromMiddle();
        var axis = new Vector3(x, 0f, z);
        walk.Input.SetKey(toward, true);
        walk.Game.Seconds(2f);

        float reach = Vector3.Dot(walk.Position, axis);
        float edge = 3f - PlayerTemplate.GroundCheckDistance;
        Assert.InRange(reach, edge - Overshoot - 0.01f, edge + Overshoot);
        Assert.Equal(Vector3.Zero, walk.Movement.Body.Velocity);
        Assert.True(walk.Movement.IsMoving);
        // Still facing the water, and still on its feet at the deck's height.
        Assert.True(MathUtil.Angle(walk.Movement.Model.Forward, axis) < 0.1f);
        Assert.Equal(GameScene.PlayerSpawn.Y, walk.Position.Y);

        walk.Input.SetKey(toward, false);
        walk.Input.SetKey(back, true);
        // A single frame must already give full speed the other way, so being stopped at the edge
        // leaves nothing to wait out or build up.
        walk.Game.Frames(1);
        Near(-axis * Speed, walk.Movement.Body.Velocity);
    }

    [Fact]
    public void a_locked_tile_beside_the_raft_stops_the_player_until_its_ground_is_switched_on()
    {
        using var walk = new Walk().FromMiddle();
        var tile = Tile(new Vector3(6f, 0f, 0f), walkable: false);
        walk.Game.Host.World.Spawn(tile);
        walk.Input.SetKey(KeyCode.D, true);
        walk.Game.Seconds(2f);
        Assert.InRange(walk.Position.X, 3f - PlayerTemplate.GroundCheckDistance - Overshoot - 0.01f, 3f - PlayerTemplate.GroundCheckDistance + Overshoot);

        // The key is still down, so enabling the ground is the only change. A second at 5 units
        // takes the player from just short of 3 to near 8, on the new tile and short of its far
        // edge at 9.
        tile.GetComponent<BoxCollider>()!.Enabled = true;
        walk.Game.Seconds(1f);
        Assert.InRange(walk.Position.X, 5f, 9f - PlayerTemplate.GroundCheckDistance + Overshoot);
    }

    [Fact]
    public void the_model_turns_at_the_turn_rate_and_only_while_the_stick_is_deflected()
    {
        using var walk = new Walk();
        var model = walk.Movement.Model;
        var start = model.Rotation;
        float rate = walk.Game.Resolve<PlayerStatsManager>().GetValue(PlayerStatType.RotationSpeed);

        walk.Input.SetKey(KeyCode.D, true);
        walk.Game.Frames(1);
        // The rate is in degrees a second, so one frame turns a sixtieth of it and four frames
        // turn four sixtieths.
        Assert.Equal(rate / 60f, MathUtil.Angle(start, model.Rotation), 1);
        walk.Game.Frames(3);
        Assert.Equal(4f * rate / 60f, MathUtil.Angle(start, model.Rotation), 1);

        walk.Game.Frames(10);
        Assert.True(MathUtil.Angle(MathUtil.LookRotation(Vector3.UnitX), model.Rotation) < 1e-3f);

        // Released half-way through a turn back, the model holds the angle it had reached.
        walk.Input.SetKey(KeyCode.D, false);
        walk.Input.SetKey(KeyCode.A, true);
        walk.Game.Frames(5);
        walk.Input.SetKey(KeyCode.A, false);
        // Read before any frame without input has run, so the comparison covers the release itself
        // as well as the rest that follows.
        var halfway = model.Rotation;
        walk.Game.Frames(20);
        Assert.Equal(halfway, model.Rotation);
    }

    /// <summary>
    /// Outside play the body is kinematic, which holds the player in place, while the model still
    /// answers the stick. The key stays down through the change to Playing, so walking has to begin
    /// without a new press: 0.2 seconds is worth about a unit, and half of that is asked for.
    /// </summary>
    [Theory]
    [InlineData(GameState.StandBy)]
    [InlineData(GameState.Fail)]
    [InlineData(GameState.Finish)]
    public void outside_play_the_stick_turns_the_model_but_the_player_stays_put(GameState state)
    {
        using var walk = new Walk();
        var game = walk.Game.Resolve<GameManager>();
        game.ChangeState(state);
        var start = walk.Position;

        walk.Input.SetKey(KeyCode.D, true);
        walk.Game.Seconds(0.5f);

        Assert.Equal(start, walk.Position);
        Assert.True(walk.Movement.Body.IsKinematic);
        Assert.True(MathUtil.Angle(walk.Movement.Model.Forward, Vector3.UnitX) < 0.1f);

        game.ChangeState(GameState.Playing);
        walk.Game.Seconds(0.2f);
        Assert.True(walk.Position.X > start.X + 0.5f);
    }

    [Fact]
    public void the_walk_follows_the_cameras_heading_at_full_speed_however_steeply_it_looks_down()
    {
        using var walk = new Walk();
        // Looking down at 80 degrees, the camera's forward has a ground part of only cos 80, about
        // 0.17. Used without being brought back to unit length it would give about 0.87 units a
        // second instead of 5.
        walk.Game.Resolve<CameraManager>().SetCameraRotation(80f, 90f, 0f);

        walk.Input.SetKey(KeyCode.W, true);
        walk.Game.Frames(1);

        // Turned a quarter right, the camera looks along +x.
        Near(new Vector3(Speed, 0f, 0f), walk.Movement.Body.Velocity);
    }

    /// <summary>
    /// The modifier is added after the ratio is set, so the speed stays 5 * 0.7 = 3.5. Setting the
    /// ratio again reads the raised stat and gives 6; a caller that changes the stat must therefore
    /// set the ratio again to make it count.
    /// </summary>
    [Fact]
    public void the_speed_ratio_takes_the_speed_stat_as_it_stands_when_it_is_set()
    {
        using var walk = new Walk();
        var stats = walk.Game.Resolve<PlayerStatsManager>();
        walk.Movement.SetSpeedRatio(0.7f);
        stats.AddModifier(PlayerStatType.Speed, new StatModifier(1f, StatModifierType.Flat));

        walk.Input.SetKey(KeyCode.D, true);
        walk.Game.Frames(1);
        Near(new Vector3(Speed * 0.7f, 0f, 0f), walk.Movement.Body.Velocity);

        walk.Movement.SetSpeedRatio(1f);
        walk.Game.Frames(1);
        Near(new Vector3(Speed + 1f, 0f, 0f), walk.Movement.Body.Velocity);
    }

    [Fact]
    public void a_press_on_the_hud_is_the_huds_and_does_not_walk_the_player()
    {
        using var walk = new Walk();
        var pill = walk.Game.Host.World.FindObjectOfType<CurrencyLabel>()!.Transform;
        var onPill = new Vector2(pill.Position.X + 40f, pill.Position.Y - 20f);
        var start = walk.Position;

        walk.Input.SetPointer(onPill, true);
        walk.Game.Frames(1);
        // Dragging on from the HUD must not hand the press over to the joystick: whoever took the
        // press keeps it.
        walk.Input.SetPointer(onPill + new Vector2(0f, -150f), true);
        walk.Game.Seconds(0.3f);

        Assert.True(walk.Game.Host.EventSystem.PressTakenByUI);
        Assert.Equal(start, walk.Position);
        Assert.False(walk.Stick.IsInUse);
    }

    [Fact]
    public void a_destroyed_player_no_longer_hears_state_changes()
    {
        using var walk = new Walk();
        var bus = walk.Game.Resolve<Engine.Injection.SignalBus>();
        // Counted just before the destruction, so the test depends on the player giving up exactly
        // one subscription and not on how many others listen.
        int listening = bus.SubscriberCount<GameStateSignal>();
        walk.Game.Host.World.Destroy(walk.Movement.GameObject);
        walk.Game.Frames(1);

        Assert.Equal(listening - 1, bus.SubscriberCount<GameStateSignal>());
        walk.Game.Resolve<GameManager>().ChangeState(GameState.StandBy);
        walk.Game.Frames(2);
        Assert.Empty(walk.Game.Errors);
    }
    [Fact]
    public void steady_walking_turning_and_animating_allocate_nothing_per_frame()
    {
        using var walk = new Walk();
        // Warm up every path once: keys, a press, turning both ways, the edge.
        walk.Hold(KeyCode.D, 1f);
        walk.Input.SetPointer(OpenScreen, true);
        walk.Game.Frames(1);
        walk.Input.SetPointer(OpenScreen - new Vector2(walk.FullDeflectionPixels, 0f), true);
        walk.Game.Frames(20);
        // The starting raft's fish farm and trader lie on this path: their zones hand out tools and start clips,
        // whose first use sets up their animation states. Walk the path once, so what is measured is the steady walk.
        walk.Game.Frames(40);
        // Rehearses the change of direction that the measured part makes, so its first-time costs
        // fall outside the count.
        walk.Input.SetPointer(OpenScreen + new Vector2(0f, walk.FullDeflectionPixels * 0.5f), true);
        walk.Game.Frames(20);
        walk.Input.SetPointer(OpenScreen - new Vector2(walk.FullDeflectionPixels, 0f), true);
        walk.Game.Frames(20);

        // The lambda is created before the measurement begins, so its own allocation is not
        // counted. The measured second holds 40 frames to the left and 20 in the new direction at
        // half deflection.
        long allocated = Allocations.During(() =>
        {
            walk.Game.Frames(40);
            walk.Input.SetPointer(OpenScreen + new Vector2(0f, walk.FullDeflectionPixels * 0.5f), true);
            walk.Game.Frames(20);
        });

        // Guards against an empty result: a player that had stopped walking could also allocate
        // nothing.
        Assert.True(walk.Movement.IsMoving);
        Assert.Equal(0, allocated);
    }
}
