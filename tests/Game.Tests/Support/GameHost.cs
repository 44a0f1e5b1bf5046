using System.Numerics;
using Game.App;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>
/// The real game, headless, on a fresh data folder and an optional private copy of the content with some files
/// replaced. Frames are stepped by hand; the shared random generator is seeded. An installer given as
/// <c>first</c> binds before every game installer, as an early data-asset installer would.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(int seed = 12345, IReadOnlyDictionary<string, string>? content = null, Action<string>? prepareData = null, bool start = true,
        IWallClock? clock = null, Engine.Injection.Installer? first = null)
    {
        Harness = new HeadlessHost(root =>
        {
            Content = TestContent.In(root, content);
            var game = DriftsteadApp.Create(Content);
            return first is null ? game : new AppDefinition(c => game.ProjectInstallers(c).Prepend(first), game.Scenes);
        }, seed, start, prepareData, clock ?? new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
    }

    public HeadlessHost Harness { get; }

    public string Root => Harness.Root;

    public string DataDirectory => Harness.DataDirectory;

    public ContentLibrary Content { get; private set; } = null!;

    public EngineHost Host => Harness.Host;

    public List<LogMessage> Logs => Harness.Logs;

    public string SavePath => Path.Combine(DataDirectory, "data_storage.dat");

    public T Resolve<T>() where T : class => Host.World.ActiveScene?.Container?.Resolve<T>() ?? Host.ProjectContainer.Resolve<T>();

    public void Frames(int count, float delta = HeadlessHost.FrameLength) => Harness.Frames(count, delta);

    public void Seconds(float seconds, float delta = HeadlessHost.FrameLength) => Harness.Seconds(seconds, delta);

    /// <inheritdoc cref="HeadlessHost.StepUntil"/>
    public int StepUntil(Func<bool> done, int maxFrames, float delta = HeadlessHost.FrameLength,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string what = "") =>
        Harness.StepUntil(done, maxFrames, delta, what);

    /// <summary>Steps frames until the boot scene has handed over to the game scene (objects spawned before then go with the boot scene).</summary>
    public void EnterGameScene() =>
        StepUntil(() => Host.World.ActiveScene?.Name == Game.App.Scenes.GameScene.Name, 600, what: "the game scene to become active");

    /// <summary>
    /// Steers the player under the arrow keys, as a person would, until it stands within <paramref name="within"/>
    /// of the point (or <paramref name="stop"/> says so), then lets go of the keys and steps two frames.
    /// </summary>
    public void WalkTo(Vector3 target, float within = 0.15f, int maxFrames = 900, Func<bool>? stop = null)
    {
        var player = Host.World.FindObjectOfType<PlayerMovement>()!.Transform;
        var input = Host.Input;
        for (int i = 0; i < maxFrames && !(stop?.Invoke() ?? false); i++)
        {
            var d = target - player.Position;
            d.Y = 0f;
            input.SetKey(KeyCode.D, d.X > within * 0.5f);
            input.SetKey(KeyCode.A, d.X < -within * 0.5f);
            input.SetKey(KeyCode.W, d.Z > within * 0.5f);
            input.SetKey(KeyCode.S, d.Z < -within * 0.5f);
            if (d.Length() <= within) break;
            Frames(1);
        }
        foreach (var key in new[] { KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S }) input.SetKey(key, false);
        Frames(2);
    }

    public IEnumerable<LogMessage> Errors => Harness.Errors;

    public void Dispose() => Harness.Dispose();
}
