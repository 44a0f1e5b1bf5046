using DvHelper;
using Engine.Cameras;
using Engine.Injection;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// A quest's place on the island. While its quest is active it shows its beacon and keeps the player's arrow
/// pointed at itself (hidden within <see cref="ArrowHideDistance"/>); tapping the quest card shows its quest camera
/// for two seconds; when the quest is done it plays its completion animations.
/// </summary>
public class QuestPointer : Component
{
    public const string LogArea = "QuestPointer";
    public const float ArrowHideDistance = 2.5f;
    public const float CameraSeconds = 2f;

    internal VirtualCamera? _camera;
    internal RectTransform? _startTargetUI;
    internal float _tutorialUITime = 2f;
    internal List<QuestObjectAnimator> _questObjectAnimators = new();

    /// <summary>What shows the place while its quest is the active one.</summary>
    internal GameObject? _beacon;

    protected SignalBus _signalBus = null!;
    protected QuestManager _questManager = null!;
    protected PlayerQuestTracker? _tracker;
    private CancelSource? _cameraWait;

    public QuestData Quest { get; private set; } = null!;

    public VirtualCamera? QuestCamera => _camera;

    public void Construct(SignalBus signalBus, QuestManager questManager, PlayerQuestTracker? tracker = null)
    {
        _signalBus = signalBus;
        _questManager = questManager;
        _tracker = tracker;
        Quest = GetComponent<QuestEntitaInstaller>()!.QuestData;
        _signalBus.Subscribe<OnQuestStartedSignal>(OnQuestStarted);
        _signalBus.Subscribe<OnQuestCompletedSignal>(OnQuestCompleted);
    }

    protected override void Awake()
    {
        _questManager.AddQuestPointer(this);
        _beacon?.SetActive(_questManager.IsQuestActive(Quest.Id));
        if (_camera is not null) _camera.GameObject.SetActive(false);
        if (_questManager.IsCompleted(Quest.Id)) GameObject.SetActive(false);
        OnAwake();
    }

    protected virtual void OnAwake() { }

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<OnQuestStartedSignal>(OnQuestStarted);
        _signalBus?.TryUnsubscribe<OnQuestCompletedSignal>(OnQuestCompleted);
        _questManager?.RemoveQuestPointer(this);
        _cameraWait?.Cancel();
    }

    protected override void LateUpdate()
    {
        if (_tracker is null || !Quest.showTracker || !_questManager.IsQuestActive(Quest.Id)) return;
        _tracker.Point(Transform.Position);
        if (System.Numerics.Vector3.Distance(_tracker.Transform.Position, Transform.Position) <= ArrowHideDistance) _tracker.Hide();
        else if (!_tracker.IsShown || !ReferenceEquals(_tracker.Owner, this)) _tracker.Show(this);
    }

    private void OnQuestStarted(OnQuestStartedSignal signal)
    {
        bool mine = signal.questData.Id == Quest.Id;
        _beacon?.SetActive(mine);
        if (_tracker is null) return;
        if (mine)
        {
            if (Quest.showTracker) _tracker.Show(this);
            else _tracker.Hide();
        }
        // The arrow this marker showed must not keep pointing here for a quest that has no marker to take it over.
        else if (ReferenceEquals(_tracker.Owner, this)) _tracker.Hide();
    }

    private void OnQuestCompleted(OnQuestCompletedSignal signal)
    {
        if (signal.QuestId != Quest.Id) return;
        if (_tracker is not null && (ReferenceEquals(_tracker.Owner, this) || _tracker.Owner is null)) _tracker.Hide();
        Complete();
    }

    public virtual void Complete()
    {
        for (int i = 0; i < _questObjectAnimators.Count; i++) _questObjectAnimators[i].Animate(true);
    }

    public void OnQuestsInitialized() { }

    /// <summary>Shows the place through the quest camera for two seconds of real time, however fast the game runs.</summary>
    public void ShowCamera()
    {
        if (_camera is null) return;
        _cameraWait?.Cancel();
        var wait = new CancelSource();
        _cameraWait = wait;
        _camera.GameObject.SetActive(true);
        HideCameraLater(wait).Forget();
    }

    public bool IsShowingCamera => _camera is not null && _camera.GameObject.ActiveSelf;

    private async Task HideCameraLater(CancelSource wait)
    {
        await FrameTasks.Delay(CameraSeconds, wait.Token, unscaled: true);
        if (ReferenceEquals(_cameraWait, wait)) _cameraWait = null;
        if (_camera is not null && !_camera.IsDestroyed) _camera.GameObject.SetActive(false);
    }
}
