/*
 * Checks the game scene's cameras through the chain that drives them: a GameManager state change
 * makes CameraManager activate one virtual camera, and the CameraBrain on the main camera moves to
 * it, blending on the way. Each test starts its own game and steps two frames, so the playing
 * camera is in charge before anything is asserted.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Game.App.Player;
using Game.App.Scenes;

namespace Game.Tests.App.Scenes;

public class GameSceneCameraTests
{
    /// <summary>
    /// Stated here separately from the game's own settings, so a change to the playing camera's
    /// offset must be repeated here. Its length is about 11.43, which the blend test relies on.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 7.51f, -8.61f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void in_play_the_main_camera_sits_at_the_default_offset_from_the_player_looking_29_degrees_down()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var manager = game.Resolve<CameraManager>();
        var main = Camera.Main(game.Host.World)!;
        // The manager and the brain must agree: the camera the manager holds as active has to be
        // the one the brain is really showing.
        Assert.Same(main, manager.Main);
        Assert.Equal("Playing Camera", manager._activeCamera!.Name);
        Assert.Same(manager._activeCamera, main.GetComponent<CameraBrain>()!.LiveCamera);

        var player = game.Host.World.ActiveScene!.Roots.Single(r => r.Name == PlayerTemplate.Name).Transform;
        Assert.Equal(GameScene.PlayerSpawn, player.Position);
        Near(GameScene.PlayerSpawn + Offset, main.Transform.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(29f, 0f, 0f), main.Transform.Rotation) < 0.01f);
        Assert.Equal(Offset, manager._activeCamera.FollowOffset);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(GameState.StandBy, "StandBy Camera")]
    [InlineData(GameState.Playing, "Playing Camera")]
    [InlineData(GameState.Fail, "Fail Camera")]
    [InlineData(GameState.Finish, "Finish Camera")]
    public void each_game_state_opens_its_own_camera_and_closes_the_others(GameState state, string camera)
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        // No frame is stepped after this call, so the manager has to switch cameras within the
        // state change itself.
        game.Resolve<GameManager>().ChangeState(state);
        var manager = game.Resolve<CameraManager>();
        Assert.Equal(camera, manager._activeCamera!.Name);
        // Comparing with a one-element list demands both that the right camera is on and that the
        // others are off.
        Assert.Equal(new[] { camera }, manager._cameras.Where(p => p.camera.GameObject.ActiveSelf).Select(p => p.camera.Name));
    }

    [Fact]
    public void finishing_blends_to_the_closer_finish_shot_and_the_camera_follows_the_player()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var main = Camera.Main(game.Host.World)!;
        var brain = main.GetComponent<CameraBrain>()!;
        game.Resolve<GameManager>().ChangeState(GameState.Finish);
        game.Frames(1);
        Assert.True(brain.IsBlending);
        game.Seconds(0.4f);
        float midway = Vector3.Distance(main.Transform.Position, GameScene.PlayerSpawn + Offset);
        // The finish shot sits at three quarters of the offset, so the whole blend covers a
        // quarter of it, about 2.86. A distance between 0.5 and about 2.36 shows the camera has
        // left the start but not yet arrived; a cut would fail at either end.
        Assert.InRange(midway, 0.5f, Offset.Length() * 0.25f - 0.5f);
        game.Seconds(0.5f);
        Assert.False(brain.IsBlending);
        Near(GameScene.PlayerSpawn + Offset * 0.75f, main.Transform.Position);

        var player = game.Host.World.ActiveScene!.Roots.Single(r => r.Name == PlayerTemplate.Name).Transform;
        player.Position = new Vector3(6f, 0f, 6f);
        // The camera gets time to catch up after the jump, and the looser tolerance of 0.01 allows
        // for a small remaining lag.
        game.Seconds(1.5f);
        Near(player.Position + Offset * 0.75f, main.Transform.Position, 0.01f);
    }
}
