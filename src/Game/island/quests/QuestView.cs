using System.Globalization;
using System.Numerics;
using DvHelper;
using Engine.Injection;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The quest card in the HUD: the active quest's icon, title, description and progress ("2/3"). Announced quests
/// wait in a queue and take the card one at a time; a completed one flashes, shrinks away and makes room for the
/// next. Tapping the card shows the quest's place through its marker's camera.
/// </summary>
public sealed class QuestView : Component
{
    public const float ShowTime = 0.5f;
    public const float CompletePause = 0.5f;
    public const float HideTime = 0.25f;

    internal Image? _questIcon;
    internal Text _questTitle = null!;
    internal Text? _questDescription;
    internal Text _progressText = null!;
    internal BarFill? _barFill;
    internal Button? _button;
    internal ParticleSpot? _confettiParticle;
    internal Image? _bg;
    internal Sprite? _completedBg;
    internal Sprite? _activeBg;
    internal Color _completedColor = Color.White;
    internal Color _activeColor = Color.White;

    internal QuestData? _currentData;
    internal readonly List<QuestData> _currentQueue = new();
    internal bool _isCompleteAnimationPlaying;
    internal Tween? _scaleTween;

    private SignalBus _signalBus = null!;
    private QuestManager _questManager = null!;
    private Action? _onClick;

    public QuestData? CurrentData => _currentData;

    public IReadOnlyList<QuestData> Queue => _currentQueue;

    public bool IsCompleteAnimationPlaying => _isCompleteAnimationPlaying;

    public string ProgressText => _progressText.Value;

    public void Construct(SignalBus signalBus, QuestManager questManager)
    {
        _signalBus = signalBus;
        _questManager = questManager;
        _signalBus.Subscribe<OnQuestStartedSignal>(OnQuestStarted);
        _signalBus.Subscribe<OnQuestCompletedSignal>(OnQuestCompleted);
        _signalBus.Subscribe<QuestProgressedSignal>(OnQuestProgressed);
    }

    protected override void Awake()
    {
        _onClick = OnClick;
        _button?.OnClick.AddListener(_onClick);
        Transform.LocalScale = Vector3.Zero;
        // A scene that opens with a quest already running (a reload) picks it up here.
        if (_questManager.ActiveQuestData is { } active && !_currentQueue.Contains(active)) _currentQueue.Add(active);
    }

    protected override void OnDestroy()
    {
        if (_button is not null && _onClick is not null) _button.OnClick.RemoveListener(_onClick);
        _signalBus?.TryUnsubscribe<OnQuestStartedSignal>(OnQuestStarted);
        _signalBus?.TryUnsubscribe<OnQuestCompletedSignal>(OnQuestCompleted);
        _signalBus?.TryUnsubscribe<QuestProgressedSignal>(OnQuestProgressed);
    }

    private void OnQuestStarted(OnQuestStartedSignal signal) => _currentQueue.Add(signal.questData);

    protected override void Update()
    {
        if (_isCompleteAnimationPlaying || _currentQueue.Count == 0) return;
        // A quest a level-up left behind never completes: the card would show it for ever. The next one takes its place.
        if (_currentData is not null && !_questManager.IsQuestActive(_currentData.Id)) _currentData = null;
        if (_currentData is not null) return;
        _currentData = _currentQueue[0];
        _currentQueue.RemoveAt(0);
        SetUp(_currentData);
    }

    private void SetUp(QuestData data)
    {
        if (_bg is not null)
        {
            _bg.Sprite = _activeBg ?? _bg.Sprite;
            _bg.Color = _activeColor;
        }
        _scaleTween?.Kill();
        _scaleTween = Transform.DOScale(1f, ShowTime).SetEase(Ease.OutBack);
        if (_questIcon is not null) _questIcon.Sprite = data.questIcon;
        _questTitle.Value = data.title;
        if (_questDescription is not null)
        {
            _questDescription.Value = data.description;
            _questDescription.GameObject.SetActive(true);
        }
        if (_barFill is not null) _barFill.GameObject.SetActive(data.showProgressBar);
        ShowProgress();
    }

    private void OnQuestProgressed(QuestProgressedSignal signal) => ShowProgress();

    private void ShowProgress()
    {
        if (_questManager.ActiveQuest is not { } quest) return;
        int required = quest.Required;
        _progressText.SetRatio(Math.Min(quest.Progress, Math.Max(required, 0)), required, CultureInfo.InvariantCulture);
        _barFill?.SetFill(required > 0 ? (float)quest.Progress / required : 1f);
    }

    private void OnQuestCompleted(OnQuestCompletedSignal signal)
    {
        // A quest announced again while it was shown (a level-up) may wait more than once; none of it stays.
        _currentQueue.RemoveAll(q => q.Id == signal.QuestId);
        if (_currentData is null || _currentData.Id != signal.QuestId) return;
        _isCompleteAnimationPlaying = true;
        _progressText.Value = TargetText(_currentData);
        _barFill?.SetFill(1f);
        if (_bg is not null)
        {
            _bg.Sprite = _completedBg ?? _bg.Sprite;
            _bg.Color = _completedColor;
        }
        _confettiParticle?.Play();
        _scaleTween?.Kill();
        _scaleTween = DOTween.Sequence()
            .AppendInterval(CompletePause)
            .Append(Transform.DOScale(0f, HideTime).SetEase(Ease.InBack))
            .AppendCallback(() =>
            {
                _isCompleteAnimationPlaying = false;
                _currentData = null;
            })
            .SetTarget(this);
    }

    private static string TargetText(QuestData data)
    {
        int required = data.GetParams()?.required ?? 0;
        return required.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }

    private void OnClick()
    {
        if (_currentData is not { showCamera: true } data) return;
        _questManager.GetPointer(data.Id)?.ShowCamera();
    }
}
