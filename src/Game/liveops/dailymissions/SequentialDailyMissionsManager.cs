using DvHelper;
using Engine.Hosting;
using Engine.Injection;

/// <summary>
/// One-after-another daily missions: only the current mission counts; claiming it pays and opens the next, and
/// after the last one the day has nothing left. A claim pays only a completed current mission.
/// </summary>
public sealed class SequentialDailyMissionsManager : IDailyMissionsManager
{
    public const string LOG_AREA = "SequentialDailyMissionsManager";

    public SequentialDailyMissionsManager(IStorage storage, SignalBus signalBus, DailyMissionsRepository repository, CurrencyManager currencyManager,
        NotificationManager notificationManager, IWallClock clock)
        : base(storage, signalBus, repository, currencyManager, notificationManager, clock)
    {
    }

    private SequentialDailyMissionsStorage Sequential => Record.sequential;

    public int CurrentMissionIndex
    {
        get => Sequential.currentMission;
        set => Sequential.currentMission = value;
    }

    public int CurrentProgress
    {
        get => Sequential.currentProgress;
        set => Sequential.currentProgress = value;
    }

    public DailyMissionData CurrentMissionData => Day.GetData(CurrentMissionIndex);

    public int CurrentGoal => CurrentMissionData.goal;

    public int CurrentMissionAmount => Day.missions.Count;

    public DailyMissionResources CurrentMissionResources => _repository.GetResources(CurrentMissionData.type);

    public bool IsCurrentMissionCompleted => CurrentProgress >= CurrentGoal;

    public bool HasMission => CurrentMissionIndex >= 0 && CurrentMissionIndex < CurrentMissionAmount;

    protected override void ClearDay()
    {
        CurrentMissionIndex = 0;
        CurrentProgress = 0;
    }

    protected override void OnDayReady()
    {
        if (HasMission) _signalBus.Fire(new DailyMissionReadySignal());
    }

    protected override void OnDailyMissionProgress(DailyMissionProgressSignal signal)
    {
        if (!IsActivated || !HasMission || signal.Type != CurrentMissionData.type) return;
        CurrentProgress += signal.Amount;
        _storage.Save();
        _signalBus.Fire(new DailyMissionUpdateSignal());
    }

    /// <summary>
    /// Claims the current mission when it is complete: pays it, opens the next and reports whether one remains.
    /// Anything else (no mission left, goal not reached, not activated) pays nothing, reports an empty reward and
    /// returns false.
    /// </summary>
    public bool Claim(Action<bool, DvHelper.Currency>? callback)
    {
        if (!IsActivated || !HasMission || !IsCurrentMissionCompleted)
        {
            callback?.Invoke(IsActivated && HasMission, new DvHelper.Currency(CurrencyType.Undefined, 0f));
            return false;
        }
        Record.isFirstComplete = false;
        var reward = CurrentMissionData.reward;
        // The next mission is opened before the pay, so the wallet's save carries both: a run that dies
        // there cannot leave the paid mission claimable again.
        OpenNextMission();
        Pay(reward);
        callback?.Invoke(HasMission, reward);
        return true;
    }

    public void ProceedToNextMission()
    {
        OpenNextMission();
        _storage.Save();
    }

    private void OpenNextMission()
    {
        CurrentMissionIndex++;
        CurrentProgress = 0;
    }
}
