using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.island.interactables;

public class InteractableTests
{
    private const float Step = 0.02f;
    private static readonly Vector3 Pad = new(-120f, 0f, 120f);
    /// <summary>
    /// 20 units from Pad along z, far outside the trigger's radius of 1, so a player here does not
    /// touch the pad.
    /// </summary>
    private static readonly Vector3 Off = new(-120f, 0f, 140f);

    private static Template PadTemplate(float settingsTime, Action<TimedInteractable>? beforeAwake = null) => new("Pad", () =>
    {
        var go = new GameObject("Timed Pad");
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Direction = CapsuleDirection.Y;
        trigger.Radius = 1f;
        trigger.Height = 3f;
        var listener = go.AddComponent<TriggerListener>();
        listener._tags = new List<string> { "Player" };
        var pad = go.AddComponent<TimedInteractable>();
        pad._listener = listener;
        pad._settings = new InteractableSettings { time = settingsTime };
        // Runs inside the template's factory, after the listener and settings are assigned, so a
        // test can act on the pad before Instantiate returns it.
        beforeAwake?.Invoke(pad);
        return go;
    });

    private static (GameHost game, TimedInteractable pad, StandInPlayer player, List<bool> unlocks) Setup(float settingsTime = 3f, Action<TimedInteractable>? beforeAwake = null)
    {
        var game = new GameHost();
        game.EnterGameScene();
        var pad = game.Host.World.Instantiate(PadTemplate(settingsTime, beforeAwake), position: Pad).GetComponent<TimedInteractable>()!;
        pad.SetState(true);
        var unlocks = new List<bool>();
        pad.OnUnlocked += a => unlocks.Add(a);
        var player = StandInPlayer.Spawn(game.Host.World, Off);
        return (game, pad, player, unlocks);
    }

    [Fact]
    public void a_timed_pad_left_after_two_of_its_three_seconds_unlocks_after_one_more_second_once()
    {
        var (game, pad, player, unlocks) = Setup(settingsTime: 3f);
        using var _ = game;
        player.Position = Pad;
        game.Seconds(2f, Step);
        // Time off the pad neither counts nor clears what was gathered: about 2 s remain after 1 s
        // away. The range allows five steps of 0.02 s below 2.
        player.Position = Off;
        game.Seconds(1f, Step);
        Assert.InRange(pad.PassedTime, 1.9f, 2.01f);
        Assert.Empty(unlocks);
        player.Position = Pad;
        // 2 s kept plus 0.9 s is 2.9 s, still short of 3; the next 0.2 s carries it past the
        // limit.
        game.Seconds(0.9f, Step);
        Assert.Empty(unlocks);
        game.Seconds(0.2f, Step);
        Assert.Equal(new[] { true }, unlocks);
        game.Seconds(2f, Step);
        Assert.Equal(new[] { true }, unlocks);

        // The player has not left the pad, so the second unlock shows that a reset starts a new
        // count without a fresh entry.
        pad.ResetInteractable();
        Assert.Equal(0f, pad.PassedTime);
        game.Seconds(3.1f, Step);
        Assert.Equal(new[] { true, true }, unlocks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void an_owner_set_time_wins_over_the_settings_time_whichever_runs_first(bool ownerFirst)
    {
        // The owner's 0.5 s is set either inside the factory or after Setup has finished; both
        // orders must beat the 3 s from the settings.
        var (game, pad, _, _) = ownerFirst ? Setup(settingsTime: 3f, beforeAwake: p => p.Initialize(0.5f)) : Setup(settingsTime: 3f);
        using var host = game;
        if (!ownerFirst) pad.Initialize(0.5f);
        Assert.Equal(0.5f, pad.UnlockTime);
    }

    [Fact]
    public void a_pad_without_an_owner_time_takes_the_settings_time()
    {
        var (game, pad, _, _) = Setup(settingsTime: 2.5f);
        using var _ = game;
        Assert.Equal(2.5f, pad.UnlockTime);
    }

    [Fact]
    public void the_zone_at_the_players_level_is_open_and_one_above_opens_at_the_level_up_while_the_player_stands_in_it()
    {
        var (game, pad, player, unlocks) = Setup(settingsTime: 0.5f);
        using var _ = game;
        var levels = game.Resolve<AccountLevelManager>();
        pad.SetTargetLevel(levels.CurrentLevel);
        Assert.True(pad.IsInteractable);

        pad.SetTargetLevel(levels.CurrentLevel + 1);
        Assert.False(pad.IsInteractable);
        player.Position = Pad;
        // Twice the 0.5 s unlock time, so a pad that wrongly counted while locked would show up
        // here.
        game.Seconds(1f, Step);
        Assert.Equal(0f, pad.PassedTime);
        Assert.Empty(unlocks);

        bool leveledUp = false;
        game.Resolve<Engine.Injection.SignalBus>().Subscribe<AccountLevelUpSignal>(() => leveledUp = true);
        levels.AddExperience(levels.CurrentGoal, true);
        // Steps frames until the signal has been seen, with a bound so that a missing level up
        // fails the next assertion instead of hanging.
        game.StepUntil(() => leveledUp, 300, Step);
        Assert.True(leveledUp);
        Assert.True(pad.IsInteractable);
        Assert.Equal(0f, pad.PassedTime);
        // The pad opened with zero time, and one frame adds exactly one step although the player
        // never left and re-entered.
        game.Frames(1, Step);
        Assert.Equal(Step, pad.PassedTime, 4);
        game.Seconds(0.5f, Step);
        Assert.Equal(new[] { true }, unlocks);
    }

    [Fact]
    public void the_reach_level_sign_reads_reach_a_line_break_then_level_and_the_number()
    {
        var (game, pad, _, _) = Setup();
        using var _ = game;
        var text = Engine.Scenes.GameObject.CreateUI("Sign");
        pad._reachLevelText = text.AddComponent<Engine.UI.Text>();
        pad.SetTargetLevel(7);
        Assert.Equal("Reach\nLevel 7", pad._reachLevelText.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_pad_that_plays_the_action_clip_starts_it_on_the_character_standing_on_it(bool playActionClip)
    {
        var (game, pad, _, _) = Setup(settingsTime: 3f, beforeAwake: p => p._playActionClip = playActionClip);
        using var _ = game;
        var player = game.Host.World.FindObjectOfType<PlayerMovement>()!;
        var kinetra = player.GetComponent<KinetraController>()!;
        game.Frames(2, Step);
        Assert.False(kinetra.IsActionPlaying);
        player.Transform.Position = Pad;
        game.Frames(3, Step);
        // Proves that the pad noticed the character, so the case without a clip cannot pass merely
        // because nothing was touched.
        Assert.True(pad.PassedTime > 0f);
        Assert.Equal(playActionClip, kinetra.IsActionPlaying);
    }

    [Fact]
    public void a_zone_that_is_switched_off_ignores_the_player()
    {
        var (game, pad, player, unlocks) = Setup(settingsTime: 0.2f);
        using var _ = game;
        pad.SetState(false);
        player.Position = Pad;
        // Five times the 0.2 s unlock time, so even slow progress would be seen.
        game.Seconds(1f, Step);
        Assert.Empty(unlocks);
        Assert.Equal(0f, pad.PassedTime);
    }
}
