/*
 * Tests how QuestManager picks a quest list by account level, moves through it, pays rewards and
 * resumes from a save. Most progress is made by firing sale or tile signals on the fixture's bus,
 * and the results are read from the active quest, the log, the wallet and the stored record.
 * Restart tests build a second QuestFixture from the save text and the same quest objects, so that
 * the ids still match.
 */
using Engine.Injection;
using static Game.Tests.island.quests.QuestFixture;

namespace Game.Tests.island.quests;

public class QuestServiceTests
{
    /// <summary>
    /// With lists for levels 1 and 3, level 2 still gets L1 and level 5 gets L3. A sole list for
    /// level 2 gives a level 1 account no quest, and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 3 }, "L1")]
    [InlineData(2, new[] { 1, 3 }, "L1")]
    [InlineData(3, new[] { 1, 3 }, "L3")]
    [InlineData(5, new[] { 1, 3 }, "L3")]
    [InlineData(1, new[] { 2 }, null)]
    public void the_active_list_is_the_highest_one_not_above_the_account_level(int level, int[] listLevels, string? expected)
    {
        // Each title carries its list's level, so the active title tells which list was chosen.
        using var quests = new QuestFixture(listLevels.Select(l => (l, new[] { Sell($"L{l}", 5) })), level);
        Assert.Equal(expected, quests.Active);
        Assert.Equal(expected is null ? new string[0] : new[] { "started " + expected }, quests.Log);
    }

    [Fact]
    public void quests_advance_in_order_pay_as_they_complete_stop_at_the_end_of_the_list_and_a_level_up_brings_the_next_list()
    {
        var first = Raft("First tile", QuestFixture.Island.tiles[1].id, experience: 3);
        var second = Sell("Sell fish", 2, CurrencyType.Fish, RewardData.OfCurrency(CurrencyType.Coin, 7f));
        var later = Sell("Sell crabs", 1, CurrencyType.Crab);
        using var quests = new QuestFixture(new[] { (1, new[] { first, second }), (2, new[] { later }) });
        var wallet = quests.Game.Resolve<CurrencyManager>();
        var levels = quests.Game.Resolve<AccountLevelManager>();
        Assert.Equal("First tile", quests.Active);

        // Tile 2 is not the quest's tile, so the quest must stay active; only the signal for tile
        // 1 completes it.
        quests.Bus.Fire(new RaftUnlockedSignal(QuestFixture.Island.tiles[2].id));
        Assert.Equal("First tile", quests.Active);
        quests.Bus.Fire(new RaftUnlockedSignal(QuestFixture.Island.tiles[1].id));
        Assert.Equal("Sell fish", quests.Active);
        Assert.Equal(3, levels.CurrentExperience);

        // Read just before the sales, so the reward shows up as exactly 7 more, whatever the
        // balance was.
        float coins = wallet.Get(CurrencyType.Coin);
        quests.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 1));
        quests.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 1));
        Assert.Null(quests.Active);
        Assert.Equal(coins + 7f, wallet.Get(CurrencyType.Coin));
        var record = quests.Game.Resolve<IStorage>().Data.missions;
        // At the end of the list the record already points to the start of the level 2 list,
        // although the account is still at level 1. Hence there is no active quest until LevelUpTo
        // raises the level.
        Assert.Equal(2, record.activeLevelIndex);
        Assert.Equal(0, record.activeQuestIndex);

        quests.LevelUpTo(2);
        Assert.Equal("Sell crabs", quests.Active);
        Assert.Equal(new[] { "started First tile", "completed First tile", "started Sell fish", "completed Sell fish", "started Sell crabs" }, quests.Log);
        Assert.Empty(quests.Game.Errors);
    }

    [Fact]
    public void a_quest_half_done_when_the_app_closes_picks_up_its_count_after_the_restart()
    {
        var done = Raft("Done", QuestFixture.Island.tiles[1].id);
        var selling = Sell("Selling", 5);
        string save;
        using (var quests = new QuestFixture(new[] { (1, new[] { done, selling }) }))
        {
            // Completes the first quest, so that the save has to hold both a position in the list
            // and a count of 2 out of 5.
            quests.Bus.Fire(new RaftUnlockedSignal(QuestFixture.Island.tiles[1].id));
            quests.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 2));
            // The file is read after the shutdown but before the fixture is disposed.
            quests.Game.Host.Shutdown();
            save = File.ReadAllText(quests.Game.SavePath);
        }
        using var again = new QuestFixture(new[] { (1, new[] { done, selling }) }, save: save);
        Assert.Equal("Selling", again.Active);
        Assert.Equal(2, again.Quests.ActiveQuest!.Progress);
        // Gives the card time to show the resumed quest before its text is read.
        again.Game.Frames(30);
        Assert.Equal("2/5", again.Game.Host.World.FindObjectOfType<QuestView>()!.ProgressText);
        // Three more on top of the restored 2 reach the goal of 5; had the count been lost, the
        // quest would still be active at 3.
        again.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 3));
        Assert.Null(again.Active);
    }

    [Fact]
    public void a_quest_whose_goal_already_holds_completes_in_the_call_that_starts_it_and_the_card_never_shows_it()
    {
        // Met by the very level-up that brings this list in.
        var level = Quest("Reach 2", QuestType.ReachLevel, required: 2);
        // A requirement of 0 is met by a progress of 0, so no sale is needed.
        var nothing = Quest("Nothing to do", QuestType.Sell, required: 0, set: q => q.sellQuestParameters.type = CurrencyType.Fish);
        var next = Sell("Next", 3);
        using var quests = new QuestFixture(new[] { (1, new[] { Sell("Open", 1) }), (2, new[] { level, nothing, next }) });
        // Drops the start of Open, so the log holds only what the level-up causes.
        quests.Log.Clear();
        quests.LevelUpTo(2);
        Assert.Equal(new[] { "started Reach 2", "completed Reach 2", "started Nothing to do", "completed Nothing to do", "started Next" }, quests.Log);
        quests.Game.Frames(60);
        var card = quests.Game.Host.World.FindObjectOfType<QuestView>()!;
        Assert.Equal("Next", card.CurrentData!.title);
        // An empty queue shows that the two quests finished at once are not still waiting to be
        // displayed.
        Assert.Empty(card.Queue);
        Assert.Equal("0/3", card.ProgressText);
    }

    [Fact]
    public void completing_a_quest_twice_pays_once()
    {
        var quest = Sell("Sell", 1, CurrencyType.Fish, RewardData.OfCurrency(CurrencyType.Coin, 10f));
        quest.experience = 4;
        using var quests = new QuestFixture(new[] { (1, new[] { quest, Sell("After", 9) }) });
        var wallet = quests.Game.Resolve<CurrencyManager>();
        var levels = quests.Game.Resolve<AccountLevelManager>();
        float coins = wallet.Get(CurrencyType.Coin);
        // Kept before the sale, because afterwards ActiveQuest is the next one. The finished quest
        // is then completed again by both routes, through the service and through its own object,
        // and neither may pay or log a second time.
        var kind = quests.Quests.ActiveQuest!;
        quests.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 1));
        quests.Quests.CompleteQuest(quest);
        kind.CompleteQuest();
        Assert.Equal(coins + 10f, wallet.Get(CurrencyType.Coin));
        Assert.Equal(4, levels.CurrentExperience);
        Assert.Equal("After", quests.Active);
        Assert.Single(quests.Log, l => l == "completed Sell");
    }

    [Fact]
    public void an_app_killed_while_a_quest_pays_finds_the_quest_completed_and_never_pays_it_again()
    {
        var quest = Sell("Sell", 1, CurrencyType.Fish, RewardData.OfCurrency(CurrencyType.Coin, 10f));
        var after = Sell("After", 9);
        // Filled by the first claimed reward only; the ??= keeps later claims from replacing that
        // snapshot.
        string? atPayment = null;
        using (var quests = new QuestFixture(new[] { (1, new[] { quest, after }) }))
        {
            // What the disk holds the moment the reward is claimed, before the wallet is credited.
            quests.Bus.Subscribe<RewardClaimedSignal>(_ => atPayment ??= File.ReadAllText(quests.Game.SavePath));
            quests.Bus.Fire(new ResourceSoldSignal(CurrencyType.Fish, 1));
        }
        var onDisk = RecordJson.Deserialize<Data>(atPayment!);
        // The completed mark must already be on disk when the reward is claimed. If it were
        // written after the payment, a restart from this snapshot could pay again.
        Assert.True(onDisk.missions.GetSave(quest.Id).completed);
        using var again = new QuestFixture(new[] { (1, new[] { quest, after }) }, save: atPayment);
        Assert.Equal("After", again.Active);
        // The balance equals the one in the snapshot, so the restart itself credits nothing for
        // the completed quest.
        Assert.Equal(onDisk.currency.Get(CurrencyType.Coin).amount, again.Game.Resolve<CurrencyManager>().Get(CurrencyType.Coin));
    }
}
