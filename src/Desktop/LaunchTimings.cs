using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;

namespace Desktop;

/// <summary>
/// How long start-up takes as the player sees it, for timed runs: seconds from launch to the window opening, the
/// splash picture first on screen, the game scene active and its first picture presented, and the longest frame in the game's first second
/// (where a first use of the GPU's programs shows). Written once to standard error, apart from the game's log.
/// </summary>
internal sealed class LaunchTimings
{
    private const double FirstSecondMs = 1000;

    private readonly DateTime _launch;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _sinceLaunchAtStart;
    private double _windowOpen = double.NaN, _splashShown = double.NaN, _gameActive = double.NaN, _gameDrawn = double.NaN;
    private object? _bootScene;
    private double _activationFrameMs = double.NaN, _firstGameFrameMs = double.NaN, _longestGameFrameMs;
    private bool _printed;

    public LaunchTimings()
    {
        using var self = Process.GetCurrentProcess();
        _launch = self.StartTime.ToUniversalTime();
        _sinceLaunchAtStart = (DateTime.UtcNow - _launch).TotalMilliseconds;
    }

    private double Now => _sinceLaunchAtStart + _clock.Elapsed.TotalMilliseconds;

    public void WindowOpened() => _windowOpen = Now;

    public void SplashShown() => _splashShown = Now;

    /// <summary>Call after each frame's step with that frame's whole length (present included) once it is known.</summary>
    public void FrameStepped(EngineHost host, double previousFrameMs)
    {
        var active = host.Scenes.ActiveScene;
        if (double.IsNaN(_gameActive))
        {
            _bootScene ??= active;
            if (active is not null && !ReferenceEquals(active, _bootScene)) _gameActive = Now;
            return;
        }
        // A frame's length is known only when the next begins: the first to arrive is the one that activated the
        // game scene (still showing the splash), the next the first that drew the game.
        if (double.IsNaN(_activationFrameMs))
        {
            // This frame's step started the game and presented its first picture, which replaced the splash.
            _gameDrawn = Now;
            _activationFrameMs = previousFrameMs;
            return;
        }
        if (double.IsNaN(_firstGameFrameMs)) _firstGameFrameMs = previousFrameMs;
        _longestGameFrameMs = Math.Max(_longestGameFrameMs, previousFrameMs);
        if (Now - _gameActive >= FirstSecondMs) Print();
    }

    /// <summary>Writes the figures once; those not reached yet read "-".</summary>
    public void Print()
    {
        if (_printed) return;
        _printed = true;
        static string S(double ms) => double.IsNaN(ms) ? "-" : (ms / 1000).ToString("F3", CultureInfo.InvariantCulture);
        static string Ms(double ms) => double.IsNaN(ms) ? "-" : ms.ToString("F1", CultureInfo.InvariantCulture);
        Console.Error.WriteLine(
            $"launch_s: window {S(_windowOpen)} splash {S(_splashShown)} game {S(_gameActive)} game_drawn {S(_gameDrawn)} splash_visible {S(_gameDrawn - _splashShown)}; " +
            $"activation_frame_ms {Ms(_activationFrameMs)} game_first_frame_ms {Ms(_firstGameFrameMs)} game_longest_frame_ms {Ms(double.IsNaN(_firstGameFrameMs) ? double.NaN : _longestGameFrameMs)}");
    }
}
