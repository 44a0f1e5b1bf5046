/*
 * Fills one bundle's panel and reports its button taps as events carrying the panel itself;
 * BundleOfferPopup subscribes to them and does the purchase or the closing. Awake reads the
 * rewards once, so Construct and the bundle type must be set before it runs. Each enable replays
 * the entrance animation.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>One bundle's panel in the bundle popup: its rewards, a confirm button that breathes and a decline button.</summary>
public sealed class BundleOfferPopupContainer : Component
{
    internal BundleType _type;
    internal Button _buttonPurchase = null!;
    internal Button _buttonNoThanks = null!;
    internal List<BundleRewardView> _rewardViews = new();

    private BundlesManager _bundlesManager = null!;

    public event Action<BundleOfferPopupContainer>? OnPurchase;

    public event Action<BundleOfferPopupContainer>? OnNoThanks;

    public void Construct(BundlesManager bundlesManager) => _bundlesManager = bundlesManager;

    public BundleType Type => _type;

    protected override void Awake()
    {
        _buttonPurchase.AddListener(() => OnPurchase?.Invoke(this));
        _buttonNoThanks.AddListener(() => OnNoThanks?.Invoke(this));
        var rewards = _bundlesManager.GetRewards(_type);
        for (int i = 0; i < _rewardViews.Count; i++)
        {
            // Views and rewards pair by index: with three views and two rewards the third view is
            // hidden, while rewards beyond the last view are not shown.
            bool has = i < rewards.Count;
            _rewardViews[i].GameObject.SetActive(has);
            if (has) _rewardViews[i].UpdateView(rewards[i]);
        }
    }

    protected override void OnEnable()
    {
        var button = _buttonPurchase.Transform;
        button.DOKill();
        button.LocalScale = Vector3.One;
        // Completing a leftover punch returns the panel to its resting scale before the new one
        // starts.
        Transform.DOKill(complete: true);
        // The button's breathing waits for the punch to complete.
        Transform.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.4f, 1, 0.1f).OnComplete(() => button.DOBreath(0.05f, 1f));
    }

    protected override void OnDisable()
    {
        _buttonPurchase.Transform.DOKill();
        Transform.DOKill(complete: true);
    }
}
