using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The one-second countdown label of the offers, "hh:mm:ss" with the hours counted whole. It ticks on scaled game
/// time while enabled and stops once it has shown 00:00:00, then calls back. The label is three texts (hours,
/// minutes, seconds) fed from a fixed table of two-digit strings, so a running countdown makes no garbage.
/// </summary>
public sealed class CountdownText : Component
{
    private static readonly string[] TwoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    internal Text _hours = null!;
    internal Text _minutes = null!;
    internal Text _seconds = null!;

    private double _left;
    private float _elapsed;
    private bool _running;
    private Action? _onFinished;

    /// <summary>The label as it reads now.</summary>
    public string Value => $"{_hours.Value}:{_minutes.Value}:{_seconds.Value}";

    public bool IsRunning => _running;

    /// <summary>Shows the seconds left and counts down from them; a negative or unknown amount shows nothing new and stops.</summary>
    public void Run(double seconds, Action? onFinished = null)
    {
        _onFinished = onFinished;
        _left = seconds;
        _elapsed = 0f;
        _running = !(seconds < 0) && !double.IsNaN(seconds);
        if (_running) Write(_left);
    }

    /// <summary>Writes the seconds without counting.</summary>
    public void Show(double seconds)
    {
        Stop();
        Write(seconds);
    }

    public void Stop()
    {
        _running = false;
        _onFinished = null;
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        while (_running && _elapsed >= 1f)
        {
            _elapsed -= 1f;
            _left -= 1;
            if (_left < 0)
            {
                var done = _onFinished;
                Stop();
                done?.Invoke();
                return;
            }
            Write(_left);
        }
    }

    private void Write(double seconds)
    {
        long whole = seconds > 0 ? (long)Math.Min(Math.Floor(seconds), long.MaxValue / 2) : 0;
        long hours = whole / 3600;
        _hours.Value = hours < TwoDigits.Length ? TwoDigits[hours] : hours.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _minutes.Value = TwoDigits[whole / 60 % 60];
        _seconds.Value = TwoDigits[whole % 60];
    }
}
