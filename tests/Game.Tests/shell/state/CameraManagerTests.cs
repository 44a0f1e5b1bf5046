/*
 * Checks how CameraManager opens cameras for game states, aims them and shakes them. Fixture adds
 * a second manager with its own three cameras to the running game scene, so both it and the game's
 * own manager react when a test changes the state. The manager remembers the camera opened last
 * and that camera's noise component, and position, rotation and shake calls act on these. Timed
 * shakes are checked by running frames.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;

namespace Game.Tests.shell.state;

public class CameraManagerTests
{
    /// <summary>
    /// Every fixture camera starts with this offset, so a camera that still has it was not touched.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 7.51f, -8.61f);

    /// <summary>A camera table of its own in the running game scene: StandBy A, Playing B, Playing C.</summary>
    private sealed class Fixture
    {
        public required GameHost Game;
        public required CameraManager Manager;
        public required VirtualCamera A, B, C;

        public CameraNoise NoiseOf(VirtualCamera camera) => camera.GetComponent<CameraNoise>()!;

        /// <summary>
        /// Goes through the game's GameManager, so the game's own cameras switch as well.
        /// </summary>
        public void Fire(GameState state) => Game.Resolve<GameManager>().ChangeState(state);

        public string ActiveNames() => string.Join(",", new[] { A, B, C }.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));

        /// <summary>
        /// The switches change one thing each: whether StandBy has a camera, whether C can shake,
        /// and whether A follows with an offset.
        /// </summary>
        public static Fixture Build(GameHost game, bool standByRow = true, bool noiseOnC = true, CameraBodyMode bodyOfA = CameraBodyMode.FollowOffset)
        {
            game.EnterGameScene();
            game.Frames(2);
            var root = new GameObject("Test Rig");
            VirtualCamera Make(string name, bool noise, CameraBodyMode body)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(root.Transform, worldPositionStays: false);
                var cam = go.AddComponent<VirtualCamera>();
                cam.Body = body;
                cam.FollowOffset = Offset;
                if (noise) go.AddComponent<CameraNoise>();
                // Cameras start closed, so any that is active later was opened by the manager.
                go.SetActive(false);
                return cam;
            }
            var a = Make("A", true, bodyOfA);
            var b = Make("B", true, CameraBodyMode.FollowOffset);
            var c = Make("C", noiseOnC, CameraBodyMode.FollowOffset);
            var managerObject = new GameObject("Test Camera Manager");
            managerObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var manager = managerObject.AddComponent<CameraManager>();
            manager._mainCamera = game.Resolve<CameraManager>().Main;
            // The table keeps its order: B and C share Playing, and C comes last, which makes it
            // the active one. Without standByRow, A is paired with Finish and no camera opens at
            // first.
            manager._cameras = new[]
            {
                new StateCameraPair(standByRow ? GameState.StandBy : GameState.Finish, a),
                new StateCameraPair(GameState.Playing, b),
                new StateCameraPair(GameState.Playing, c),
            };
            // Spawned only after the manager's fields are filled, because the manager opens the
            // current state's camera without waiting for a state change; A is already active when
            // Build returns.
            game.Host.World.Spawn(root);
            return new Fixture { Game = game, Manager = manager, A = a, B = b, C = c };
        }
    }

    [Theory]
    [InlineData(GameState.StandBy, "A", "A")]
    [InlineData(GameState.Playing, "B,C", "C")]
    [InlineData(GameState.Fail, "", "A")]
    [InlineData(GameState.Finish, "", "A")]
    public void a_state_opens_every_camera_paired_with_it_and_the_last_one_opened_is_the_active_camera(GameState state, string active, string activeCamera)
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        Assert.Equal("A", f.ActiveNames());
        Assert.Same(f.A, f.Manager._activeCamera);

        f.Fire(state);
        Assert.Equal(active, f.ActiveNames());
        // A state without a row closes all cameras but keeps the last active camera as the
        // reference, so A is still expected for Fail and Finish.
        Assert.Equal(activeCamera, f.Manager._activeCamera!.Name);
        Assert.Same(f.Manager._activeCamera.Transform, f.Manager.ActiveCameraTransform);
        Assert.Same(f.Manager._activeCamera.GetComponent<CameraNoise>(), f.Manager._shakePerlin);
    }

    [Fact]
    public void the_real_camera_films_through_the_camera_opened_last_and_holds_still_for_a_state_without_cameras()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        var brain = game.Host.World.FindObjectOfType<CameraBrain>()!;
        f.B.Body = CameraBodyMode.Fixed;
        f.B.Transform.Position = new Vector3(-50f, 3f, 0f);
        f.C.Body = CameraBodyMode.Fixed;
        f.C.Transform.Position = new Vector3(50f, 3f, 0f);
        // A cut lets the real camera arrive within the single frame that follows; a blend would
        // leave it between two positions.
        brain.DefaultBlend = CameraBlend.Cut;
        f.Fire(GameState.Playing);
        game.Frames(1);
        Assert.Same(f.C, brain.LiveCamera);
        Assert.Equal(new Vector3(50f, 3f, 0f), f.Manager.Main.Transform.Position);

        // The game's own table has a camera for every state; close them so only this table decides.
        game.Resolve<CameraManager>().CloseAllCamera();
        f.Fire(GameState.Fail);
        // The change to Fail made the game's own manager open its camera again, so it is closed a
        // second time. With no live camera left, the real camera must stay where it was.
        game.Resolve<CameraManager>().CloseAllCamera();
        game.Frames(5);
        Assert.Null(brain.LiveCamera);
        Assert.Equal(new Vector3(50f, 3f, 0f), f.Manager.Main.Transform.Position);
    }

    [Fact]
    public void a_disabled_manager_leaves_the_cameras_as_they_were_and_reacts_again_once_enabled()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        f.Manager.Enabled = false;
        f.Fire(GameState.Playing);
        Assert.Equal("A", f.ActiveNames());
        f.Manager.Enabled = true;
        // The change made while disabled is not expected to be replayed on enabling, so Playing is
        // fired again.
        f.Fire(GameState.Playing);
        Assert.Equal("B,C", f.ActiveNames());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void set_target_reaches_the_cameras_of_every_state_so_a_later_state_already_frames_the_player()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        var player = game.Host.World.CreateObject("Test Player").Transform;
        player.Position = new Vector3(6f, 0f, 12f);
        f.Manager.SetTarget(player);
        Assert.Same(player, f.Manager._target);
        // Includes B and C, which are closed at this point; setting only the open camera would
        // leave them without a target when Playing begins.
        Assert.All(new[] { f.A, f.B, f.C }, c => Assert.Same(player, c.Follow));

        f.Fire(GameState.Playing);
        game.Frames(1);
        // The player at (6, 0, 12) plus the offset puts C at (6, 7.51, 3.39) after one frame.
        Assert.Equal(player.Position + Offset, f.C.Transform.Position);
    }

    [Fact]
    public void set_camera_position_changes_the_follow_offset_of_the_active_camera_only_when_it_keeps_one()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game, bodyOfA: CameraBodyMode.Fixed);
        f.Manager.SetCameraPosition(1f, 2f, 3f);
        Assert.Equal(Offset, f.A.FollowOffset);

        f.Fire(GameState.Playing);
        f.Manager.SetCameraPosition(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.C.FollowOffset);
        // B is open too, but only the camera opened last takes the new offset.
        Assert.Equal(Offset, f.B.FollowOffset);
    }

    [Fact]
    public void set_camera_rotation_turns_the_active_camera_in_world_space_and_does_nothing_without_one()
    {
        using var game = new GameHost();
        var idle = Fixture.Build(game, standByRow: false);
        Assert.Null(idle.Manager._activeCamera);
        idle.Manager.SetCameraRotation(10f, 20f, 0f);
        idle.Manager.SetCameraPosition(1f, 1f, 1f);
        Assert.Empty(game.Errors);

        var f = Fixture.Build(game);
        // Turning the parent by 90 degrees separates local from world rotation; a value written as
        // local rotation would end up 90 degrees off.
        f.A.Transform.Parent!.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        f.Manager.SetCameraRotation(29f, 0f, 0f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(29f, 0f, 0f), f.A.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void set_shake_sets_both_gains_on_the_active_cameras_noise_and_stop_shake_clears_them()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        f.Fire(GameState.Playing);
        f.Manager.SetShake(2f, 3f);
        Assert.Equal((2f, 3f), (f.NoiseOf(f.C).AmplitudeGain, f.NoiseOf(f.C).FrequencyGain));
        Assert.Equal(0f, f.NoiseOf(f.B).AmplitudeGain);

        // Gains stay on the component they were set on when another camera opens.
        f.Fire(GameState.StandBy);
        Assert.Equal(2f, f.NoiseOf(f.C).AmplitudeGain);
        // Acts on the noise of the camera active now, which is A, so C keeps the gain it was given
        // earlier.
        f.Manager.StopShake();
        Assert.Equal(2f, f.NoiseOf(f.C).AmplitudeGain);
        Assert.Equal((0f, 0f), (f.NoiseOf(f.A).AmplitudeGain, f.NoiseOf(f.A).FrequencyGain));
    }

    [Fact]
    public void shaking_a_camera_without_noise_does_nothing()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game, noiseOnC: false);
        f.Fire(GameState.Playing);
        // The reference is cleared when the new active camera has no noise, so a shake cannot land
        // on B or on the previously active camera.
        Assert.Null(f.Manager._shakePerlin);
        f.Manager.SetShake(1f, 1f);
        f.Manager.SetShake(1f, 1f, 0.2f);
        f.Manager.StopShake();
        game.Frames(30);
        Assert.Equal(0f, f.NoiseOf(f.B).AmplitudeGain);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void a_timed_shake_stops_after_its_time_of_scaled_game_time()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        var noise = f.NoiseOf(f.A);
        f.Manager.SetShake(2f, 3f, 0.5f);
        Assert.Equal((2f, 3f), (noise.AmplitudeGain, noise.FrequencyGain));
        // At sixty frames a second, 29 frames are about 0.483 s, just short of the half second.
        // The 60 frames at time scale 0 add nothing, and two more at normal speed reach about
        // 0.517 s.
        game.Frames(29);
        Assert.Equal(2f, noise.AmplitudeGain);

        game.Host.Clock.TimeScale = 0f;
        game.Frames(60);
        Assert.Equal(2f, noise.AmplitudeGain);
        game.Host.Clock.TimeScale = 1f;
        game.Frames(2);
        Assert.Equal((0f, 0f), (noise.AmplitudeGain, noise.FrequencyGain));
    }

    [Fact]
    public void an_earlier_shakes_timer_does_not_cut_a_later_shake_short()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        var noise = f.NoiseOf(f.A);
        f.Manager.SetShake(1f, 1f, 0.5f);
        game.Seconds(0.3f);
        f.Manager.SetShake(2f, 2f, 1f);
        // The clock is now about 0.8 s after the first shake, whose timer would have ended at 0.5
        // s. The second shake runs until about 1.3 s, and the next check falls at about 1.35 s.
        game.Seconds(0.5f);
        Assert.Equal(2f, noise.AmplitudeGain);
        game.Seconds(0.55f);
        Assert.Equal(0f, noise.AmplitudeGain);

        f.Manager.SetShake(1f, 1f, 0.5f);
        // A shake without a duration also calls off the running timer, so its gain of 3 must still
        // be there a second later.
        f.Manager.SetShake(3f, 1f);
        game.Seconds(1f);
        Assert.Equal(3f, noise.AmplitudeGain);
    }

    [Fact]
    public void a_timed_shake_stops_the_camera_it_shook_even_after_another_camera_opened()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        f.Fire(GameState.Playing);
        f.Manager.SetShake(2f, 2f, 0.5f);
        f.Fire(GameState.StandBy);
        // A new shake on another camera must not cancel C's timer. That timer in turn may clear
        // only C's gain and has to leave A's at 1.
        f.Manager.SetShake(1f, 1f);
        game.Seconds(0.6f);
        Assert.Equal(0f, f.NoiseOf(f.C).AmplitudeGain);
        Assert.Equal(1f, f.NoiseOf(f.A).AmplitudeGain);
    }

    [Fact]
    public void a_timed_shake_is_called_off_when_its_manager_goes_away_with_the_scene()
    {
        using var game = new GameHost();
        var f = Fixture.Build(game);
        var noise = f.NoiseOf(f.A);
        // Takes the camera out of the rig and keeps it across the load, so its noise outlives the
        // manager and can still be inspected.
        f.A.Transform.SetParent(null);
        game.Host.World.DontDestroyOnLoad(f.A.GameObject);
        f.Manager.SetShake(2f, 2f, 0.5f);
        game.Host.Scenes.LoadScene(Game.App.Scenes.GameScene.Name);
        game.Frames(60);
        Assert.False(noise.IsDestroyed);
        Assert.True(f.Manager.IsDestroyed);
        // The 60 frames run past the half second, so a gain still at 2 shows that the timer ended
        // with its manager and did not fire later.
        Assert.Equal(2f, noise.AmplitudeGain);
        Assert.Empty(game.Errors);
        Assert.NotSame(f.Manager, game.Resolve<CameraManager>());
        Assert.False(game.Resolve<CameraManager>().IsDestroyed);
    }
}
