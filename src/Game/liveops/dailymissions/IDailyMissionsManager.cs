using DvHelper;
using Engine.Hosting;
using Engine.Injection;

/// <summary>
/// What both daily-mission modes share: activation, the 24-hour mission days counted from it, the roll-over at
/// start and the reminder for the end of each day. Every change of the day is saved at once. Dates are UTC; a
/// saved start in the future (the clock was set back) begins a new day from now, so a day can never be replayed.
/// </summary>
public abstract class IDailyMissionsManager : IInitializable, IDisposable
{
    public static readonly TimeSpan DayLength = TimeSpan.FromDays(1);

    protected readonly IStorage _storage;
    protected readonly SignalBus _signalBus;
    protected readonly DailyMissionsRepository _repository;
    protected readonly CurrencyManager _currencyManager;
    protected readonly NotificationManager _notificationManager;
    protected readonly IWallClock _clock;

    protected IDailyMissionsManager(IStorage storage, SignalBus signalBus, DailyMissionsRepository repository, CurrencyManager currencyManager,
        NotificationManager notificationManager, IWallClock clock)
    {
        _storage = storage;
        _signalBus = signalBus;
        _repository = repository;
        _currencyManager = currencyManager;
        _notificationManager = notificationManager;
        _clock = clock;
        _signalBus.Subscribe<DailyMissionActivateSignal>(Activate);
    }

    protected DailyMissionsStorage Record => _storage.Data.dailyMissions;

    public bool IsActivated => !SavedDate.IsUnset(Record.startedAt);

    /// <summary>When the current mission day began, in UTC.</summary>
    public DateTime StartedAt
    {
        get => SavedDate.ToUtc(Record.startedAt);
        set => Record.startedAt = value;
    }

    /// <summary>Time left of the current mission day; negative once it has passed (the next day begins at the next start).</summary>
    public TimeSpan RemainingTime => StartedAt + DayLength - _clock.UtcNow;

    public int CurrentDay
    {
        get => Record.currentDay;
        set => Record.currentDay = value;
    }

    /// <summary>The day's missions and reward, the repository's days repeating.</summary>
    public DailyMissionDay Day => _repository.GetDayCircular(CurrentDay);

    public bool ShouldShowTutorialArrow => Record.isFirstComplete;

    public void Initialize()
    {
        _signalBus.Subscribe<DailyMissionProgressSignal>(OnDailyMissionProgress);
        if (!IsActivated) return;
        var now = _clock.UtcNow;
        var start = StartedAt;
        if (start > now)
        {
            ProceedToNextDay();
            StartedAt = now;
            _storage.Save();
            ScheduleReminder();
        }
        else if (now - start > DayLength)
        {
            ProceedToNextDay();
            while (now - start > DayLength) start += DayLength;
            StartedAt = start;
            _storage.Save();
            ScheduleReminder();
        }
        OnDayReady();
    }

    public virtual void Dispose()
    {
        _signalBus.TryUnsubscribe<DailyMissionActivateSignal>(Activate);
        _signalBus.TryUnsubscribe<DailyMissionProgressSignal>(OnDailyMissionProgress);
    }

    public void Activate()
    {
        if (IsActivated) return;
        StartedAt = _clock.UtcNow;
        _storage.Save();
        ScheduleReminder();
        OnDayReady();
    }

    /// <summary>The reminder goes off when the current mission day ends.</summary>
    public DateTime ReminderTime => StartedAt + DayLength;

    protected void ScheduleReminder() => _notificationManager.ScheduleNotification(NotificationType.DailyMissions, ReminderTime, string.Empty);

    public void ProceedToNextDay()
    {
        CurrentDay++;
        ClearDay();
        _storage.Save();
    }

    protected abstract void ClearDay();

    /// <summary>The day's missions are in place: announce them.</summary>
    protected abstract void OnDayReady();

    protected abstract void OnDailyMissionProgress(DailyMissionProgressSignal signal);

    /// <summary>Whether a mission reward is being paid now, so coins paid by a mission never count towards a mission.</summary>
    public bool IsPaying { get; private set; }

    /// <summary>Pays a mission reward into the wallet (which saves).</summary>
    protected void Pay(DvHelper.Currency reward)
    {
        if (reward.type == CurrencyType.Undefined || !(reward.amount > 0f)) { _storage.Save(); return; }
        IsPaying = true;
        try { _currencyManager.Add(reward); }
        finally { IsPaying = false; }
    }
}
