using Engine.Scenes;

/// <summary>
/// A character's current tool. Zones hand it a clip set and a tool on entry and put the default back on exit; at
/// each apex of the action clip it raises <see cref="OnActionApex"/>, on which the zone does its work.
/// </summary>
public sealed class ActionController : Component
{
    // Declared for zones that care about the action's start and finish; only the apex is raised.
#pragma warning disable CS0067
    public event Action? OnActionStart;
    public event Action? OnActionFinish;
#pragma warning restore CS0067
    public event Action<ActionController>? OnActionApex;

    internal bool _isWorker;
    internal KinetraController _kinetra = null!;
    internal List<IAction> _actions = new();
    internal PlayerActionType _currentActionType;
    internal IAction? _currentAction;

    public bool IsWorker => _isWorker;

    public PlayerActionType CurrentActionType => _currentActionType;

    /// <summary>The tool component activated last (kept after it is put away), or null.</summary>
    public IAction? CurrentAction => _currentAction;

    public KinetraController Kinetra => _kinetra;

    protected override void Awake()
    {
        _kinetra.OnActionStart += HandleActionStart;
        _kinetra.OnActionApex += HandleActionApex;
        _kinetra.OnActionFinish += HandleActionFinish;
        for (int i = 0; i < _actions.Count; i++) _actions[i].Deactivate();
    }

    protected override void OnDestroy()
    {
        if (_kinetra is null) return;
        _kinetra.OnActionStart -= HandleActionStart;
        _kinetra.OnActionApex -= HandleActionApex;
        _kinetra.OnActionFinish -= HandleActionFinish;
    }

    public ActionController SetAnimationSet(ClipTransitionSet set)
    {
        _kinetra.ChangeAnimationSet(set);
        return this;
    }

    /// <summary>Puts the current tool away and takes up the character's tool of that type; without one, no tool is current.</summary>
    public void ActivateAction(PlayerActionType type)
    {
        DeactivateCurrentAction();
        _currentActionType = type;
        _currentAction = null;
        for (int i = 0; i < _actions.Count; i++)
        {
            if (_actions[i].ActionType != type) continue;
            _currentAction = _actions[i];
            break;
        }
        _currentAction?.Activate();
    }

    public void DeactivateCurrentAction()
    {
        if (_currentAction is null) return;
        _kinetra.PlayIdleAnimation();
        _currentAction.Deactivate();
    }

    public void ActivateDefaultAction(bool playIdle)
    {
        if (playIdle) _kinetra.PlayIdleAnimation();
        _kinetra.SetDefaultClipset();
    }

    private void HandleActionStart() => _currentAction?.AnimationStart();

    private void HandleActionApex()
    {
        OnActionApex?.Invoke(this);
        _currentAction?.AnimationApex();
    }

    private void HandleActionFinish() => _currentAction?.AnimationFinish();
}
