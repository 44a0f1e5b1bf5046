using Engine.Hosting;

namespace Game.Tests.liveops;

/// <summary>
/// The real game on a wall clock the test moves, and restarts that carry the save file over to a new run, as
/// closing and reopening the app does.
/// </summary>
public sealed class LiveOpsGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Dictionary<string, string>? _content;

    public LiveOpsGame(Dictionary<string, string>? content = null, Action<Data>? save = null, DateTime? now = null, Engine.Injection.Installer? first = null)
    {
        _content = content;
        Clock = new ManualWallClock(now ?? Start);
        Game = new GameHost(content: content, clock: Clock, prepareData: save is null ? null : dir => WriteSave(dir, save), first: first);
        Game.EnterGameScene();
        Game.Frames(2);
    }

    public ManualWallClock Clock { get; }

    public GameHost Game { get; private set; }

    public T Resolve<T>() where T : class => Game.Resolve<T>();

    public T Find<T>() where T : class => Game.Host.World.FindObjectOfType<T>(includeInactive: true)!;

    public List<T> FindAll<T>() where T : class => Game.Host.World.FindObjectsOfType<T>(includeInactive: true);

    public Data Saved => RecordJson.Deserialize<Data>(File.ReadAllText(Game.SavePath));

    /// <summary>Quits (the teardown save included), lets <paramref name="closed"/> pass on the wall clock and starts again on the same file.</summary>
    public void Restart(TimeSpan closed)
    {
        var host = Game;
        host.Host.Dispose();
        var saved = File.ReadAllText(host.SavePath);
        host.Dispose();
        Clock.Advance(closed);
        Game = new GameHost(content: _content, clock: Clock, prepareData: dir => File.WriteAllText(Path.Combine(dir, JsonStorage.FILENAME_DATA), saved));
        Game.EnterGameScene();
        Game.Frames(2);
    }

    public void StandBy() => Resolve<GameManager>().ChangeState(GameState.StandBy);

    public static void WriteSave(string dataDirectory, Action<Data> change)
    {
        var data = new Data();
        change(data);
        File.WriteAllText(Path.Combine(dataDirectory, JsonStorage.FILENAME_DATA), RecordJson.Serialize(data));
    }

    public void Dispose() => Game.Dispose();
}
