using Engine.Hosting;

namespace DvHelper;

/// <summary>
/// The seven-day reward calendar: one claim per day, in order, each at least 24 hours of wall-clock time (UTC)
/// after the one before. The calendar is as long as its reward list, at most <see cref="MaxDays"/> days; after its
/// last day it starts over from day 1 once 24 hours have passed since that claim.
/// </summary>
public sealed class DailyRewardsManager
{
    public const int MaxDays = 7;
    public static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private readonly DailyRewardsSettings _settings;
    private readonly IStorage _storage;
    private readonly RewardManager _rewardManager;
    private readonly IWallClock _clock;
    internal DailyRewardsView? _view;

    public DailyRewardsManager(DailyRewardsSettings settings, IStorage storage, RewardManager rewardManager, IWallClock clock)
    {
        _settings = settings;
        _storage = storage;
        _rewardManager = rewardManager;
        _clock = clock;
        StartOverIfDue();
    }

    private DailyRewardsStorage Record => _storage.Data.dailyRewards;

    /// <summary>The number of days in the calendar: the reward list's length, at most seven.</summary>
    public int DayCount => Math.Clamp(_settings.Count, 0, MaxDays);

    public int CurrentDay
    {
        get => Record.currentDay;
        set
        {
            Record.currentDay = value;
            _storage.Save();
        }
    }

    public DateTime ClaimedAt
    {
        get => Record.claimedAt;
        set
        {
            Record.claimedAt = value;
            _storage.Save();
        }
    }

    /// <summary>A claim is ready on a day of the calendar once a day has passed since the last claim (at once before the first).</summary>
    public bool IsRewardReady()
    {
        StartOverIfDue();
        int day = CurrentDay;
        return day >= 1 && day <= DayCount && HasDayPassed();
    }

    /// <summary>Seconds until the next claim may be made; at most one day.</summary>
    public double GetCountdown()
    {
        if (UtcDates.IsUnset(ClaimedAt)) return 0;
        var due = UtcDates.TryAdd(LastClaim(), Day);
        if (due is null) return 0;
        return Math.Min(Day.TotalSeconds, (due.Value - _clock.UtcNow).TotalSeconds);
    }

    public RewardData GetReward(int day) => _settings.GetReward(day);

    /// <summary>Claims the tile's day when it is today's and ready; any other tap is ignored.</summary>
    public void Claim(DailyRewardsItemView tile) => Claim(tile.Day);

    public bool Claim(int day)
    {
        StartOverIfDue();
        if (day != CurrentDay || !IsRewardReady()) return false;
        CurrentDay = day + 1;
        ClaimedAt = _clock.UtcNow;
        _rewardManager.Claim(GetReward(day));
        _view?.UpdateView();
        return true;
    }

    public void SetView(DailyRewardsView view) => _view = view;

    /// <summary>
    /// Starts the calendar over once its last day has been claimed and a day has passed since; also mends a day
    /// number outside the calendar (a shorter reward list, a hand-edited file).
    /// </summary>
    public void StartOverIfDue()
    {
        int day = Record.currentDay;
        if (day >= 1 && day <= DayCount) return;
        if (day < 1 || HasDayPassed())
        {
            Record.currentDay = 1;
            Record.claimedAt = DateTime.MinValue;
            _storage.Save();
        }
    }

    private bool HasDayPassed()
    {
        if (UtcDates.IsUnset(Record.claimedAt)) return true;
        var due = UtcDates.TryAdd(LastClaim(), Day);
        return due is null || due.Value <= _clock.UtcNow;
    }

    /// <summary>
    /// The last claim as UTC. A claim stamped later than now (the clock was set back) counts as made now and is
    /// saved so, which keeps the wait at one day from when it was noticed instead of the gap the clock jumped.
    /// </summary>
    private DateTime LastClaim()
    {
        var claimed = UtcDates.AsUtc(Record.claimedAt);
        var now = _clock.UtcNow;
        if (claimed <= now) return claimed;
        Record.claimedAt = now;
        _storage.Save();
        return now;
    }
}
