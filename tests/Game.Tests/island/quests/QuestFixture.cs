/*
 * Starts a game for quest tests and offers builders for the quests to put in it. The constructor's
 * order matters: the quests and island go into the content, the save file is written before the
 * game reads it, the log is subscribed before the scene is entered, and coins are added last.
 * Tests then fire signals on Bus or act through the game, and read Active, Log and Quests.
 */
using Engine.Injection;

namespace Game.Tests.island.quests;

/// <summary>
/// The real game on a small island (a starting tile and a row of tiles to buy) with quests made here, the
/// quest signals logged in order. Quests are given per account level; <c>level</c> starts the account there.
/// </summary>
internal sealed class QuestFixture : IDisposable
{
    /// <summary>
    /// Static, so quests can name tile ids before a fixture exists, and a save taken from one
    /// fixture refers to the same tiles in the next.
    /// </summary>
    public static readonly IslandLayout Island = MakeIsland();

    private static IslandLayout MakeIsland()
    {
        var start = TestIslands.Start(0, 0);
        var trader = new TraderEntry { id = Guid.NewGuid().ToString(), x = 1.4f, z = 1.3f };
        foreach (var type in new[] { CurrencyType.Fish, CurrencyType.Crab })
            trader.trades.Add(new TradeData { tradeIn = new Currency(type, 1f), tradeFor = new Currency(CurrencyType.Coin, 2f) });
        start.traders.Add(trader);
        return TestIslands.Layout(new[] { start, TestIslands.Tile(0, 1, cost: 5f), TestIslands.Tile(0, 2, cost: 5f), TestIslands.Tile(0, 3, cost: 5f) });
    }

    public QuestFixture(IEnumerable<(int level, QuestData[] quests)> lists, int level = 1, string? save = null, float coins = 0f)
    {
        Repository = new QuestRepository();
        foreach (var (l, quests) in lists) Repository.Quests.Add(new LevelQuests { level = l, quests = quests.ToList() });
        var content = TestIslands.Content(Island);
        content[QuestRepository.RepositoryPath] = RecordJson.Serialize(Repository);
        Game = new GameHost(content: content, prepareData: dir =>
        {
            // The level argument counts only without a save; with one, the account level comes
            // from the save itself.
            var data = save is null ? new Data() : RecordJson.Deserialize<Data>(save);
            if (save is null) data.accountLevel.currentLevel = level;
            File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data));
        });
        Bus = Game.Resolve<SignalBus>();
        // Subscribed before the scene is entered, so the start of the first quest is logged too.
        Bus.Subscribe<OnQuestStartedSignal>(s => Log.Add("started " + s.questData.title));
        Bus.Subscribe<OnQuestCompletedSignal>(s => Log.Add("completed " + Repository.Find(s.QuestId)!.title));
        Game.EnterGameScene();
        Game.Frames(2);
        // Credited through the running game's CurrencyManager and not written into the save, so it
        // adds to whatever balance was loaded.
        if (coins > 0f) Game.Resolve<CurrencyManager>().Add(CurrencyType.Coin, coins);
    }

    public GameHost Game { get; }
    public SignalBus Bus { get; }
    public QuestRepository Repository { get; }
    public List<string> Log { get; } = new();
    public QuestManager Quests => Game.Resolve<QuestManager>();
    /// <summary>
    /// Null when no quest is active, for instance after the last quest of a list.
    /// </summary>
    public string? Active => Quests.ActiveQuestData?.title;

    public string TileId(int index) => Island.tiles[index].id;

    /// <summary>
    /// The type must be set before GetParams is called, as the parameters depend on it. The set
    /// callback runs last and can therefore override the generated id or the required count.
    /// </summary>
    public static QuestData Quest(string title, QuestType type, int required = 1, int experience = 0, Action<QuestData>? set = null, params RewardData[] rewards)
    {
        var quest = new QuestData { type = type, title = title, experience = experience, rewards = rewards.ToList() };
        quest.GenerateId();
        quest.GetParams()!.required = required;
        set?.Invoke(quest);
        return quest;
    }

    public static QuestData Raft(string title, string tileId, int experience = 0) =>
        Quest(title, QuestType.UnlockRaft, experience: experience, set: q => q.unlockRaftQuestParameters.raftId = tileId);

    public static QuestData Sell(string title, int required, CurrencyType type = CurrencyType.Fish, params RewardData[] rewards) =>
        Quest(title, QuestType.Sell, required, set: q => q.sellQuestParameters.type = type, rewards: rewards);

    /// <summary>Adds experience and steps until the level-up has been announced (after the bar's animation).</summary>
    public void LevelUpTo(int level)
    {
        // Each pass adds exactly the experience missing for the next level. The minimum of 1 keeps
        // the loop moving if the difference is zero or negative.
        var levels = Game.Resolve<AccountLevelManager>();
        while (levels.CurrentLevel < level) levels.AddExperience(Math.Max(1, levels.CurrentGoal - levels.CurrentExperience), true);
        Game.Seconds(4f);
    }

    public void Dispose() => Game.Dispose();
}
