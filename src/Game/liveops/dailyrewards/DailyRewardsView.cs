using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// The calendar page: one tile per day, rebuilt from the saved calendar each time the page opens and after every
/// claim. Tiles past the end of the reward list are hidden, so a shorter list makes a shorter calendar.
/// </summary>
public sealed class DailyRewardsView : Component
{
    internal List<DailyRewardsItemView> _views = new();

    private DailyRewardsManager _manager = null!;
    private RewardManager _rewardManager = null!;

    public void Construct(DailyRewardsManager manager, RewardManager rewardManager)
    {
        _manager = manager;
        _rewardManager = rewardManager;
        _manager.SetView(this);
    }

    protected override void Awake()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            int day = i + 1;
            var reward = _manager.GetReward(day);
            _views[i].SetDay(day)
                .SetReward(GameUtilities.ChangeMoneyFormat(reward.GetAmount()), _rewardManager.GetIcon(reward))
                .SetOnClick(_manager.Claim);
        }
    }

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        int days = _manager.DayCount;
        bool ready = _manager.IsRewardReady();
        int current = _manager.CurrentDay;
        for (int i = 0; i < _views.Count; i++)
        {
            var tile = _views[i];
            int day = i + 1;
            tile.GameObject.SetActive(day <= days);
            if (day > days) continue;
            if (day < current) tile.SetClaimed();
            else if (day > current) tile.SetDefault();
            else if (ready) tile.SetReady();
            else tile.SetCountdown(_manager.GetCountdown());
        }
    }
}
