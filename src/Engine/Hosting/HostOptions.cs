namespace Engine.Hosting;

public sealed class HostOptions
{
    /// <summary>The persistent-data folder (the app's files, preferences, logs).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seed of the shared random generator; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Wall clock for dates (local and UTC); tests replace it.</summary>
    public IWallClock WallClock { get; init; } = new SystemWallClock();

    /// <summary>Echo every log line to standard error.</summary>
    public bool LogToStandardError { get; init; }

    /// <summary>Also append every log line to Player.log in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>The log the host writes to, for back ends made before the host; null makes a new one.</summary>
    public Platform.EngineConsole? Console { get; init; }

    /// <summary>Quit on SIGTERM and SIGINT the way closing the window does (the desktop app; tests leave it off).</summary>
    public bool QuitOnSignals { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
