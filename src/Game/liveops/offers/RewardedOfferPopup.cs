/*
 * Shows one offer per opening and routes the player's answer. Construct hands the popup to the
 * manager, whose ShowPopup opens it; OnBeforeShow then picks the offer by a running index, fills
 * the widgets, restarts the animations and starts the delayed reveal of the decline button. A
 * claim tap fires a signal and asks the manager for the ad, while a decline tap just hides. The
 * cancel source in _cts ties the reveal to its show: OnBeforeShow renews it and OnHide destroys
 * it.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The between-levels offer: one offer per show, taken in turn from the popup list. The claim button breathes;
/// the decline button appears only a while after the panel's entrance. Its delayed steps belong to the show that
/// started them: a hide cancels them, so a stale step never reveals the decline button of a later show early.
/// </summary>
public sealed class RewardedOfferPopup : IPopup
{
    public const float DeclineDelay = 2.0f;

    internal Image? _iconImageLeft;
    internal Image? _iconImageRight;
    internal Text? _nameGLTText;
    internal Text? _titleGLTText;
    internal Text? _rewardDescription;
    internal Button _upgradeButton = null!;
    internal Button _buttonNoThanks = null!;
    internal Transform? _popup;
    internal int _rewardOfferDataIndex;
    internal RewardedOfferTypeSettings? _rewardedOfferTypeSettings;

    private SignalBus _signalBus = null!;
    private RewardedOfferManager _rewardedOfferManager = null!;
    private CancelSource? _cts;

    public void Construct(SignalBus signalBus, RewardedOfferManager rewardedOfferManager)
    {
        _signalBus = signalBus;
        _rewardedOfferManager = rewardedOfferManager;
        // Until this registration, the manager's ShowPopup has nothing to open and runs its onHide
        // callback at once.
        _rewardedOfferManager.SetPopup(this);
    }

    public RewardedOfferTypeSettings? Offer => _rewardedOfferTypeSettings;

    protected override void OnInit()
    {
        _buttonNoThanks.AddListener(OnNoThanksClick);
        _upgradeButton.AddListener(OnClick);
        LoadData();
    }

    public void LoadData()
    {
        if (_rewardedOfferTypeSettings is not { } offer) return;
        if (_nameGLTText is not null) _nameGLTText.Value = offer.PanelName;
        if (_titleGLTText is not null) _titleGLTText.Value = offer.PanelTitle;
        if (_rewardDescription is not null) _rewardDescription.Value = offer.PanelRewardDescription;
        if (_iconImageLeft is not null) _iconImageLeft.Sprite = offer.PanelOfferIconLeft;
        if (_iconImageRight is not null) _iconImageRight.Sprite = offer.PanelOfferIconRight;
    }

    protected override void OnBeforeShow()
    {
        var offers = _rewardedOfferManager.GetAvailablePopupOffers();
        // With an empty list the offer of the previous show stays; if there was none, OnClick does
        // nothing.
        if (offers.Count > 0)
        {
            // The second modulo keeps the slot in range for a negative index: with 3 offers, index
            // 4 gives 1 and index -1 gives (-1 + 3) % 3 = 2.
            _rewardedOfferTypeSettings = offers[((_rewardOfferDataIndex % offers.Count) + offers.Count) % offers.Count];
            LoadData();
        }
        var claim = _upgradeButton.Transform;
        // The old tween must stop before the scale is reset, or it would go on writing its own
        // scale.
        claim.DOKill();
        claim.LocalScale = Vector3.One;
        claim.DOBreath(0.05f, 1f);

        var decline = _buttonNoThanks.Transform;
        decline.DOKill();
        decline.LocalScale = Vector3.Zero;
        _buttonNoThanks.Interactable = false;

        var token = Async.RefreshToken(ref _cts);
        if (_popup is not null)
        {
            _popup.DOKill(complete: true);
            // The decline delay starts when the punch ends, so the button becomes clickable about
            // 0.4 + 2.0 + 0.25 = 2.65 s after the punch starts.
            _popup.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.4f, 1, 0.1f).OnComplete(() => RevealDecline(token).Forget());
        }
        else RevealDecline(token).Forget();
        _rewardOfferDataIndex++;
    }

    protected override void OnHide()
    {
        Async.DestroyToken(ref _cts);
        _upgradeButton.Transform.DOKill();
        _buttonNoThanks.Transform.DOKill();
        _buttonNoThanks.GameObject.SetActive(false);
    }

    private async Task RevealDecline(CancelToken token)
    {
        await FrameTasks.Delay(DeclineDelay, token, unscaled: true);
        // The show may have ended, or the popup been destroyed, during the wait.
        if (token.IsCancellationRequested || IsDestroyed) return;
        _buttonNoThanks.GameObject.SetActive(true);
        _buttonNoThanks.Transform.DOScale(Vector3.One, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Checked again because a hide can also fall within the 0.25 s scale-up.
            if (!token.IsCancellationRequested) _buttonNoThanks.Interactable = true;
        });
    }

    private void OnClick()
    {
        if (_rewardedOfferTypeSettings is not { } offer) return;
        // Fired before the ad request, so listeners hear of the tap even when Purchase only shows
        // the not-ready toast.
        _signalBus.Fire(new RewardedOfferPanelClickedSignal(offer.rewardedOfferType));
        _rewardedOfferManager.Purchase(offer, this);
    }

    private void OnNoThanksClick() => Hide();
}
