using System.Collections;
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The ladder list: one row per step in a vertical scroll view, the bar with its dots beside them, and a smooth
/// scroll to the current step on every refresh. Cell states are worked out again on every refresh.
/// </summary>
public sealed class BattlePassPopupContentView : Component
{
    internal Template _contentItemTemplet = null!;
    internal Template _progressBarTemplet = null!;
    internal RectTransform _createContent = null!;
    internal float _smoothTime = 0.3f;
    internal ScrollRect _scrollRect = null!;
    internal RectTransform _startContentRT = null!;
    internal RectTransform _contentRT = null!;
    internal readonly List<BattlePassContentItem> _createdContents = new();
    internal BattlePassProgressBar? _sliderProgressBar;
    private Routine? _scroll;
    private SignalBus _signalBus = null!;
    private BattlePassManager _manager = null!;
    private BattlePassItemSettings _settings = null!;
    private bool _created;

    public void Construct(SignalBus signalBus, BattlePassManager manager, BattlePassItemSettings settings)
    {
        _signalBus = signalBus;
        _manager = manager;
        _settings = settings;
        _signalBus.Subscribe<BattlePassSetUpdateSignal>(UpdateData);
    }

    public IReadOnlyList<BattlePassContentItem> Rows => _createdContents;

    public BattlePassProgressBar? Bar => _sliderProgressBar;

    /// <summary>Where the running scroll is heading; the content's position once it has arrived.</summary>
    public Vector2 ScrollTarget { get; private set; }

    public bool IsScrolling => _scroll is not null;

    protected override void Awake()
    {
        if (!_created) Create();
    }

    protected override void OnDestroy() => _signalBus.TryUnsubscribe<BattlePassSetUpdateSignal>(UpdateData);

    public void Init() => Create();

    public void LoadData() => Create();

    /// <summary>Builds the rows and the bar afresh: rows of an earlier build are destroyed first, never stacked.</summary>
    public void Create()
    {
        _created = true;
        Clear();
        var steps = _settings.steps;
        float start = _startContentRT.Size.Y;
        float item = _contentRT.Size.Y;
        for (int i = 0; i < steps.Count; i++)
        {
            var row = World.Instantiate(_contentItemTemplet, _createContent).GetComponent<BattlePassContentItem>()!;
            row.Init();
            row.SetManager(_manager);
            row.SetData(steps[i], i);
            var rect = row.GameObject.RectTransform!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(start + item * i));
            row.OnFreeClick += OnFreeClick;
            row.OnPaidClick += OnPaidClick;
            _createdContents.Add(row);
        }
        _createContent.SizeDelta = new Vector2(_createContent.SizeDelta.X, start + item * steps.Count);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_createContent);

        _sliderProgressBar = World.Instantiate(_progressBarTemplet, _createContent).GetComponent<BattlePassProgressBar>()!;
        _sliderProgressBar.StartHeight = start;
        _sliderProgressBar.ItemHeight = item;
        _sliderProgressBar.ContentHeight = start + item * steps.Count;
        _sliderProgressBar.CreateDot(_createdContents.Count, _manager.GetStepLevelIndex());
    }

    private void Clear()
    {
        foreach (var row in _createdContents)
        {
            row.OnFreeClick -= OnFreeClick;
            row.OnPaidClick -= OnPaidClick;
            World.Destroy(row.GameObject);
        }
        _createdContents.Clear();
        if (_sliderProgressBar is not null) World.Destroy(_sliderProgressBar.GameObject);
        _sliderProgressBar = null;
    }

    public void UpdateData()
    {
        UpdateContentStates();
        _sliderProgressBar?.UpdateData(_manager.GetStepLevelIndex());
        SelectItem(_manager.GetStepLevelIndex());
    }

    public void UpdateContentStates()
    {
        int current = _manager.GetStepLevelIndex();
        bool ended = _manager.IsStepEnded();
        for (int i = 0; i < _createdContents.Count; i++)
            _createdContents[i].ChangeState(i < current || ended ? BattlePassButtonStateType.Claimed : BattlePassButtonStateType.Default);
        if (current < _createdContents.Count && _manager.HasEnoughKeyForCurrentStep() && _createdContents[current].GetState() != BattlePassButtonStateType.Claimed)
            _createdContents[current].ChangeState(BattlePassButtonStateType.Ready);
    }

    public void SelectItem(int index)
    {
        if (index < 0 || index >= _createdContents.Count) return;
        UnSelectAllItem();
        _createdContents[index].Selected();
        SelectMoveToTarget(index);
    }

    public void UnSelectAllItem()
    {
        foreach (var row in _createdContents) row.UnSelected();
    }

    public void SelectMoveToTarget(int index)
    {
        _scrollRect.Vertical = false;
        _scrollRect.StopMovement();
        if (_scroll is not null) StopRoutine(_scroll);
        _scroll = null;
        ScrollTarget = TargetFor(index);
        // An inactive popup cannot run the scroll: it jumps there, and opening shows it in place.
        if (!GameObject.ActiveInHierarchy)
        {
            Arrive();
            return;
        }
        _scroll = StartRoutine(ScrollTo(ScrollTarget));
        if (_scroll is null) Arrive();
    }

    /// <summary>
    /// The content position that shows the row in the middle of the view, kept within the content: the far end
    /// is max(0, content height - view height), so a ladder shorter than its view never scrolls past its top.
    /// </summary>
    public Vector2 TargetFor(int index)
    {
        var content = _scrollRect.Content ?? _createContent;
        float item = _contentRT.Size.Y;
        float start = _startContentRT.Size.Y;
        float view = _scrollRect.ViewRect.Size.Y;
        if (index == 0 && content.AnchoredPosition.Y >= 0f) return Vector2.Zero;
        float max = MathF.Max(0f, content.Size.Y - view);
        float y = start + item * index - (view - item) * 0.5f;
        return new Vector2(0f, Math.Clamp(y, 0f, max));
    }

    private IEnumerator ScrollTo(Vector2 target)
    {
        var content = _scrollRect.Content ?? _createContent;
        var from = content.AnchoredPosition;
        float elapsed = 0f;
        while (elapsed < _smoothTime)
        {
            float t = Math.Clamp(elapsed / _smoothTime, 0f, 1f);
            content.AnchoredPosition = new Vector2(0f, from.Y + t * (target.Y - from.Y));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Arrive();
    }

    private void Arrive()
    {
        var content = _scrollRect.Content ?? _createContent;
        content.AnchoredPosition = ScrollTarget;
        _scroll = null;
        _scrollRect.Vertical = true;
    }

    public void OnFreeClick(BattlePassButton button, bool isCheckNextStep) => _manager.Claim(button, isCheckNextStep);

    public void OnPaidClick(BattlePassButton button, bool isCheckNextStep) => _manager.Claim(button, isCheckNextStep);

    /// <summary>Puts every tooltip back to idle: the popup calls it as it closes.</summary>
    public void ResetTooltips()
    {
        foreach (var row in _createdContents)
        {
            row.Free.Tooltip?.ResetTooltip();
            row.Paid.Tooltip?.ResetTooltip();
        }
    }
}
