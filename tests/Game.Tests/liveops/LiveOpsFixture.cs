/*
 * Runs a GameHost on a manual clock with battle-pass and daily-mission settings supplied as JSON
 * text. The static helpers compose that text from the inside out: Coins, Skips and Boost go into
 * Step and Step into Ladder, while Mission goes into Day and Day into Repository. Tests act
 * through Resolve and Clock, collect signals with Record, and compare the live Data with what
 * Saved, Reminders and AnalyticsLines read from disk. Restart ends the host and passes its save
 * text to a new fixture, which needs its own Dispose.
 */
using System.Text.Json;
using Engine.Hosting;

namespace Game.Tests.liveops;

/// <summary>
/// The real game with a short battle-pass ladder (prices 10, 20, 30; the middle step holds a 30-minute income
/// boost) and a three-day mission repository, on a manual UTC clock. A second fixture on the same data folder
/// is the next start of the app.
/// </summary>
public sealed class LiveOpsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Null arguments select the defaults: no save file is written, the clock begins at Start, and
    /// the standard ladder and repository are used. With enterScene false the game scene is not
    /// entered here, so a test that needs its views must pass true.
    /// </summary>
    public LiveOpsFixture(DailyMissionsOperationType mode = DailyMissionsOperationType.Concurrent, string? save = null, DateTime? now = null,
        string? ladder = null, string? repository = null, bool enterScene = false)
    {
        // The clock has to exist before the host, which receives it on construction.
        Clock = new ManualWallClock(now ?? Start);
        // The content entries replace the settings by path, with the operation mode written as its
        // enum number. The prepareData callback puts the given save text into the data directory
        // it receives.
        Game = new GameHost(clock: Clock, content: new Dictionary<string, string>
        {
            [BattlePassInstaller.SettingsPath] = ladder ?? Ladder(),
            [DailyMissionsInstaller.SettingsPath] = $"{{\"_operationType\": {(int)mode}}}",
            [DailyMissionsInstaller.RepositoryPath] = repository ?? Repository(),
        }, prepareData: save is null ? null : d => File.WriteAllText(Path.Combine(d, "data_storage.dat"), save));
        if (enterScene)
        {
            Game.EnterGameScene();
            Game.Frames(3);
        }
    }

    public ManualWallClock Clock { get; }

    public GameHost Game { get; }

    public T Resolve<T>() where T : class => Game.Resolve<T>();

    /// <summary>
    /// This is the state in memory. Comparing it with Saved shows whether a change has reached the
    /// disk; Saved is parsed afresh on each read, so altering that copy does not affect the game.
    /// </summary>
    public Data Data => Resolve<IStorage>().Data;

    /// <summary>The save file as it is on disk now.</summary>
    public Data Saved => RecordJson.Deserialize<Data>(File.ReadAllText(Game.SavePath));

    /// <summary>
    /// Reads the file at each access and throws if no save has been written yet.
    /// </summary>
    public string SaveText => File.ReadAllText(Game.SavePath);

    /// <summary>
    /// Only signals fired after this call are collected, so call it before the action. The list
    /// goes on filling while the test holds it.
    /// </summary>
    public List<T> Record<T>()
    {
        var seen = new List<T>();
        Resolve<Engine.Injection.SignalBus>().Subscribe<T>(seen.Add);
        return seen;
    }

    /// <summary>The pending reminders the desktop's notification agent keeps on disk.</summary>
    public List<ScheduledNotification> Reminders()
    {
        var path = Path.Combine(Game.DataDirectory, DesktopNotificationAgent.FileName);
        // No file means nothing has been scheduled, which gives an empty list instead of an
        // exception.
        return File.Exists(path) ? RecordJson.Deserialize<NotificationSchedule>(File.ReadAllText(path)).pending : new();
    }

    /// <summary>
    /// Returns a snapshot of the lines on disk, empty while the file does not exist; call again
    /// after further actions.
    /// </summary>
    public List<string> AnalyticsLines()
    {
        var path = Path.Combine(Game.DataDirectory, LocalAnalyticsSink.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).ToList() : new();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The next start of the app at <paramref name="later"/>, on this run's save file (this run ends first).</summary>
    public LiveOpsFixture Restart(DateTime later, DailyMissionsOperationType mode = DailyMissionsOperationType.Concurrent, string? ladder = null,
        string? repository = null, bool enterScene = false)
    {
        // The host ends before SaveText is read, so anything written during shutdown is carried
        // over. Mode, ladder and repository are not inherited: a test that customised them must
        // pass them again. Only the save text is handed on, not the reminder or analytics files.
        Game.Host.Dispose();
        return new LiveOpsFixture(mode, SaveText, later, ladder, repository, enterScene);
    }

    /// <summary>
    /// Doubled braces stand for single ones in the output: Coins(50) gives {"type": 2, "currency":
    /// {"currency": {"type": 101, "amount": 50.0}}}. The amount is written with one decimal.
    /// </summary>
    public static string Coins(float amount) => $"{{\"type\": 2, \"currency\": {{\"currency\": {{\"type\": 101, \"amount\": {amount:0.0}}}}}}}";

    public static string Skips(float amount) => $"{{\"type\": 2, \"currency\": {{\"currency\": {{\"type\": 3, \"amount\": {amount:0.0}}}}}}}";

    /// <summary>
    /// The name of the inner object depends on the reward type: Boost(RewardType.DoubleIncome, 30)
    /// gives {"type": 6, "doubleIncome": {"duration": 30.0}}. Types other than these three throw.
    /// </summary>
    public static string Boost(RewardType type, int minutes) => type switch
    {
        RewardType.DoubleIncome => $"{{\"type\": 6, \"doubleIncome\": {{\"duration\": {minutes}.0}}}}",
        RewardType.DoublePower => $"{{\"type\": 5, \"doublePower\": {{\"duration\": {minutes}.0}}}}",
        RewardType.DoubleGun => $"{{\"type\": 7, \"doubleGun\": {{\"duration\": {minutes}.0}}}}",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// The free and paid arguments are finished JSON objects and are inserted as they are, so pass
    /// the result of Coins, Skips or Boost, not plain text.
    /// </summary>
    public static string Step(string free, string paid, int price) =>
        $"{{\"free\": {{\"reward\": {free}, \"tooltipMessage\": \"free tip\"}}, \"paid\": {{\"reward\": {paid}, \"tooltipMessage\": \"paid tip\"}}, \"requiredKey\": {price}}}";

    public static string Ladder(params string[] steps)
    {
        // Given steps replace the default three entirely; they are not appended. The item
        // resources below are the same either way.
        if (steps.Length == 0)
            steps = new[] { Step(Coins(50), Skips(1), 10), Step(Boost(RewardType.DoubleIncome, 30), Coins(100), 20), Step(Coins(200), Skips(2), 30) };
        // With two dollar signs only double braces are filled in, so single JSON braces and the
        // {0} in the formats stay as literal text.
        return $$"""
        {"steps": [{{string.Join(",", steps)}}],
         "itemResources": [
          {"icon": "sprites/coin.png", "title": "Coins", "reward": {{Coins(0)}}, "format": "{0}"},
          {"icon": "sprites/skip_its.png", "title": "Skip-Its", "reward": {{Skips(0)}}, "format": "x{0}"},
          {"icon": "sprites/double_income.png", "title": "x2 Income", "reward": {"type": 6}, "format": "{0} min"},
          {"icon": "sprites/double_power.png", "title": "x2 Power", "reward": {"type": 5}, "format": "{0} min"},
          {"icon": "sprites/double_gun.png", "title": "Double Gun", "reward": {"type": 7}, "format": "{0} min"}]}
        """;
    }

    public static string Mission(DailyMissionType type, int goal, float keys) =>
        $"{{\"type\": {(int)type}, \"goal\": {goal}, \"reward\": {{\"type\": 2, \"amount\": {keys:0.0}}}}}";

    /// <summary>
    /// The reward here belongs to the day as a whole, beside the reward each mission carries.
    /// Without missions the list is empty but still valid JSON.
    /// </summary>
    public static string Day(float reward, params string[] missions) =>
        $"{{\"missions\": [{string.Join(",", missions)}], \"reward\": {{\"type\": 2, \"amount\": {reward:0.0}}}}}";

    /// <summary>Day 0: harvest 10 fish, collect 50 coins, buy a tile. Day 1: feed twice, sell 5. Day 2: collect 80 coins.</summary>
    public static string Repository(params string[] days)
    {
        // The position in the array is the day's index, and given days replace all three defaults.
        if (days.Length == 0)
            days = new[]
            {
                Day(10, Mission(DailyMissionType.HarvestFish, 10, 5), Mission(DailyMissionType.CollectMoney, 50, 6), Mission(DailyMissionType.BuyTiles, 1, 8)),
                Day(12, Mission(DailyMissionType.FeedFarms, 2, 5), Mission(DailyMissionType.SellResources, 5, 6)),
                Day(14, Mission(DailyMissionType.CollectMoney, 80, 7)),
            };
        // The descriptions cover type numbers 1 to 9 whichever days are passed, so custom days
        // using those types need no resources of their own.
        return $$"""
        {"_days": [{{string.Join(",", days)}}],
         "_resources": [
          {"type": 1, "description": "Collect {0}/{1} coins"}, {"type": 2, "description": "Watch {1} ads"},
          {"type": 3, "description": "Buy {1} tiles"}, {"type": 4, "description": "Harvest {0} of {1} fish"},
          {"type": 5, "description": "Feed farms {1} times"}, {"type": 6, "description": "Sell {1} catches"},
          {"type": 7, "description": "Tend {1} gardens"}, {"type": 8, "description": "Hire {1} workers"}, {"type": 9, "description": "Empty {1} warehouses"}]}
        """;
    }
}
