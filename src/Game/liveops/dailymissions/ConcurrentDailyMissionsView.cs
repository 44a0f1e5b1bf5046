using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The side-by-side missions panel: a row per mission, the day total with its reward and claim button, and a
/// countdown to the end of the mission day that stops at zero. Without its manager (the other mode is
/// installed) it stays inert.
/// </summary>
public sealed class ConcurrentDailyMissionsView : Component
{
    internal Text _textTotalProgress = null!;
    internal Image _foregroundTotalProgress = null!;
    internal Text _textTotalProgressReward = null!;
    internal Button _buttonTotalProgressClaim = null!;
    internal Text _textRemainingTime = null!;
    internal List<ConcurrentDailyMissionsItemView> _items = new();
    private ConcurrentDailyMissionsManager? _manager;
    private SignalBus? _signalBus;
    private CurrencySettings? _currencies;
    private long _shownSecond = long.MinValue;
    private Action<ConcurrentDailyMissionsItemView>? _onItemClaimClick;

    public void Construct([InjectOptional] ConcurrentDailyMissionsManager? manager = null, SignalBus? signalBus = null,
        [InjectOptional] CurrencySettings? currencies = null)
    {
        _currencies = currencies;
        if (manager is null || signalBus is null) return;
        _manager = manager;
        _signalBus = signalBus;
        _signalBus.Subscribe<DailyMissionUpdateSignal>(UpdateView);
        _signalBus.Subscribe<DailyMissionReadySignal>(UpdateView);
    }

    public bool HasManager => _manager is not null;

    public IReadOnlyList<ConcurrentDailyMissionsItemView> Items => _items;

    protected override void Awake() => _buttonTotalProgressClaim.AddListener(OnTotalProgressClaimClick);

    protected override void OnEnable()
    {
        if (_manager is not null) UpdateView();
    }

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<DailyMissionUpdateSignal>(UpdateView);
        _signalBus?.TryUnsubscribe<DailyMissionReadySignal>(UpdateView);
    }

    // The label changes once a second; writing it only then keeps the open panel from making a string every frame.
    protected override void Update()
    {
        if (_manager is null) return;
        long second = (long)Math.Floor(_manager.RemainingTime.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _textRemainingTime.Value = RemainingText(_manager.RemainingTime);
    }

    /// <summary>"hh:mm:ss" of the time left, at most a day and never below zero.</summary>
    public static string RemainingText(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        if (remaining >= TimeSpan.FromDays(1)) return "24:00:00";
        return remaining.ToRemainingTimeString();
    }

    public void UpdateView()
    {
        if (_manager is null) return;
        var missions = _manager.missions;
        int completed = _manager.CompletedMissionsCount;
        // Every bit of mission progress redraws the panel, open or not: its numbers make strings only when they change.
        DailyMissionRatio.Show(_textTotalProgress, completed, missions.Count);
        _foregroundTotalProgress.FillAmount = DailyMissionRatio.Of(completed, missions.Count);
        _textTotalProgressReward.SetValue(_manager.DayReward.amount, CultureInfo.CurrentCulture);
        _buttonTotalProgressClaim.Interactable = _manager.IsActivated && _manager.IsDayRewardReady && !_manager.IsDayRewardClaimed;
        DailyMissionRatio.Dim(_buttonTotalProgressClaim, _buttonTotalProgressClaim.Interactable);
        for (int i = 0; i < missions.Count && i < _items.Count; i++)
        {
            var mission = missions[i];
            var row = _items[i];
            row.GameObject.SetActive(true);
            row.Index = i;
            row.SetType(mission.Type)
                .SetTitle(mission.Resources.description ?? string.Empty)
                .SetRewardAmount((int)mission.Data.reward.amount)
                .SetRewardIcon(_currencies?.Get(mission.Data.reward.type)?.Icon)
                .SetProgress(mission.Save.progress, mission.Data.goal)
                .SetReady(mission.IsCompleted && !mission.IsClaimed)
                .SetClaimed(mission.IsClaimed)
                .SetOnClick(_onItemClaimClick ??= OnItemClaimClick);
        }
        // Rows past the day's missions would show an earlier day's mission.
        for (int i = missions.Count; i < _items.Count; i++) _items[i].GameObject.SetActive(false);
    }

    public void OnItemClaimClick(ConcurrentDailyMissionsItemView row)
    {
        if (_manager is null) return;
        _manager.Claim(row.Index, (_, _) => UpdateView());
    }

    public void OnTotalProgressClaimClick()
    {
        if (_manager is null) return;
        _manager.ClaimDay(_ => UpdateView());
    }
}
