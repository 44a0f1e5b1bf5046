using System.Globalization;
using DvHelper;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The HUD button of the side-by-side missions: opens the panel and shows how many rewards wait to be claimed.
/// It shows once the missions are active and only in that mode.
/// </summary>
public sealed class DailyMissionsButton : Component
{
    internal Button _button = null!;
    internal GameObject? _badge;
    internal Text? _badgeText;
    internal DailyMissionsPopup? _popup;
    private ConcurrentDailyMissionsManager? _manager;
    private SignalBus? _signalBus;

    public void Construct([InjectOptional] ConcurrentDailyMissionsManager? manager = null, SignalBus? signalBus = null,
        [InjectOptional] DailyMissionsPopup? popup = null)
    {
        _popup ??= popup;
        if (manager is null || signalBus is null) return;
        _manager = manager;
        _signalBus = signalBus;
        _signalBus.Subscribe<DailyMissionUpdateSignal>(Refresh);
        _signalBus.Subscribe<DailyMissionReadySignal>(Refresh);
    }

    /// <summary>Rewards ready to be claimed: completed missions not yet claimed, and the day reward once it is due.</summary>
    public int ReadyCount
    {
        get
        {
            if (_manager is null || !_manager.IsActivated) return 0;
            int n = 0;
            foreach (var m in _manager.missions) if (m.IsCompleted && !m.IsClaimed) n++;
            if (_manager.IsDayRewardReady && !_manager.IsDayRewardClaimed && _manager.missions.Count > 0) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        _button.AddListener(OnClicked);
        Refresh();
    }

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<DailyMissionUpdateSignal>(Refresh);
        _signalBus?.TryUnsubscribe<DailyMissionReadySignal>(Refresh);
    }

    public void OnClicked() => _popup?.Show();

    public void Refresh()
    {
        bool show = _manager is not null && _manager.IsActivated;
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
        int ready = ReadyCount;
        _badge?.SetActive(ready > 0);
        if (_badgeText is not null) _badgeText.Value = ready.ToString(CultureInfo.CurrentCulture);
    }
}
