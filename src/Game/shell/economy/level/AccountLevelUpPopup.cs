/*
 * Shows the rewards of a level-up in a fixed set of tiles and holds back the continue button until
 * they have popped in. Construct must run first: it stores the managers and registers the popup
 * with the level manager. Show then copies the rewards, OnBeforeShow fills the tiles from that
 * copy, and OnShow animates them. OnShow and OnHide share one sequence field, so an interrupted
 * run can be killed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The level-up popup: the level reached and its rewards, which pop in one after another before the continue
/// button fades in and starts breathing.
/// </summary>
public sealed class AccountLevelUpPopup : IPopup
{
    public const float REWARD_POP_DURATION = 0.2f;
    public const float BUTTON_FADE_DURATION = 0.5f;
    public const float BUTTON_BREATH_AMOUNT = 0.1f;
    public const float BUTTON_BREATH_DURATION = 1f;

    internal Text _textLevel = null!;
    internal RewardView[] _rewardViews = Array.Empty<RewardView>();
    internal CanvasGroup _buttonGroup = null!;
    internal Button _buttonContinue = null!;

    private readonly List<RewardData> _rewards = new();
    private AccountLevelManager _accountLevelManager = null!;
    private RewardManager _rewardManager = null!;
    private Sequence? _sequence;

    public void Construct(AccountLevelManager accountLevelManager, RewardManager rewardManager)
    {
        _accountLevelManager = accountLevelManager;
        _rewardManager = rewardManager;
        accountLevelManager.SetLevelUpPopup(this);
    }

    public IReadOnlyList<RewardData> Rewards => _rewards;

    /// <summary>
    /// The list is filled before the base call because the show hooks read it; null counts as no
    /// rewards, leaving every tile hidden.
    /// </summary>
    public void Show(IReadOnlyList<RewardData>? rewards, Action? onHide)
    {
        _rewards.Clear();
        if (rewards is not null) _rewards.AddRange(rewards);
        Show(onHide);
    }

    protected override void OnInit() => _buttonContinue.AddListener(Hide);

    // The tiles and the button are reset before the fade-in, so a second level-up never flashes the last one's rewards.
    protected override void OnBeforeShow()
    {
        _sequence?.Kill();
        _sequence = null;
        _buttonGroup.Transform.DOKill();
        _buttonGroup.Alpha = 0f;
        _buttonGroup.Interactable = false;
        _buttonGroup.BlocksRaycasts = false;
        // The level is read here, not passed in, so the manager must already hold the new level.
        _textLevel.Value = _accountLevelManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _rewardViews.Length; i++)
        {
            var view = _rewardViews[i];
            // Tiles without a reward are hidden, and rewards beyond the tiles are not shown: five
            // rewards on three tiles show the first three.
            if (i >= _rewards.Count)
            {
                view.GameObject.SetActive(false);
                continue;
            }
            var reward = _rewards[i];
            view.GameObject.SetActive(true);
            view.Transform.LocalScale = Vector3.Zero;
            view.SetIcon(_rewardManager.GetIcon(reward)).SetTitle(_rewardManager.GetTitle(reward)).SetAmount(reward.GetAmount());
        }
    }

    protected override void OnShow()
    {
        _sequence?.Kill();
        var sequence = DOTween.Sequence();
        for (int i = 0; i < _rewardViews.Length && i < _rewards.Count; i++)
        {
            var view = _rewardViews[i].Transform;
            // Each tile waits at scale zero, jumps to double size on its turn, then shrinks to
            // normal.
            sequence.AppendCallback(() => view.LocalScale = new Vector3(2f));
            sequence.Append(view.DOScale(Vector3.One, REWARD_POP_DURATION).SetEase(Ease.InSine));
        }
        // With three tiles the fade starts after 0.6 s, and the button accepts clicks at 1.1 s.
        sequence.Append(_buttonGroup.DOFade(1f, BUTTON_FADE_DURATION));
        sequence.AppendCallback(() =>
        {
            _buttonGroup.Interactable = true;
            _buttonGroup.BlocksRaycasts = true;
            _buttonGroup.Transform.DOBreath(BUTTON_BREATH_AMOUNT, BUTTON_BREATH_DURATION);
        });
        sequence.SetTarget(this).OnComplete(() => _sequence = null);
        _sequence = sequence;
    }

    protected override void OnHide()
    {
        _sequence?.Kill();
        _sequence = null;
        // The breathing runs outside the sequence, so it needs its own kill; the scale is then
        // reset because breathing can stop midway.
        _buttonGroup.Transform.DOKill();
        _buttonGroup.Transform.LocalScale = Vector3.One;
        _buttonGroup.Alpha = 0f;
    }
}
