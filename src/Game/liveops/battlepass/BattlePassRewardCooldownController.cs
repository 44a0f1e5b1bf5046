/*
 * Mirrors the processor's saved boosts as countdown views on the HUD. Awake registers for new and
 * extended boosts, and Start builds views for those already saved. Each view sits in exactly one
 * of two lists, shown or hidden, and moves between them as boosts join and end. A view reports its
 * own end through OnItemTimeOut, which destroys it and brings back the one hidden longest.
 */
using DvHelper;
using Engine.Injection;
using Engine.Scenes;

/// <summary>
/// The HUD list of running boosts: one countdown per boost, at most two shown when a new one joins (older ones
/// wait hidden and come back as shown ones end). The list hides while a level is finished and returns at
/// stand-by. Hidden views follow extensions too, so none times out before its boost really ends.
/// </summary>
public sealed class BattlePassRewardCooldownController : Component
{
    internal Template _templet = null!;
    internal Transform? _container;
    internal readonly List<BattlePassRewardCooldownView> _rewardTimes = new();
    internal readonly List<BattlePassRewardCooldownView> _hiddenRewards = new();
    private BattlePassManager _manager = null!;
    private BattlePassRewardProcessor _processor = null!;
    private SignalBus _signalBus = null!;
    private Action<RewardData> _onItemIncreased = null!;
    private Action<RewardData> _onNewItemAdded = null!;

    public void Construct(BattlePassManager manager, BattlePassRewardProcessor processor, SignalBus signalBus)
    {
        _manager = manager;
        _processor = processor;
        _signalBus = signalBus;
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
    }

    public IReadOnlyList<BattlePassRewardCooldownView> Visible => _rewardTimes;

    public IReadOnlyList<BattlePassRewardCooldownView> Hidden => _hiddenRewards;

    protected override void Awake()
    {
        // Held in fields so that OnDestroy can hand back the same delegates, by which the
        // processor tells whether its callbacks are still these.
        _onItemIncreased = OnItemIncreased;
        _onNewItemAdded = CreateItem;
        _processor.SetOnItemIncreased(_onItemIncreased);
        _processor.SetOnNewItemAdded(_onNewItemAdded);
    }

    protected override void Start() => GenerateItems();

    protected override void OnDestroy()
    {
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
        // The field is null if Awake never ran, and then nothing was registered that needs
        // clearing.
        if (_onItemIncreased is not null) _processor.ClearCallbacks(_onNewItemAdded, _onItemIncreased);
    }

    public void GenerateItems()
    {
        var list = _processor.GetRewardTimeList();
        for (int i = 0; i < list.Count; i++) CreateItem(list[i].Item.reward);
    }

    public void CreateItem(RewardData reward)
    {
        double seconds = _processor.GetOfferDuration(reward.type);
        var resource = _manager.GetItemResource(reward);
        // An ended boost, or one without a display entry, gets no countdown.
        if (seconds <= 0 || resource is null) return;
        // Makes room before the new view is added, so the view just created is never the one
        // hidden.
        CheckViewFullness();
        var view = World.Instantiate(_templet, _container ?? Transform).GetComponent<BattlePassRewardCooldownView>()!;
        view.SetDuration(seconds)
            .SetRewardGLT(string.IsNullOrEmpty(resource.title) ? resource.reward.type.ToString() : resource.title)
            .SetIcon(resource.icon)
            .SetType(reward.type)
            .SetTimeOutAction(OnItemTimeOut);
        // The view joins the list before its countdown starts: if the end has already passed,
        // StartTime calls OnItemTimeOut straight away, and that has to find the view in order to
        // remove it.
        _rewardTimes.Add(view);
        view.StartTime();
    }

    public void CheckViewFullness()
    {
        // Index 0 is the view shown longest. With A and B shown, C joining hides A and leaves B
        // and C; D then hides B, so the hidden list reads A, B and A returns first.
        if (_rewardTimes.Count > 1) HideItem(_rewardTimes[0]);
    }

    public void HideItem(BattlePassRewardCooldownView view)
    {
        _rewardTimes.Remove(view);
        view.GameObject.SetActive(false);
        _hiddenRewards.Add(view);
    }

    public void ActivateHiddenView()
    {
        if (_hiddenRewards.Count == 0) return;
        var view = _hiddenRewards[0];
        _hiddenRewards.RemoveAt(0);
        view.GameObject.SetActive(true);
        _rewardTimes.Add(view);
    }

    public void OnItemIncreased(RewardData reward)
    {
        var view = Find(_rewardTimes, reward.type) ?? Find(_hiddenRewards, reward.type);
        if (view is null) return;
        // The processor moves the end time before it calls back, so this is the whole time left
        // and not just the added part: 10 minutes left plus a 30-minute claim gives 2400 seconds.
        view.SetDuration(_processor.GetOfferDuration(reward.type));
        view.StartTime();
    }

    public void OnItemTimeOut(BattlePassRewardCooldownView view)
    {
        // A hidden view can time out as well, so both lists are tried; removing from the one that
        // lacks it does nothing.
        _rewardTimes.Remove(view);
        _hiddenRewards.Remove(view);
        World.Destroy(view.GameObject);
        ActivateHiddenView();
    }

    public void OnGameStateChanged(GameStateSignal signal)
    {
        // Only the shown list is switched. Hidden views are inactive already and must not appear
        // at stand-by, and other states leave the list as it is.
        if (signal.state == GameState.Finish)
            foreach (var view in _rewardTimes) view.GameObject.SetActive(false);
        else if (signal.state == GameState.StandBy)
            foreach (var view in _rewardTimes) view.GameObject.SetActive(true);
    }

    private static BattlePassRewardCooldownView? Find(List<BattlePassRewardCooldownView> views, RewardType type)
    {
        for (int i = 0; i < views.Count; i++)
            if (views[i].Type == type) return views[i];
        return null;
    }
}
