using Engine.Hosting;
using Engine.Injection;
using Engine.Platform;
using Game.App.Sounds;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>
/// The plain shell services on one empty scene: the storage, the signal bus with the game's declarations, the core
/// settings assets and the wallet, rewards, audio and haptics services, bound as the game binds them. No island
/// content is loaded, so these tests hold whatever the island becomes. An installer given as <c>first</c> binds
/// before the rest.
/// </summary>
public sealed class ShellHost : IDisposable
{
    public ShellHost(IReadOnlyDictionary<string, string>? content = null, Action<string>? prepareData = null, bool start = true,
        Installer? first = null, int seed = 12345)
    {
        Harness = new HeadlessHost(root =>
        {
            Content = TestContent.In(root, content);
            var installers = new List<Installer>();
            if (first is not null) installers.Add(first);
            installers.Add(new CoreSettingsInstaller(Content, new SoundCatalogClips(), AudioTemplates.Container()));
            installers.Add(new Services());
            return HeadlessHost.EmptyApp(installers.ToArray());
        }, seed, start, prepareData, new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
    }

    public HeadlessHost Harness { get; }

    public string DataDirectory => Harness.DataDirectory;

    public ContentLibrary Content { get; private set; } = null!;

    public EngineHost Host => Harness.Host;

    public List<LogMessage> Logs => Harness.Logs;

    public IEnumerable<LogMessage> Errors => Harness.Errors;

    public string SavePath => Path.Combine(DataDirectory, JsonStorage.FILENAME_DATA);

    public T Resolve<T>() where T : class => Host.ProjectContainer.Resolve<T>();

    public void Frames(int count, float delta = HeadlessHost.FrameLength) => Harness.Frames(count, delta);

    public void Seconds(float seconds, float delta = HeadlessHost.FrameLength) => Harness.Seconds(seconds, delta);

    public void Dispose() => Harness.Dispose();

    /// <summary>The game's own bindings for these services, in the game's order.</summary>
    private sealed class Services : Installer
    {
        public override void InstallBindings(DiContainer container)
        {
            new ProjectInstaller().InstallSignalBus(container);
            container.BindWithContractInterfaces<IStorage, JsonStorage>();
            container.BindInterfacesAndSelfTo<AudioManager>();
            container.BindInterfacesAndSelfTo<HapticManager>();
            container.BindInterfacesAndSelfTo<CurrencyManager>();
            container.BindInterfacesAndSelfTo<RewardManager>();
        }
    }
}
