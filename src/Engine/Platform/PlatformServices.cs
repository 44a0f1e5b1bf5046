namespace Engine.Platform;

/// <summary>What the app knows of the machine it runs on: folders, preferences, frame-rate settings, name and version, URL opening.</summary>
public sealed class PlatformServices
{
    public PlatformServices(string persistentDataPath, EngineConsole console, string productName, string version, bool persistPreferences = true)
    {
        PersistentDataPath = persistentDataPath;
        ProductName = productName;
        Version = version;
        Console = console;
        Preferences = new Preferences(persistPreferences ? persistentDataPath : null, console);
    }

    public string PersistentDataPath { get; }

    public EngineConsole Console { get; }

    public Preferences Preferences { get; }

    public string ProductName { get; }

    public string Version { get; }

    public string DeviceModel { get; set; } = Environment.OSVersion.VersionString;

    /// <summary>Frames per second the host aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 switches vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>
    /// Seconds the window had already been showing the start-up picture when the first frame began, set by a host
    /// that draws it before its start-up; 0 when nothing was on screen before the first frame.
    /// </summary>
    public float ShownBeforeFirstFrame { get; set; }

    /// <summary>The mouse cursor the desktop shows.</summary>
    public PlatformCursor Cursor { get; } = new();

    /// <summary>Opens an address in the desktop's browser and answers, when it knows, whether one took it; supplied by the host.</summary>
    public Func<Uri, Task<bool>> UrlOpener { get; set; } = _ => Task.FromResult(false);

    /// <summary>
    /// Opens an http or https address, never through a shell; other schemes are refused at once. The task ends
    /// true only when a browser took the address (it may end after this frame: poll it from the frame loop).
    /// </summary>
    public Task<bool> OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Console.LogWarning($"Refused to open the address \"{url}\": only http and https addresses are opened.");
            return Task.FromResult(false);
        }
        try
        {
            return UrlOpener(uri) ?? Task.FromResult(false);
        }
        catch (Exception e)
        {
            Console.LogWarning($"Could not open {uri}: {e.Message}");
            return Task.FromResult(false);
        }
    }

    // Set from a signal handler's thread as well as from the game.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;
}
