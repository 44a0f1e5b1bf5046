using DvHelper;
using Engine.Injection;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// Shows the rewards of a claimed step (its two cells) until the player taps to continue: the tapped cell's at
/// once, the other's 0.4 s later. Each reward pops in once; a pending pop-in is cancelled when the list is cleared.
/// </summary>
public sealed class BattlePassRewardedPopup : IPopup
{
    public const float SECOND_ITEM_DELAY = 0.4f;
    public const int MAX_ITEMS = 2;

    internal Button _buttonTapToContinue = null!;
    internal Template _battlePassRewardItemTemplet = null!;
    internal Transform _rewardItemsRectTransform = null!;
    internal readonly List<BattlePassRewardItem> _rewardItems = new();
    internal bool _isPopupShowed;
    private Action? _onHide;
    private SignalBus _signalBus = null!;
    private Routine? _delayed;

    public void Construct(SignalBus signalBus)
    {
        _signalBus = signalBus;
        _signalBus.Subscribe<BattlePassRewardClaimedSignal>(BattlePassRewardClaimed);
        _onHide += PopupHided;
    }

    public IReadOnlyList<BattlePassRewardItem> Items => _rewardItems;

    public bool IsPopupShowed => _isPopupShowed;

    protected override void OnDestroy()
    {
        _signalBus.TryUnsubscribe<BattlePassRewardClaimedSignal>(BattlePassRewardClaimed);
        _onHide -= PopupHided;
    }

    protected override void OnInit() => _buttonTapToContinue.AddListener(TapToContinue);

    public void TapToContinue()
    {
        if (!IsShown) return;
        ClearRewardItems();
        Hide();
    }

    public void PopupHided() => _isPopupShowed = false;

    public void BattlePassRewardClaimed(BattlePassRewardClaimedSignal signal)
    {
        if (_rewardItems.Count >= MAX_ITEMS) return;
        if (!_isPopupShowed)
        {
            ClearRewardItems();
            Show(_onHide);
            _isPopupShowed = true;
        }
        CreateRewardItem(signal.Button);
    }

    public void CreateRewardItem(BattlePassButton button)
    {
        var item = World.Instantiate(_battlePassRewardItemTemplet, _rewardItemsRectTransform).GetComponent<BattlePassRewardItem>()!;
        var resource = button.Resource;
        var reward = button.Item?.reward ?? default;
        item.SetData(resource?.title ?? string.Empty, resource?.icon, resource?.FormatAmount(reward) ?? reward.GetAmount().ToString(System.Globalization.CultureInfo.CurrentCulture));
        _rewardItems.Add(item);
        StartRewardItemAnimation(item);
    }

    /// <summary>The first reward pops in at once, a later one after a short real-time pause; none pops twice.</summary>
    public void StartRewardItemAnimation(BattlePassRewardItem item)
    {
        if (_rewardItems.Count <= 1)
        {
            item.StartScaleAnimation();
            return;
        }
        if (_delayed is not null) StopRoutine(_delayed);
        _delayed = this.Delay(SECOND_ITEM_DELAY, () =>
        {
            _delayed = null;
            if (!item.IsDestroyed) item.StartScaleAnimation();
        });
    }

    public void ClearRewardItems()
    {
        if (_delayed is not null) StopRoutine(_delayed);
        _delayed = null;
        foreach (var item in _rewardItems) item.DestroyItem();
        _rewardItems.Clear();
    }
}
