using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The 30-day season clock and its "{days}d {hours}h" label. The first season starts the first time the clock is
/// made; a season restarts once less than an hour of it is left, and also when its saved start lies in the future
/// (the clock was set back), so a season can never be stretched by winding the clock. All arithmetic is in UTC.
/// </summary>
public sealed class BattlePassDayProgress : Component
{
    public static readonly TimeSpan TOTAL_DAYS = TimeSpan.FromDays(30);

    internal Text? _remainingText;
    private DateTime _startDate = DateTime.MinValue;
    private TimeSpan _remainingDate;
    private IStorage _storage = null!;
    private BattlePassManager _manager = null!;
    private IWallClock _clock = null!;

    public event Action? OnDayEnded;

    public void Construct(IStorage storage, BattlePassManager manager, IWallClock clock)
    {
        _storage = storage;
        _manager = manager;
        _clock = clock;
    }

    public DateTime StartDate => _startDate;

    public TimeSpan Remaining => _remainingDate;

    protected override void Awake() => LoadData();

    public void Init() => LoadData();

    public void LoadData()
    {
        LoadCurrentDate();
        var now = _clock.UtcNow;
        if (_startDate == DateTime.MinValue)
        {
            _startDate = now;
            SaveCurrentDate();
        }
        CheckRemaining();
    }

    public void LoadCurrentDate() => _startDate = SavedDate.ToUtc(_storage.Data.battlePass.startDate);

    public void SaveCurrentDate()
    {
        _storage.Data.battlePass.startDate = _startDate;
        _storage.Save();
    }

    public void CheckRemaining()
    {
        var now = _clock.UtcNow;
        _remainingDate = TOTAL_DAYS - (now - _startDate);
        bool overdue = _remainingDate.Days <= 0 && _remainingDate.Hours <= 0;
        if (overdue || _startDate > now)
        {
            _startDate = now;
            SaveCurrentDate();
            _remainingDate = TOTAL_DAYS;
            _manager.ResetAll();
            OnDayEnded?.Invoke();
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_remainingText is null) return;
        _remainingText.Value = string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", _remainingDate.Days, _remainingDate.Hours);
    }
}
