/*
 * Checks, quest type by quest type, which events count towards the goal and when the quest
 * completes. Cases holds a Case per kind, Kinds hands only the keys to the theory, and the theory
 * looks its Case up again. The quest under test is created and activated by hand through
 * QuestManager, beside the fixture's own active quest, which must stay untouched. Two further
 * tests cover goals that were already met before the quest started.
 */
using static Game.Tests.island.quests.QuestFixture;

namespace Game.Tests.island.quests;

public class QuestKindTests
{
    /// <summary>
    /// Serves as the target of the farm, garden, worker and warehouse quests alike, since each
    /// compares only the id carried by its own signal.
    /// </summary>
    private const string FarmId = "7c1d8a34-8f0e-4f8e-9a4e-2f4b1f1e0a11";
    /// <summary>
    /// A well-formed id that belongs to no quest or target here, used for signals that must be
    /// dropped.
    /// </summary>
    private const string OtherId = "0b6a7f8e-2a4d-4c59-8d5e-7a1f3c2b9e01";
    /// <summary>
    /// Written into the quest's own id, because a walk-to quest is advanced by a signal that names
    /// the quest itself.
    /// </summary>
    private const string WalkId = "5d0c9a2e-61b3-4f07-a8c4-3e9b7d1f6a22";

    /// <summary>Each kind: its quest, a signal its filter must drop, then signals that count, and the count expected after each (and at the start).</summary>
    private sealed record Case(Func<QuestData> Quest, Action<QuestFixture> Ignored, Action<QuestFixture>[] Counted, int[] Progress, int Start = 0);

    /// <summary>
    /// Counted and Progress must have the same length: Progress[i] is the running total after
    /// signal i, and only the last signal may reach the goal. Totals may pass it, as in the sell
    /// case, where 7 and then 4 give 11 against a goal of 10. In the safe collect case, changes of
    /// +1, +5 and -1 give 1, 2, 3, because changes are counted and not amounts. Quests are built by
    /// a delegate, so each run gets a new one.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["walk-to: one step per entry of its own marker"] = new(
            () => Quest("Walk", QuestType.WorldSpace, required: 2, set: q => q._id = WalkId),
            f => f.Bus.Fire(new ProgressQuestByIDSignal(OtherId, 1)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new ProgressQuestByIDSignal(WalkId, 1)), f => f.Bus.Fire(new ProgressQuestByIDSignal(WalkId, 1)) },
            new[] { 1, 2 }),
        ["safe collect: one step per change of the currency, credit or debit"] = new(
            () => Quest("Collect", QuestType.Collect, required: 3, set: q => { q.collectQuestParameters.type = CurrencyType.Fish; q.collectQuestParameters.collectType = CollectQuestParameters.CollectType.Safe; }),
            f => f.Game.Resolve<CurrencyManager>().Add(CurrencyType.Crab, 1f),
            new Action<QuestFixture>[] { f => f.Game.Resolve<CurrencyManager>().Add(CurrencyType.Fish, 1f), f => f.Game.Resolve<CurrencyManager>().Add(CurrencyType.Fish, 5f), f => f.Game.Resolve<CurrencyManager>().Remove(CurrencyType.Fish, 1f) },
            new[] { 1, 2, 3 }),
        ["cargo collect: one step per pick-up of the currency"] = new(
            () => Quest("Cargo", QuestType.Collect, required: 2, set: q => { q.collectQuestParameters.type = CurrencyType.Fish; q.collectQuestParameters.collectType = CollectQuestParameters.CollectType.Cargo; }),
            f => f.Game.Resolve<CurrencyManager>().Add(CurrencyType.Fish, 1f),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new ResourcePickedUpSignal(CurrencyType.Fish)), f => f.Bus.Fire(new ResourcePickedUpSignal(CurrencyType.Fish)) },
            new[] { 1, 2 }),
        ["reach level: progress is the level reached"] = new(
            () => Quest("Level", QuestType.ReachLevel, required: 3),
            f => f.Bus.Fire(new ProgressQuestByIDSignal(OtherId, 5)),
            new Action<QuestFixture>[] { f => f.LevelUpTo(2), f => f.LevelUpTo(3) },
            new[] { 2, 3 }, Start: 1),
        ["unlock raft: the goal at once when its tile is bought"] = new(
            () => Raft("Raft", QuestFixture.Island.tiles[2].id),
            f => f.Bus.Fire(new RaftUnlockedSignal(QuestFixture.Island.tiles[1].id)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new RaftUnlockedSignal(QuestFixture.Island.tiles[2].id)) },
            new[] { 1 }),
        ["sell: the batches of its resource sold"] = new(
            () => Sell("Sell", 10),
            f => f.Bus.Fire(new ResourceSoldSignal(CurrencyType.Crab, 4)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 7)), f => f.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 4)) },
            new[] { 7, 11 }),
        ["feed farm: the goal at once when its farm is fed"] = new(
            () => Quest("Feed", QuestType.FeedFarm, set: q => q.feedFarmQuestParameters.farmId = FarmId),
            f => f.Bus.Fire(new FarmFedSignal(OtherId)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new FarmFedSignal(FarmId)) },
            new[] { 1 }),
        ["plant garden: the goal at once when its garden is planted"] = new(
            () => Quest("Plant", QuestType.PlantGarden, set: q => q.plantGardenQuestParameters.farmId = FarmId),
            f => f.Bus.Fire(new GardenPlantedSignal(OtherId)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new GardenPlantedSignal(FarmId)) },
            new[] { 1 }),
        ["unlock worker: the goal at once when its worker joins"] = new(
            () => Quest("Hire", QuestType.UnlockWorker, set: q => q.unlockWorkerQuestParameters.workerID = FarmId),
            f => f.Bus.Fire(new WorkerUnlockedSignal(OtherId)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new WorkerUnlockedSignal(FarmId)) },
            new[] { 1 }),
        ["gather warehouse: the goal at once when its warehouse is emptied"] = new(
            () => Quest("Gather", QuestType.GatherWarehouse, set: q => q.gatherWarehouseQuestParameters.warehouseId = FarmId),
            f => f.Bus.Fire(new WarehouseGatheredSignal(OtherId)),
            new Action<QuestFixture>[] { f => f.Bus.Fire(new WarehouseGatheredSignal(FarmId)) },
            new[] { 1 }),
    };

    /// <summary>
    /// Only the key is passed on, because a Case holds delegates, while a string is readable in the
    /// test's name.
    /// </summary>
    public static IEnumerable<object[]> Kinds => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void each_kind_counts_only_its_own_signal_writes_the_count_to_the_record_and_completes_at_the_goal(string kind)
    {
        var c = Cases[kind];
        var quest = c.Quest();
        // The listed quest waits for tile 3, which no case unlocks, so it stays active throughout
        // and the last assertion can show that finishing the hand-made quest did not advance the
        // list.
        using var f = new QuestFixture(new[] { (1, new[] { Raft("Other", QuestFixture.Island.tiles[3].id) }) });
        var progressed = 0;
        var completed = new List<string>();
        f.Bus.Subscribe<QuestProgressedSignal>(_ => progressed++);
        f.Bus.Subscribe<OnQuestCompletedSignal>(s => completed.Add(s.QuestId));
        // Driven as the service drives the active quest's kind.
        var active = f.Quests.CreateMission(quest)!;
        // The saved count is loaded after activation and the goal is checked last, so that the
        // check judges the loaded count.
        active.Activate();
        active.UpdateProgressFromSave(f.Quests.GetSave(quest.Id).progress);
        active.CheckCompleteCondition();
        // Taken after the start sequence, since starting may itself announce progress; only the
        // difference is compared at the end.
        int before = progressed;
        Assert.Equal(c.Start, active.Progress);

        // A foreign signal must neither change the count nor announce progress.
        c.Ignored(f);
        Assert.Equal(c.Start, active.Progress);
        Assert.Equal(before, progressed);
        for (int i = 0; i < c.Counted.Length; i++)
        {
            // After each signal the live count and the saved one must agree, and the quest must
            // stay Active until the last.
            c.Counted[i](f);
            Assert.Equal(c.Progress[i], active.Progress);
            Assert.Equal(c.Progress[i], f.Quests.GetSave(quest.Id).progress);
            bool done = i == c.Counted.Length - 1;
            Assert.Equal(done ? QuestStatus.Completed : QuestStatus.Active, active.GetStatus());
            Assert.Equal(done, f.Quests.IsCompleted(quest.Id));
        }
        // One announcement per counted signal, whatever amount it carried.
        Assert.Equal(c.Counted.Length, progressed - before);
        Assert.Equal(new[] { quest.Id }, completed);
        // A finished quest has stopped listening, so later signals cannot count towards it.
        Assert.False(active.IsListening);
        Assert.Equal("Other", f.Active);
    }

    [Fact]
    public void an_unlock_worker_quest_whose_worker_joined_earlier_in_the_run_completes_as_it_starts()
    {
        var hire = Quest("Hire", QuestType.UnlockWorker, set: q => q.unlockWorkerQuestParameters.workerID = FarmId);
        using var f = new QuestFixture(new[] { (1, new[] { Raft("Other", QuestFixture.Island.tiles[3].id) }) });
        // Records the worker without firing WorkerUnlockedSignal, so the quest can complete only
        // by looking at this record when CheckCompleteCondition runs.
        f.Quests.AddUnlockedWorker(FarmId);
        var kind = f.Quests.CreateMission(hire)!;
        kind.Activate();
        kind.CheckCompleteCondition();
        Assert.True(f.Quests.IsCompleted(hire.Id));
        Assert.False(kind.IsListening);
    }

    [Fact]
    public void an_unlock_raft_quest_whose_tile_is_already_bought_completes_as_it_starts()
    {
        // The quest for tile 1 sits in the level 2 list, so the tile can be bought while the level
        // 1 quest is still active.
        var first = Raft("Tile 1", QuestFixture.Island.tiles[1].id);
        using var f = new QuestFixture(new[] { (1, new[] { Sell("Open", 1) }), (2, new[] { first, Sell("Next", 5) }) }, coins: 100f);
        // Inactive objects are included so the lookup does not depend on the tile being shown yet.
        var tile = f.Game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true).Single(t => t.Id == first.unlockRaftQuestParameters.raftId);
        // Standing in the unlock zone with 100 coins buys the tile, which costs 5; the loop waits
        // up to 1200 steps for it to reach Working.
        var player = StandInPlayer.Spawn(f.Game.Host.World, tile.UnlockZone.Transform.Position);
        f.Game.StepUntil(() => tile.State == RaftState.Working, 1200);
        player.Position = new System.Numerics.Vector3(0f, 0f, -1f);
        f.Game.Seconds(4f);
        // Open is started but never completed: the level 2 list takes over, Tile 1 completes
        // straight after it starts, and Next follows.
        Assert.Equal(new[] { "started Open", "started Tile 1", "completed Tile 1", "started Next" }, f.Log);
    }
}
