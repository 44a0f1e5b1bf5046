/*
 * Shows the sequential manager's current mission on a card and passes claim taps back to it.
 * Construct stores the manager and subscribes to its signals, and Awake then fills or hides the
 * card, so Construct has to come first for the card to start filled. Each later signal reads the
 * mission afresh from the manager; the card keeps no mission state of its own.
 */
using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The one-after-another mode's card: "Daily n/m", the mission text (its description with {0} the progress and
/// {1} the goal), the reward and a claim button, with a bouncing arrow at the button until the first claim. The
/// card is filled as soon as it is made, and hides while no mission is left or without its manager.
/// </summary>
public sealed class SequentialDailyMissionView : Component
{
    public const string FORMAT_PROGRESS = "Daily {0}/{1}";
    public const float ARROW_TRAVEL = 50f;
    public const float ARROW_DURATION = 0.5f;

    internal Image _background = null!;
    internal Text _textProgress = null!;
    internal Text _textMission = null!;
    internal Text _textReward = null!;
    internal Button _buttonClaim = null!;
    internal RectTransform? _rectArrow;
    internal Sprite? _backgroundDefault;
    internal Sprite? _backgroundReady;
    internal Color _colorDefault = Color.White;
    internal Color _colorReady = Color.White;
    private SignalBus? _signalBus;
    private SequentialDailyMissionsManager? _manager;

    public void Construct([InjectOptional] SequentialDailyMissionsManager? manager = null, SignalBus? signalBus = null)
    {
        if (manager is null || signalBus is null)
        {
            GameObject.SetActive(false);
            return;
        }
        _manager = manager;
        _signalBus = signalBus;
        _signalBus.Subscribe<DailyMissionReadySignal>(OnDailyMissionReady);
        _signalBus.Subscribe<DailyMissionUpdateSignal>(OnDailyMissionUpdated);
    }

    public bool HasManager => _manager is not null;

    protected override void Awake()
    {
        _buttonClaim.AddListener(OnClaimClick);
        // Before activation the mission index can already be 0, which makes HasMission true, so
        // IsActivated is checked as well. A card hidden here comes back through
        // OnDailyMissionReady.
        if (_manager is not null && _manager.IsActivated && _manager.HasMission) OnDailyMissionUpdated();
        else GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The bus is null when Construct returned early, and then there is no subscription to
        // remove.
        _signalBus?.TryUnsubscribe<DailyMissionReadySignal>(OnDailyMissionReady);
        _signalBus?.TryUnsubscribe<DailyMissionUpdateSignal>(OnDailyMissionUpdated);
    }

    public void OnDailyMissionReady()
    {
        GameObject.SetActive(true);
        OnDailyMissionUpdated();
    }

    public void OnDailyMissionUpdated()
    {
        // Once the last mission is claimed the index equals the mission count and there is no
        // current mission to read, so the old content stays until the card is hidden.
        if (_manager is null || !_manager.HasMission) return;
        int goal = _manager.CurrentGoal;
        bool done = _manager.IsCurrentMissionCompleted;
        // The index counts from 0, so index 0 of 3 missions reads "Daily 1/3".
        _textProgress.Value = SafeFormat.Apply(FORMAT_PROGRESS, _manager.CurrentMissionIndex + 1, _manager.CurrentMissionAmount);
        // The manager adds progress without a cap, so 12 towards a goal of 10 is shown as 10. The
        // inner Max keeps the upper bound at 0 or more, because Math.Clamp throws when the bounds
        // are reversed.
        _textMission.Value = SafeFormat.Apply(_manager.CurrentMissionResources.description, Math.Clamp(_manager.CurrentProgress, 0, Math.Max(0, goal)), goal);
        _textReward.Value = GameUtilities.ChangeMoneyFormat(_manager.CurrentMissionData.reward.amount);
        var sprite = done ? _backgroundReady : _backgroundDefault;
        if (sprite is not null) _background.Sprite = sprite;
        _background.Color = done ? _colorReady : _colorDefault;
        _buttonClaim.Enabled = done;
        _buttonClaim.Interactable = done;
        DailyMissionRatio.Dim(_buttonClaim, done);
        UpdateTutorialArrow();
    }

    public void UpdateTutorialArrow()
    {
        if (_rectArrow is null || _manager is null) return;
        if (_manager.ShouldShowTutorialArrow && _manager.IsCurrentMissionCompleted)
        {
            // An arrow that is already showing is left alone, so repeated updates do not restart
            // its bounce.
            if (_rectArrow.GameObject.ActiveSelf) return;
            _rectArrow.GameObject.SetActive(true);
            _rectArrow.AnchoredPosition = Vector2.Zero;
            _rectArrow.DOKill(complete: true);
            // From a Y of 0 the target is 0 - 50 = -50, reached in half a second and left again in
            // the next. A loop count of -1 repeats without end, so the tween has to be killed when
            // the arrow is hidden.
            _rectArrow.DOAnchorPosY(_rectArrow.AnchoredPosition.Y - ARROW_TRAVEL, ARROW_DURATION).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        _rectArrow.DOKill(complete: true);
        _rectArrow.GameObject.SetActive(false);
    }

    public void OnClaimClick()
    {
        if (_manager is null) return;
        // The callback runs before Claim returns and after the next mission is opened, so
        // hasMission speaks of that next one. A claim refused because the goal is not reached also
        // reports true, and the card is merely redrawn.
        _manager.Claim((hasMission, _) =>
        {
            if (hasMission) OnDailyMissionUpdated();
            else GameObject.SetActive(false);
        });
    }
}
