using DvHelper;
using Engine.Hosting;
using Engine.Injection;

/// <summary>
/// Grants every claimed battle-pass cell through the reward service; a boost (a reward with a duration, taken as
/// minutes) also gets a saved entry with its end time, one per reward type, which a second claim extends. The
/// time left is always worked out from the end time and the clock, so it holds across restarts; an entry whose
/// dates cannot be read, or whose start lies after its end, is dropped, and one whose start lies in the future
/// (a clock set back) is moved to start now with the time it was granted, so it runs out from then on.
/// </summary>
public sealed class BattlePassRewardProcessor : IInitializable, IDisposable
{
    private IStorage _storage = null!;
    private SignalBus _signalBus = null!;
    private RewardManager _rewardManager = null!;
    private IWallClock _clock = null!;
    private List<BattlePassRewardTime> _rewardTimes = new();
    private Action<RewardData>? _onNewItemAdded;
    private Action<RewardData>? _onItemIncreased;

    public void Construct(IStorage storage, SignalBus signalBus, RewardManager rewardManager, IWallClock clock)
    {
        _storage = storage;
        _signalBus = signalBus;
        _rewardManager = rewardManager;
        _clock = clock;
    }

    public void Initialize()
    {
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.Subscribe<BattlePassRewardClaimedSignal>(OnRewardClaimed);
        LoadRewardTimes();
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        _signalBus.TryUnsubscribe<BattlePassRewardClaimedSignal>(OnRewardClaimed);
    }

    public void LoadData() => LoadRewardTimes();

    public void LoadRewardTimes()
    {
        var saved = _storage.Data.battlePass.rewardTimes;
        // Dates are kept in UTC from here on; entries no countdown can be worked out for are dropped.
        int dropped = saved.RemoveAll(t => t is null || t.Item is null || SavedDate.IsUnset(t.StartTime) || SavedDate.IsUnset(t.EndTime)
            || SavedDate.ToUtc(t.EndTime) < SavedDate.ToUtc(t.StartTime) || t.Item.reward.GetDuration() < 1);
        foreach (var t in saved)
        {
            t.StartTime = SavedDate.ToUtc(t.StartTime);
            t.EndTime = SavedDate.ToUtc(t.EndTime);
        }
        _rewardTimes = saved;
        if (dropped > 0) _storage.Save();
    }

    public static bool IsTimed(RewardData reward) => reward.GetDuration() >= 1;

    public BattlePassRewardTime? GetRewardTime(RewardType type)
    {
        for (int i = 0; i < _rewardTimes.Count; i++)
            if (_rewardTimes[i].Item.reward.type == type) return Anchored(_rewardTimes[i]);
        return null;
    }

    /// <summary>
    /// An entry that starts later than now (the clock was set back after the claim) is moved to start now with
    /// the time it was granted, and saved so: otherwise its countdown would stand still at the granted time until
    /// the clock reached the old start again.
    /// </summary>
    private BattlePassRewardTime Anchored(BattlePassRewardTime entry)
    {
        var now = _clock.UtcNow;
        if (entry.StartTime <= now) return entry;
        var granted = entry.EndTime - entry.StartTime;
        entry.StartTime = now;
        entry.EndTime = UtcDates.TryAdd(now, granted) ?? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        SaveList();
        return entry;
    }

    /// <summary>
    /// Seconds from now to the end of the boost of that type; 0 or less when it has ended or there is none. A
    /// start in the future (the clock was set back) leaves no more than the time granted.
    /// </summary>
    public double GetOfferDuration(RewardType type)
    {
        var entry = GetRewardTime(type);
        if (entry is null) return 0;
        var now = _clock.UtcNow;
        var left = entry.EndTime - now;
        var granted = entry.EndTime - entry.StartTime;
        if (left > granted) left = granted;
        return left.TotalSeconds;
    }

    /// <summary>The end time of the running boost of that type, in UTC; the minimum date when there is none.</summary>
    public DateTime GetEndTime(RewardType type)
    {
        double seconds = GetOfferDuration(type);
        return seconds <= 0 ? DateTime.MinValue : _clock.UtcNow.AddSeconds(seconds);
    }

    /// <summary>Whether a boost of that type runs now.</summary>
    public bool IsActive(RewardType type) => GetOfferDuration(type) > 0;

    public List<BattlePassRewardTime> GetRewardTimeList() => _rewardTimes;

    public void SetOnNewItemAdded(Action<RewardData>? callback) => _onNewItemAdded = callback;

    public void SetOnItemIncreased(Action<RewardData>? callback) => _onItemIncreased = callback;

    /// <summary>Clears the callbacks, if they are still the given ones, so a destroyed view is never called.</summary>
    public void ClearCallbacks(Action<RewardData>? onNewItemAdded, Action<RewardData>? onItemIncreased)
    {
        if (_onNewItemAdded == onNewItemAdded) _onNewItemAdded = null;
        if (_onItemIncreased == onItemIncreased) _onItemIncreased = null;
    }

    internal bool HasCallbacks => _onNewItemAdded is not null || _onItemIncreased is not null;

    public void OnRewardClaimed(BattlePassRewardClaimedSignal signal)
    {
        var item = signal.Button.Item;
        if (item is null) return;
        if (IsTimed(item.reward))
        {
            CheckRewardTimes();
            AddClaimedReward(item);
            SaveList();
        }
        _rewardManager.Claim(item.reward);
    }

    public void AddClaimedReward(BattlePassItem item)
    {
        var minutes = TimeSpan.FromMinutes(item.reward.GetDuration());
        var now = _clock.UtcNow;
        var entry = GetRewardTime(item.reward.type);
        if (entry is not null)
        {
            entry.EndTime = UtcDates.TryAdd(entry.EndTime, minutes) ?? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
            _onItemIncreased?.Invoke(item.reward);
            return;
        }
        _rewardTimes.Add(new BattlePassRewardTime { StartTime = now, EndTime = now + minutes, Item = item });
        _onNewItemAdded?.Invoke(item.reward);
    }

    public void CheckRewardTimes()
    {
        var now = _clock.UtcNow;
        var kept = new List<BattlePassRewardTime>(_rewardTimes.Count);
        foreach (var t in _rewardTimes)
            if ((t.EndTime - now).TotalSeconds > 0) kept.Add(t);
        _rewardTimes = kept;
        SaveList();
    }

    public void SaveList()
    {
        _storage.Data.battlePass.rewardTimes = _rewardTimes;
        _storage.Save();
    }

    public void OnGameStateChanged(GameStateSignal signal)
    {
        if (signal.state == GameState.StandBy) CheckRewardTimes();
    }
}
