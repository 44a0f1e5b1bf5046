using System.Globalization;

namespace Desktop;

/// <summary>Command-line options: --data-dir DIR, --frames N (quit cleanly after N frames), --screenshot FILE (written at the last frame), --msaa on|off|auto (4x multisampling; auto turns it on only on a hardware renderer), --bench-render (time the window on a temporary whole island; --frames then counts the timed frames).</summary>
public sealed class DesktopOptions
{
    public string DataDirectory { get; private set; } = DefaultDataDirectory();

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>4x multisampling: true or false as asked, null to decide by the renderer (a software one cannot afford it).</summary>
    public bool? Msaa { get; private set; }

    /// <summary>Times the window on a temporary whole island instead of playing the saved game.</summary>
    public bool BenchRender { get; private set; }

    public static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable("DRIFTSTEAD_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Driftstead");
    }

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--data-dir": o.DataDirectory = Path.GetFullPath(Next()); break;
                case "--frames":
                    var n = Next();
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not \"{n}\".");
                    o.Frames = frames;
                    break;
                case "--screenshot": o.Screenshot = Path.GetFullPath(Next()); break;
                case "--msaa":
                    var m = Next();
                    o.Msaa = m switch
                    {
                        "on" => true,
                        "off" => false,
                        "auto" => null,
                        _ => throw new ArgumentException($"--msaa needs on, off or auto, not \"{m}\"."),
                    };
                    break;
                case "--bench-render": o.BenchRender = true; break;
                default: throw new ArgumentException($"Unknown option \"{args[i]}\". Options: --data-dir DIR, --frames N, --screenshot FILE, --msaa on|off|auto, --bench-render.");
            }
        }
        return o;
    }
}
