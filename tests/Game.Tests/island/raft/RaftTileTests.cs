/*
 * Runs raft tiles inside a full game scene, from the first open build spot through purchase,
 * destruction, repair and restart. Each test describes a small layout, and the nested Island class
 * starts a game on it, records state and unlock signals in Log, and spawns a player with coins.
 * Tests then move the player onto a build or repair spot and step simulated time, since deposits,
 * landings and the rise of a tile need frames to pass. Restart tests read the save file of one
 * Island and write it into the data folder of the next before that game loads.
 */
using System.Numerics;
using Engine.Injection;
using Game.App.Island;

namespace Game.Tests.island.raft;

public class RaftTileTests
{
    /// <summary>
    /// Simulated seconds per frame, so 50 frames make one second; the frame limits and time
    /// tolerances below depend on it.
    /// </summary>
    private const float Step = 0.02f;

    private sealed class Island : IDisposable
    {
        /// <summary>
        /// The order matters: saved data is prepared as the host is built, and the subscriptions
        /// are made before the scene is entered, so that signals raised during set-up are caught.
        /// One frame then runs before the coins are added and the player appears at the origin, on
        /// the starting tile in these layouts.
        /// </summary>
        public Island(IslandLayout layout, Action<string>? prepareData = null, Action<SignalBus>? beforeScene = null, float coins = 1000f)
        {
            Layout = layout;
            Game = new GameHost(content: TestIslands.Content(layout), prepareData: prepareData);
            Bus = Game.Resolve<SignalBus>();
            Bus.Subscribe<RaftStateChangedSignal>(s => Log.Add($"state {Name(s.raft)} {s.raft.State}"));
            Bus.Subscribe<RaftUnlockedSignal>(s => Log.Add($"unlocked {Name(Layout.FindTile(s.id)!)}"));
            beforeScene?.Invoke(Bus);
            Game.EnterGameScene();
            Game.Frames(1, Step);
            var wallet = Game.Resolve<CurrencyManager>();
            wallet.Add(CurrencyType.Coin, coins);
            Player = StandInPlayer.Spawn(Game.Host.World, new Vector3(0f, 0f, 0f));
        }

        public IslandLayout Layout { get; }
        public GameHost Game { get; }
        public SignalBus Bus { get; }
        public StandInPlayer Player { get; }
        /// <summary>
        /// Holds state and unlock signals in the order they arrive, including those raised during
        /// scene set-up; tests clear it when they care about later events alone.
        /// </summary>
        public List<string> Log { get; } = new();

        /// <summary>
        /// Includes inactive objects so that hidden tiles are found too. Single throws if the id
        /// matches no tile or more than one.
        /// </summary>
        public RaftTileController Tile(IslandTileEntry entry) =>
            Game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).Single(t => t.Id == entry.id);

        public string Name(RaftTileController tile) => Name(Layout.FindTile(tile.Id)!);

        /// <summary>
        /// Column comes first here, so "(0,1)" is the tile one row above the start.
        /// </summary>
        public static string Name(IslandTileEntry e) => $"({e.col},{e.row})";

        /// <summary>Stands in the tile's open build spot until it completes (not until the tile has risen).</summary>
        public void Pay(RaftTileController tile, float maxSeconds = 10f)
        {
            Assert.True(tile.UnlockZone.GameObject.ActiveInHierarchy, "the build spot is not open");
            // The player is left standing here after payment, so a test that needs the spot empty
            // has to move the player away itself.
            Player.Position = tile.UnlockZone.Transform.Position;
            // The time limit is turned into frames: 10 seconds at 0.02 is 500 frames.
            Game.StepUntil(() => tile.UnlockZone.IsCompleted, (int)MathF.Ceiling(maxSeconds / Step), Step, $"the build spot of {tile.Name} to complete");
        }

        public void Buy(RaftTileController tile)
        {
            Pay(tile);
            // A bought tile turns Working 0.95 seconds after its last coin lands, so 1.1 seconds
            // covers the rise with some frames to spare.
            Game.Seconds(1.1f, Step);
            Assert.Equal(RaftState.Working, tile.State);
        }

        /// <summary>Exceptions in callbacks are only logged by the frame loop, so a run that logged one fails here.</summary>
        public void Dispose()
        {
            // Copied to a list before the host is disposed, and asserted after it, so the host is
            // released even when the check fails.
            var errors = Game.Errors.Select(e => e.Text).ToList();
            Game.Dispose();
            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// Three tiles in column 0, rows 0 to 2. The second touches the first but not the start, so it
    /// cannot open until the first is bought.
    /// </summary>
    private static IslandLayout Line(out IslandTileEntry start, out IslandTileEntry first, out IslandTileEntry second)
    {
        start = TestIslands.Start(0, 0);
        first = TestIslands.Tile(0, 1, cost: 10f);
        second = TestIslands.Tile(0, 2, cost: 10f);
        return TestIslands.Layout(new[] { start, first, second });
    }

    [Fact]
    public void a_tile_next_to_the_starting_raft_opens_before_the_first_frame_and_one_behind_it_waits_for_its_neighbour()
    {
        using var island = new Island(Line(out var s, out var a, out var b));
        var first = island.Tile(a);
        var second = island.Tile(b);
        Assert.Equal(RaftState.Working, island.Tile(s).State);
        Assert.Equal(RaftState.Locked, first.State);
        Assert.True(first.UnlockZone.GameObject.ActiveSelf);
        Assert.True(first.UnlockZone.IsEnabled);
        Assert.False(second.UnlockZone.GameObject.ActiveSelf);
        Assert.False(second.UnlockZone.IsEnabled);

        bool openedWithTheSignal = false;
        // Looks at the second tile from inside the signal: its build spot must already be open
        // when this handler hears that the first is Working, not a frame later.
        island.Bus.Subscribe<RaftStateChangedSignal>(sig =>
        {
            if (sig.raft == first) openedWithTheSignal = second.UnlockZone.GameObject.ActiveSelf;
        });
        island.Buy(first);
        Assert.True(openedWithTheSignal);
        Assert.False(first.UnlockZone.GameObject.ActiveSelf);
    }

    [Fact]
    public void buying_adds_experience_at_once_and_announces_the_working_tile_095_seconds_after_the_last_landing()
    {
        using var island = new Island(Line(out _, out var a, out _));
        var tile = island.Tile(a);
        var levels = island.Game.Resolve<AccountLevelManager>();
        float? paidAt = null;
        (int, int) levelAfterPayment = default;
        // Time and level are captured inside the callback, so the experience must already have
        // been added when the payment completes, well before the tile is Working.
        tile.UnlockZone.OnUnlocked += _ =>
        {
            paidAt = island.Game.Host.Clock.Time;
            levelAfterPayment = (levels.CurrentLevel, levels.CurrentExperience);
        };
        float? workingAt = null, announcedAt = null;
        island.Bus.Subscribe<RaftStateChangedSignal>(sig => { if (sig.raft == tile) workingAt = island.Game.Host.Clock.Time; });
        island.Bus.Subscribe<RaftUnlockedSignal>(sig => announcedAt = island.Game.Host.Clock.Time);
        island.Pay(tile);
        Assert.NotNull(paidAt);
        Assert.Equal((2, 0), levelAfterPayment);
        Assert.Null(workingAt);
        // Payment is complete but the base still has no size; it grows during the seconds stepped
        // below.
        Assert.Equal(0f, tile._raftBase.LocalScale.X, 3);
        island.Game.Seconds(0.5f, Step);
        // The upper bound above 1 leaves room for the rise to overshoot. The ground stays without
        // a collider until the tile is Working.
        Assert.InRange(tile._raftBase.LocalScale.X, 0.9f, 1.05f);
        Assert.False(tile._groundCollider!.Enabled);
        island.Game.Seconds(0.6f, Step);
        Assert.Equal(workingAt, announcedAt);
        // The handlers see time in whole frames, so the window runs from one frame early to two
        // frames late: 0.93 to 0.99 seconds.
        Assert.InRange(workingAt!.Value - paidAt!.Value, 0.95f - Step, 0.95f + 2 * Step);
        // Both signals carry the same clock time, so this list is what fixes their order: the
        // state first, then the unlock.
        Assert.Equal(new[] { "state (0,1) Working", "unlocked (0,1)" }, island.Log);
        Assert.True(tile._groundCollider.Enabled);
        Assert.Equal(1f, tile._raftBase.LocalScale.X, 3);
        Assert.All(tile._raftContents, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.True(island.Game.Resolve<RaftManager>().IsRaftUnlocked(a.id));
    }

    [Fact]
    public void a_restart_brings_a_bought_tile_back_working_during_set_up_with_no_experience_and_no_unlock_signal()
    {
        string? save = null;
        var layout = Line(out _, out var a, out var b);
        using (var island = new Island(layout))
        {
            island.Buy(island.Tile(a));
            // Read while the first game is still running, after the tile has reached Working.
            save = File.ReadAllText(island.Game.SavePath);
        }
        var logAtSetUp = new List<string>();
        using var again = new Island(layout, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), save),
            beforeScene: bus => bus.Subscribe<RaftStateChangedSignal>(s => logAtSetUp.Add(s.raft.State.ToString())));
        var tile = again.Tile(a);
        var levels = again.Game.Resolve<AccountLevelManager>();
        Assert.Equal(RaftState.Working, tile.State);
        // One entry for two working tiles: the bought tile signals its return, while the starting
        // tile is Working without a signal.
        Assert.Equal(new[] { "Working" }, logAtSetUp);
        Assert.DoesNotContain(again.Log, l => l.StartsWith("unlocked"));
        // Level 2 with 0 experience is what the purchase itself gave, so loading has not paid the
        // reward a second time.
        Assert.Equal(2, levels.CurrentLevel);
        Assert.Equal(0, levels.CurrentExperience);
        Assert.True(tile._groundCollider!.Enabled);
        Assert.False(tile.UnlockZone.GameObject.ActiveSelf);
        Assert.True(again.Tile(b).UnlockZone.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_tile_gated_at_level_3_shows_its_sign_at_level_2_and_takes_deposits_only_from_level_3()
    {
        var start = TestIslands.Start(0, 0);
        var gated = TestIslands.Tile(1, 0, cost: 10f, level: 3);
        var data = new Data();
        // The save starts one level below the gate, so a single level gained later is enough to
        // open it.
        data.accountLevel.currentLevel = 2;
        using var island = new Island(TestIslands.Layout(new[] { start, gated }),
            prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)));
        var tile = island.Tile(gated);
        Assert.True(tile.UnlockZone.GameObject.ActiveSelf);
        Assert.True(tile.UnlockZone.IsLevelLocked);
        Assert.Equal("Reach\nLevel 3", tile.UnlockZone._reachLevelText!.Value);
        island.Player.Position = tile.UnlockZone.Transform.Position;
        island.Game.Seconds(1f, Step);
        Assert.Equal(0, tile.UnlockZone.TotalDeposited);
        // The queued amount is checked as well as the deposited one, so no coin may even be on its
        // way to the spot.
        Assert.Equal(0, island.Game.Resolve<IStorage>().Data.costInteractables.Get(gated.id).depositedMap[0].queuedAmount);

        var levels = island.Game.Resolve<AccountLevelManager>();
        // Adding the whole current goal raises the level from 2 to 3. The player has not left the
        // spot, so deposits must begin without stepping out and in again.
        levels.AddExperience(levels.CurrentGoal, true);
        island.Game.Seconds(6f, Step);
        Assert.Equal(3, levels.CurrentLevel);
        Assert.Equal(RaftState.Working, tile.State);
    }

    [Fact]
    public void the_repair_price_is_half_of_each_cost_rounded_down()
    {
        var start = TestIslands.Start(0, 0);
        var tile = TestIslands.Tile(1, 0, cost: 15f, more: new Currency(CurrencyType.Fish, 3f));
        using var island = new Island(TestIslands.Layout(new[] { start, tile }));
        // Each currency is halved and rounded down separately: 15 coins give 7.5 and so 7, and 3
        // fish give 1.5 and so 1.
        Assert.Equal(new[] { new Currency(CurrencyType.Coin, 7f), new Currency(CurrencyType.Fish, 1f) }, island.Tile(tile).RepairCosts);
        Assert.Equal(new[] { "0/7", "0/1" }, island.Tile(tile).RepairZone.CostViews.Select(v => v.Text));
    }

    [Fact]
    public void a_destroyed_tile_shows_its_wreck_and_repair_spot_and_a_paid_repair_rises_back_to_work_without_experience()
    {
        var start = TestIslands.Start(0, 0);
        var side = TestIslands.Tile(1, 0, cost: 20f);
        using var island = new Island(TestIslands.Layout(new[] { start, side }));
        var tile = island.Tile(side);
        island.Buy(tile);
        var levels = island.Game.Resolve<AccountLevelManager>();
        int level = levels.CurrentLevel, experience = levels.CurrentExperience;
        // Drops the signals of the purchase, so the lists compared below hold the destruction and
        // the repair alone.
        island.Log.Clear();

        // No frame is stepped between this call and the checks on collider, scale, wreck and
        // repair spot, so the whole switch has to happen within the call.
        tile.ChangeRaftState(RaftState.Destroyed, true);
        Assert.Equal(new[] { "state (1,0) Destroyed" }, island.Log);
        Assert.False(tile._groundCollider!.Enabled);
        Assert.Equal(0f, tile._raftBase.LocalScale.X);
        Assert.True(tile._raftDestroyedBase!.GameObject.ActiveSelf);
        Assert.True(tile.RepairZone.GameObject.ActiveSelf);
        Assert.Equal("0/10", tile.RepairZone.CostViews.Single().Text);
        var dressing = tile.GetComponent<RaftTileDressing>()!;
        island.Game.Frames(1, Step);
        // The starting tile in column 0 is the sole neighbour and lies to the left of column 1.
        // The side is read after one frame has run.
        Assert.Equal(Direction.Left, dressing.RepairSide);

        island.Player.Position = tile.RepairZone.Transform.Position;
        island.Game.StepUntil(() => tile.State == RaftState.Working, 500, Step);
        Assert.Equal(RaftState.Working, tile.State);
        // No "unlocked" entry follows the repair: that signal belongs to the purchase, as does the
        // experience, which is compared below.
        Assert.Equal(new[] { "state (1,0) Destroyed", "state (1,0) Working" }, island.Log);
        Assert.False(tile._raftDestroyedBase.GameObject.ActiveSelf);
        Assert.True(tile._groundCollider.Enabled);
        Assert.Equal((level, experience), (levels.CurrentLevel, levels.CurrentExperience));
    }

    [Fact]
    public void a_tile_splashes_as_it_rises_after_its_purchase()
    {
        var start = TestIslands.Start(0, 0);
        var side = TestIslands.Tile(1, 0, cost: 20f);
        using var island = new Island(TestIslands.Layout(new[] { start, side }));
        var tile = island.Tile(side);
        var effects = island.Game.Resolve<ParticleEffects>();
        Assert.False(effects.IsPlaying(ParticleEffectType.RaftRise));

        island.Pay(tile);
        // One frame after payment the tile has just begun to rise, which is when the splash has to
        // be playing.
        island.Game.Frames(1, Step);

        Assert.True(effects.IsPlaying(ParticleEffectType.RaftRise));
        // Distance is measured across the water with height left out. The tile stands at x = 6, so
        // a particle at the world origin would be a full cell away and fail.
        foreach (var (_, system) in effects._emitters.Where(e => e.type == ParticleEffectType.RaftRise))
            Assert.All(system.Particles.ToArray(), p => Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(tile.Transform.Position.X, tile.Transform.Position.Z)) < RaftManager.CellSize));
    }

    [Fact]
    public void every_wreck_of_a_tile_switches_on_and_plays_its_destroy_effect_and_the_repair_switches_it_off()
    {
        var start = TestIslands.Start(0, 0);
        var side = TestIslands.Tile(1, 0, cost: 20f);
        using var island = new Island(TestIslands.Layout(new[] { start, side }));
        var tile = island.Tile(side);
        island.Buy(tile);
        // The same effect object is used for both wrecks below, so it has to be able to start
        // again after being switched off.
        var effect = tile._destroyParticle!;
        Assert.False(effect.IsAlive);
        Assert.False(effect.GameObject.ActiveSelf);

        // The second pass shows that the effect plays for a later wreck too, not just the first
        // time its object is switched on.
        for (int wreck = 0; wreck < 2; wreck++)
        {
            tile.ChangeRaftState(RaftState.Destroyed, true);
            island.Game.Frames(1, Step);
            Assert.True(effect.GameObject.ActiveInHierarchy);
            Assert.True(effect.ParticleCount > 0, $"wreck {wreck + 1} showed no splinters");

            island.Player.Position = tile.RepairZone.Transform.Position;
            island.Game.StepUntil(() => tile.State == RaftState.Working, 500, Step);
            Assert.Equal(RaftState.Working, tile.State);
            Assert.False(effect.GameObject.ActiveSelf, $"the destroy effect stayed on after repair {wreck + 1}");
            // Takes the player off the repair spot and gives the effect time to end, so the next
            // pass starts from the same condition as the first.
            island.Player.Position = Vector3.Zero;
            island.Game.Seconds(1.5f, Step);
            Assert.False(effect.IsAlive);
        }
    }

    [Fact]
    public void a_tile_destroyed_before_the_app_closes_comes_back_working_and_its_repair_deposits_count_toward_the_next_repair()
    {
        // A price of 40 makes the repair cost 20, enough for the player to leave partway through.
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(1, 0, cost: 40f) });
        var entry = layout.tiles[1];
        string? save = null;
        using (var island = new Island(layout))
        {
            var tile = island.Tile(entry);
            island.Buy(tile);
            tile.ChangeRaftState(RaftState.Destroyed, true);
            island.Game.Frames(1, Step);
            island.Player.Position = tile.RepairZone.Transform.Position;
            var repair = island.Game.Resolve<IStorage>().Data.costInteractables.Get(entry.repairId).depositedMap[0];
            // Waits on the queued amount, which rises when coins leave the player, so the player
            // can walk away while some are still in the air.
            island.Game.StepUntil(() => repair.queuedAmount >= 7, 100, Step);
            island.Player.Position = Vector3.Zero;
            island.Game.Seconds(1.5f, Step);
            // The time stepped above lets the coins in flight land. A total of exactly 7 also
            // shows that no more were taken after the player left.
            Assert.Equal(3 + 2 + 2, tile.RepairZone.TotalDeposited);
            save = File.ReadAllText(island.Game.SavePath);
        }
        using var again = new Island(layout, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), save));
        var back = again.Tile(entry);
        // The save was made while the tile lay destroyed, yet it loads as Working with its repair
        // spot closed; the 7 coins stay in the record.
        Assert.Equal(RaftState.Working, back.State);
        Assert.False(back.RepairZone.GameObject.ActiveSelf);
        Assert.Equal(7, again.Game.Resolve<IStorage>().Data.costInteractables.Get(entry.repairId).depositedMap[0].depositedAmount);
        // Destroying the tile again must not clear the record, because that repair was begun but
        // not completed.
        back.ChangeRaftState(RaftState.Destroyed, true);
        Assert.Equal(7, again.Game.Resolve<IStorage>().Data.costInteractables.Get(entry.repairId).depositedMap[0].depositedAmount);
        Assert.Equal(7, back.RepairZone.TotalDeposited);
        Assert.Equal("7/20", back.RepairZone.CostViews.Single().Text);

        // The rest of the repair is paid; the wreck after that one starts its repair from nothing.
        again.Game.Frames(1, Step);
        again.Player.Position = back.RepairZone.Transform.Position;
        // Allows up to 600 frames, or 12 seconds, and stops as soon as the tile is back at work.
        for (int i = 0; i < 600 && back.State != RaftState.Working; i++) again.Game.Frames(1, Step);
        Assert.Equal(RaftState.Working, back.State);
        // A completed repair keeps its full total of 20 while the tile works; the total reads 0
        // once the next wreck is made.
        Assert.Equal(20, back.RepairZone.TotalDeposited);
        again.Player.Position = Vector3.Zero;
        again.Game.Frames(2, Step);
        back.ChangeRaftState(RaftState.Destroyed, true);
        Assert.Equal(0, back.RepairZone.TotalDeposited);
        Assert.Equal("0/20", back.RepairZone.CostViews.Single().Text);
    }

    [Fact]
    public void a_repair_paid_in_full_while_its_last_coins_were_in_the_air_finishes_quietly_at_the_restart()
    {
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(1, 0, cost: 20f) });
        var entry = layout.tiles[1];
        string? save = null;
        using (var island = new Island(layout))
        {
            island.Buy(island.Tile(entry));
            save = File.ReadAllText(island.Game.SavePath);
        }
        // The app died with the repair's last coins debited but not landed: the record is paid in full, not completed.
        var data = RecordJson.Deserialize<Data>(save);
        // The queued amount covers everything debited, landed coins included: 10 is the full
        // repair price of a 20-coin tile, of which 7 have landed and 3 were still in the air.
        data.costInteractables.Get(entry.repairId).depositedMap = new List<CostDepositPair> { new(CurrencyType.Coin, depositedAmount: 7, queuedAmount: 10) };
        var logAtSetUp = new List<string>();
        using var again = new Island(layout, prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)),
            beforeScene: bus => bus.Subscribe<RaftStateChangedSignal>(s => logAtSetUp.Add(s.raft.State.ToString())));
        var tile = again.Tile(entry);
        var scales = new List<float>();
        // Sixty frames are 1.2 seconds, longer than a purchased tile takes to rise, so a rise
        // played by mistake would show up among the scales.
        for (int i = 0; i < 60; i++)
        {
            again.Game.Frames(1, Step);
            scales.Add(tile._raftBase.LocalScale.X);
        }
        Assert.Equal(RaftState.Working, tile.State);
        Assert.All(scales, s => Assert.Equal(1f, s, 3));
        // The list is still being filled during the frames above, so a second Working signal after
        // set-up would fail here too.
        Assert.Equal(new[] { "Working" }, logAtSetUp);
        Assert.False(tile.RepairZone.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_tile_that_cost_one_coin_is_repaired_for_nothing_as_soon_as_the_player_stands_in_its_repair_spot()
    {
        var layout = TestIslands.Layout(new[] { TestIslands.Start(0, 0), TestIslands.Tile(0, 1, cost: 1f) });
        using var island = new Island(layout);
        var tile = island.Tile(layout.tiles[1]);
        island.Buy(tile);
        // Half of one coin rounds down to 0, so the repair has to complete with no deposit ever
        // landing.
        Assert.Equal(0f, tile.RepairCosts.Single().amount);
        tile.ChangeRaftState(RaftState.Destroyed, true);
        island.Game.Frames(1, Step);
        island.Player.Position = tile.RepairZone.Transform.Position;
        // Leaves time for the free repair to complete and for the tile to return to work.
        island.Game.Seconds(1.2f, Step);
        Assert.Equal(RaftState.Working, tile.State);
    }

    [Fact]
    public void a_shark_target_walled_in_on_all_sides_keeps_working_and_an_edge_tile_goes_under_attack()
    {
        var tiles = new List<IslandTileEntry>();
        // Columns are the outer loop, so a tile's index is (col + 1) * 3 + (row + 1): index 4 is
        // the centre and index 0 is the corner at (-1,-1).
        for (int col = -1; col <= 1; col++)
            for (int row = -1; row <= 1; row++)
                tiles.Add(TestIslands.Start(col, row));
        using var island = new Island(TestIslands.Layout(tiles));
        var centre = island.Tile(tiles[4]);
        island.Log.Clear();
        // With a tile on all four sides there is no open water for a shark, so the request is
        // refused: the state stays as it was and no signal is sent.
        centre.ChangeRaftState(RaftState.UnderAttack, true);
        Assert.Equal(RaftState.Working, centre.State);
        Assert.Empty(island.Log);
        Assert.Equal(9, island.Game.Resolve<RaftManager>().GetUnlockedCount());

        // The corner has open water to its left and below, so the same request is accepted.
        var corner = island.Tile(tiles[0]);
        corner.ChangeRaftState(RaftState.UnderAttack, true);
        Assert.Equal(RaftState.UnderAttack, corner.State);
        Assert.Equal(new[] { "state (-1,-1) UnderAttack" }, island.Log);
        for (int i = 0; i < 100; i++) Assert.NotSame(centre, island.Game.Resolve<RaftManager>().GetOuterRaft());
    }

    [Fact]
    public void a_group_opens_once_its_prerequisite_is_bought_and_a_group_of_starting_tiles_is_complete_from_the_start()
    {
        var start = TestIslands.Start(0, 0);
        start.group = "Start";
        var first = TestIslands.Tile(1, 0, cost: 5f, group: "First");
        var second = TestIslands.Tile(-1, 0, cost: 5f, group: "Second");
        // Each pair is a group's name and its prerequisite. Both paid tiles touch the start, so it
        // is the group rule alone that keeps the second one closed.
        var layout = TestIslands.Layout(new[] { start, first, second }, ("Start", ""), ("First", "Start"), ("Second", "First"));
        using var island = new Island(layout);
        Assert.True(island.Tile(first).UnlockZone.GameObject.ActiveSelf);
        Assert.False(island.Tile(second).UnlockZone.GameObject.ActiveSelf);
        island.Buy(island.Tile(first));
        Assert.True(island.Tile(second).UnlockZone.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_tile_waits_for_the_tiles_it_requires()
    {
        var start = TestIslands.Start(0, 0);
        var gate = TestIslands.Tile(1, 0, cost: 5f);
        var behind = TestIslands.Tile(-1, 0, cost: 5f);
        // This tile touches the start and would otherwise be open, so the required tile on the far
        // side is what holds it back.
        behind.requires.Add(gate.id);
        using var island = new Island(TestIslands.Layout(new[] { start, gate, behind }));
        Assert.False(island.Tile(behind).UnlockZone.GameObject.ActiveSelf);
        island.Buy(island.Tile(gate));
        Assert.True(island.Tile(behind).UnlockZone.GameObject.ActiveSelf);
    }

    [Fact]
    public void the_tile_knows_while_the_player_stands_on_it()
    {
        using var island = new Island(Line(out var s, out _, out _));
        var start = island.Tile(s);
        island.Game.Frames(2, Step);
        Assert.True(start.IsPlayerOnRaft);
        // The line ends at row 2, whose centre is z = 12 and whose edge is z = 15, so z = 20 is
        // clear of all three tiles.
        island.Player.Position = new Vector3(0f, 0f, 20f);
        island.Game.Frames(2, Step);
        Assert.False(start.IsPlayerOnRaft);
    }

    [Fact]
    public void the_build_spot_sits_on_the_edge_shared_with_a_bought_neighbour_and_the_locked_cell_shows_its_outline()
    {
        var start = TestIslands.Start(0, 0);
        var east = TestIslands.Tile(1, 0, cost: 5f);
        // Touches the start at a corner only, which does not count as a neighbour; it opens once
        // the east tile is bought.
        var corner = TestIslands.Tile(1, 1, cost: 5f);
        using var island = new Island(TestIslands.Layout(new[] { start, east, corner }));
        var eastTile = island.Tile(east);
        var cornerTile = island.Tile(corner);
        // The centres are at x = 0 and x = 6, so the shared edge is at x = 3.
        Assert.Equal(new Vector3(3f, 0f, 0f), eastTile.UnlockZone.Transform.Position);
        Assert.True(eastTile.GetComponent<RaftTileDressing>()!._outline!.ActiveSelf);
        Assert.False(cornerTile.UnlockZone.GameObject.ActiveSelf);

        island.Buy(eastTile);
        Assert.False(eastTile.GetComponent<RaftTileDressing>()!._outline!.ActiveSelf);
        Assert.True(cornerTile.UnlockZone.GameObject.ActiveSelf);
        // The bought neighbour lies directly below, with centres at z = 0 and z = 6, so the spot
        // sits at z = 3 and the unlock side is Down.
        Assert.Equal(new Vector3(6f, 0f, 3f), cornerTile.UnlockZone.Transform.Position);
        Assert.Equal(Direction.Down, cornerTile.GetComponent<RaftTileDressing>()!.UnlockSide);
    }
}
