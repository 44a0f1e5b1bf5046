using System.ComponentModel;
using System.Diagnostics;
using DvHelper;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// Shows notifications with the desktop's notify-send, when it is installed. The texts go to the program as
/// separate arguments after "--", never through a shell, so no text can become an option or a command.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    public const string ProgramName = "notify-send";

    private readonly string _appName;
    private readonly EngineConsole? _console;
    private readonly string? _searchPath;
    private string? _executable;
    private bool _resolved;

    /// <param name="searchPath">Folders to look in, as in PATH; null reads PATH.</param>
    public NotifySendNotifier(string appName, EngineConsole? console = null, string? searchPath = null)
    {
        _appName = appName;
        _console = console;
        _searchPath = searchPath;
    }

    /// <summary>The notify-send found on the search path, or null when the desktop has none.</summary>
    public string? Executable
    {
        get
        {
            if (!_resolved)
            {
                _executable = Find(_searchPath ?? Environment.GetEnvironmentVariable("PATH"));
                _resolved = true;
            }
            return _executable;
        }
    }

    public bool IsAvailable => Executable is not null;

    public bool Show(string title, string body)
    {
        var exe = Executable;
        if (exe is null) return false;
        try
        {
            var process = Process.Start(CreateStartInfo(exe, _appName, title, body));
            if (process is null) return false;
            // Kept until it exits so the runtime reaps it; notify-send returns at once.
            process.EnableRaisingEvents = true;
            process.Exited += static (sender, _) => ((Process)sender!).Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _console?.LogWarning($"{ProgramName} could not be run: {e.Message}");
            return false;
        }
    }

    /// <summary>How the program is started for one notification.</summary>
    public static ProcessStartInfo CreateStartInfo(string executable, string appName, string title, string body)
    {
        var info = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--app-name=" + appName);
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(body);
        return info;
    }

    /// <summary>The first executable notify-send in an absolute folder of the path; relative entries are skipped.</summary>
    public static string? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, ProgramName);
            if (!File.Exists(candidate)) continue;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0)
                continue;
            return candidate;
        }
        return null;
    }
}
