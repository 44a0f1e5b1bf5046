/*
 * Displays one mission and holds no progress of its own: the panel's UpdateView pushes fresh
 * values through the chained setters on each redraw. A press on the claim button runs OnClicked,
 * which hands this row to the stored callback, and the panel then claims by the row's Index. Index
 * must therefore match the mission's place in the manager's list.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the missions panel: title, progress text and bar, reward and claim button; the setters chain.</summary>
public sealed class ConcurrentDailyMissionsItemView : Component
{
    internal Text _textTitle = null!;
    internal Text _textProgress = null!;
    internal Image _foregroundProgress = null!;
    internal Text _textReward = null!;
    internal Image? _rewardIcon;
    internal Button _buttonClaim = null!;
    internal GameObject? _claimedMark;
    private Action<ConcurrentDailyMissionsItemView>? _onClick;

    public DailyMissionType Type { get; set; }

    public int Goal { get; set; }

    /// <summary>The mission's place in the day.</summary>
    public int Index { get; set; }

    protected override void Awake() => _buttonClaim.AddListener(OnClicked);

    public void OnClicked() => _onClick?.Invoke(this);

    public ConcurrentDailyMissionsItemView SetType(DailyMissionType type)
    {
        Type = type;
        return this;
    }

    public ConcurrentDailyMissionsItemView SetTitle(string text)
    {
        _textTitle.Value = text;
        return this;
    }

    public ConcurrentDailyMissionsItemView SetRewardAmount(int amount)
    {
        _textReward.SetValue(amount, CultureInfo.CurrentCulture);
        return this;
    }

    public ConcurrentDailyMissionsItemView SetRewardIcon(Sprite? icon)
    {
        // With a null icon the row keeps the sprite it already had.
        if (_rewardIcon is not null && icon is not null) _rewardIcon.Sprite = icon;
        return this;
    }

    public ConcurrentDailyMissionsItemView SetOnClick(Action<ConcurrentDailyMissionsItemView>? callback)
    {
        // Replaces the earlier callback instead of adding a listener, so repeated redraws still
        // give one call per press.
        _onClick = callback;
        return this;
    }

    public ConcurrentDailyMissionsItemView SetReady(bool ready)
    {
        _buttonClaim.Interactable = ready;
        DailyMissionRatio.Dim(_buttonClaim, ready);
        return this;
    }

    public ConcurrentDailyMissionsItemView SetClaimed(bool claimed)
    {
        _claimedMark?.SetActive(claimed);
        // Also brings the button back when the row is reused for an unclaimed mission.
        _buttonClaim.GameObject.SetActive(!claimed);
        return this;
    }

    public ConcurrentDailyMissionsItemView SetProgress(int progress, int goal)
    {
        Goal = goal;
        // Progress can overshoot, since a whole amount is added at once: 130 of 100 shows as 100
        // with a full bar. The inner Max keeps Clamp from throwing on a negative goal.
        int shown = Math.Clamp(progress, 0, Math.Max(0, goal));
        DailyMissionRatio.Show(_textProgress, shown, goal);
        _foregroundProgress.FillAmount = DailyMissionRatio.Of(shown, goal);
        return this;
    }
}
