using DvHelper;
using Engine.Hosting;
using Engine.Injection;

/// <summary>
/// Side-by-side daily missions: every mission of the day counts at once and pays when claimed; once all have
/// reached their goal the day reward can be claimed too, once, and only while the feature is active.
/// </summary>
public sealed class ConcurrentDailyMissionsManager : IDailyMissionsManager
{
    public const string LOG_AREA = "ConcurrentDailyMissionsManager";

    public readonly List<ConcurrentDailyMission> missions = new();

    public ConcurrentDailyMissionsManager(IStorage storage, SignalBus signalBus, DailyMissionsRepository repository, CurrencyManager currencyManager,
        NotificationManager notificationManager, IWallClock clock)
        : base(storage, signalBus, repository, currencyManager, notificationManager, clock)
    {
    }

    private ConcurrentDailyMissionsStorage Concurrent => Record.concurrent;

    public int CompletedMissionsCount
    {
        get
        {
            int n = 0;
            foreach (var m in missions) if (m.IsCompleted) n++;
            return n;
        }
    }

    public DvHelper.Currency DayReward => Day.reward;

    public bool IsDayRewardReady
    {
        get
        {
            foreach (var m in missions) if (!m.IsCompleted) return false;
            return true;
        }
    }

    public bool IsDayRewardClaimed => Concurrent.isDayRewardClaimed;

    protected override void ClearDay() => Concurrent.Clear();

    protected override void OnDayReady()
    {
        PopulateMissions();
        _signalBus.Fire(new DailyMissionReadySignal());
    }

    public void PopulateMissions()
    {
        missions.Clear();
        var day = Day;
        for (int i = 0; i < day.missions.Count; i++)
        {
            var data = day.missions[i];
            missions.Add(new ConcurrentDailyMission(i, data, _repository.GetResources(data.type), Concurrent.GetSave(i, data.type, data.goal)));
        }
    }

    protected override void OnDailyMissionProgress(DailyMissionProgressSignal signal)
    {
        if (!IsActivated) return;
        for (int i = 0; i < missions.Count; i++)
        {
            var m = missions[i];
            if (m.Type == signal.Type && m.Save.progress < m.Data.goal) m.AddProgress(signal.Amount);
        }
        _storage.Save();
        _signalBus.Fire(new DailyMissionUpdateSignal());
    }

    /// <summary>Claims the first completed, unclaimed mission of that type and goal.</summary>
    public bool Claim(DailyMissionType type, int goal, Action<bool, DvHelper.Currency>? callback)
    {
        var mission = missions.Find(m => m.Type == type && m.Data.goal == goal && m.IsCompleted && !m.IsClaimed);
        return Claim(mission, callback);
    }

    /// <summary>Claims the mission at that place of the day.</summary>
    public bool Claim(int index, Action<bool, DvHelper.Currency>? callback) =>
        Claim(index >= 0 && index < missions.Count ? missions[index] : null, callback);

    private bool Claim(ConcurrentDailyMission? mission, Action<bool, DvHelper.Currency>? callback)
    {
        if (!IsActivated || mission is null || !mission.IsCompleted || mission.IsClaimed)
        {
            callback?.Invoke(false, new DvHelper.Currency(CurrencyType.Undefined, 0f));
            return false;
        }
        Record.isFirstComplete = false;
        mission.Save.isClaimed = true;
        var reward = mission.Data.reward;
        Pay(reward);
        // Everything that shows what is left to claim (the HUD button's count) hears of the claim.
        _signalBus.Fire(new DailyMissionUpdateSignal());
        callback?.Invoke(true, reward);
        return true;
    }

    public bool ClaimDay(Action<bool>? callback)
    {
        // Before activation there are no missions, which would count as all done.
        bool ok = IsActivated && IsDayRewardReady && !IsDayRewardClaimed;
        if (ok)
        {
            Concurrent.isDayRewardClaimed = true;
            Pay(DayReward);
            _signalBus.Fire(new DailyMissionUpdateSignal());
        }
        callback?.Invoke(ok);
        return ok;
    }
}
