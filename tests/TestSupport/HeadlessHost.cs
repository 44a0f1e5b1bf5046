using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Engine.Scenes;
using Xunit;

namespace TestSupport;

/// <summary>
/// An engine host with no window, in a temporary folder of its own that goes when the host does. The shared random
/// generator is seeded and every console message is kept, so nothing a test sees depends on the machine or the
/// clock; time moves only when the test steps it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameLength = 1f / 60f;

    /// <summary>The host of <paramref name="app"/>; see the other constructor.</summary>
    public HeadlessHost(AppDefinition app, int seed = 7, bool start = true, Action<string>? prepareData = null,
        IWallClock? clock = null, int? screenWidth = null, int? screenHeight = null, bool logToFile = false)
        : this(_ => app, seed, start, prepareData, clock, screenWidth, screenHeight, logToFile)
    {
    }

    /// <param name="app">Made once the folder exists and is given it, so the app can keep files of its own there (a private copy of the content).</param>
    /// <param name="prepareData">Runs on the empty data folder before the host opens it, to put a save file in place.</param>
    /// <param name="start">False leaves the host built but not started, for a test that changes a back end first.</param>
    public HeadlessHost(Func<string, AppDefinition> app, int seed = 7, bool start = true, Action<string>? prepareData = null,
        IWallClock? clock = null, int? screenWidth = null, int? screenHeight = null, bool logToFile = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        DataDirectory = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDirectory);
        try
        {
            prepareData?.Invoke(DataDirectory);
            var defaults = new HostOptions { DataDirectory = DataDirectory };
            Host = new EngineHost(new HostOptions
            {
                DataDirectory = DataDirectory,
                RandomSeed = seed,
                WallClock = clock ?? defaults.WallClock,
                ScreenWidth = screenWidth ?? defaults.ScreenWidth,
                ScreenHeight = screenHeight ?? defaults.ScreenHeight,
                LogToFile = logToFile,
            }, app(Root));
            Host.Console.MessageLogged += Logs.Add;
            if (start) Host.Start();
        }
        catch
        {
            // A start that throws is often what the test wants to see, but the test never gets a host to dispose.
            Host?.Dispose();
            DeleteRoot();
            throw;
        }
    }

    /// <summary>An app of one empty scene and the given app-wide installers.</summary>
    public static AppDefinition EmptyApp(params Installer[] installers) =>
        new(_ => installers, new[] { new SceneDefinition("Empty", (_, _) => { }) });

    /// <summary>The temporary folder: the data folder and anything the app keeps beside it.</summary>
    public string Root { get; }

    public string DataDirectory { get; }

    public EngineHost Host { get; }

    public World World => Host.World;

    /// <summary>Every console message since the host was built, start-up included.</summary>
    public List<LogMessage> Logs { get; } = new();

    public IEnumerable<LogMessage> Errors => Logs.Where(l => l.Level is LogLevel.Error or LogLevel.Exception);

    /// <summary>One frame of <paramref name="delta"/> seconds.</summary>
    public void Step(float delta = FrameLength) => Host.Step(delta);

    public void Frames(int count, float delta = FrameLength) => Host.StepFrames(count, delta);

    public void Seconds(float seconds, float delta = FrameLength) => Host.StepSeconds(seconds, delta);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, checking before each frame, and fails the test naming what
    /// it waited for when <paramref name="maxFrames"/> frames were not enough. Returns the frames it stepped.
    /// </summary>
    public int StepUntil(Func<bool> done, int maxFrames, float delta = FrameLength,
        [CallerArgumentExpression(nameof(done))] string what = "")
    {
        for (int frames = 0; frames < maxFrames; frames++)
        {
            if (done()) return frames;
            Host.Step(delta);
        }
        if (done()) return maxFrames;
        Assert.Fail($"Gave up waiting for {what} after {maxFrames} frames ({maxFrames * delta:0.###} s of game time).");
        return maxFrames;
    }

    public void Dispose()
    {
        Host.Dispose();
        DeleteRoot();
    }

    private void DeleteRoot()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
