using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Opens the panel paired with each new game state and, once it is in, closes every other panel; routes the
/// panels' buttons to the game flow and starts the level when the game scene begins.
/// </summary>
public sealed class PanelsController : Component
{
    internal MainMenuPanel? _panelMainMenu;
    internal GamePanel? _panelGame;
    internal FailPanel? _panelFail;
    internal FinishPanel? _panelFinish;
    internal StatePanelPair[] _panels = Array.Empty<StatePanelPair>();

    private SignalBus _signalBus = null!;
    private GameManager _gameManager = null!;
    private bool _subscribed;
    private IPanel? _pending;

    public void Construct(SignalBus signalBus, GameManager gameManager)
    {
        _signalBus = signalBus;
        _gameManager = gameManager;
        if (_panelMainMenu is not null) _panelMainMenu.OnStartClicked += OnStartClicked;
        if (_panelFail is not null) _panelFail.OnRetryClicked += OnRetryClicked;
        if (_panelFinish is not null) _panelFinish.OnNextClicked += OnNextClicked;
        for (int i = 0; i < _panels.Length; i++)
            if (_panels[i].panel is { } panel) panel.OnOpened += OnPanelOpened;
    }

    /// <summary>The panel paired with a state: the first row of the table for it, or none.</summary>
    public IPanel? PanelFor(GameState state)
    {
        for (int i = 0; i < _panels.Length; i++)
            if (_panels[i].state == state) return _panels[i].panel;
        return null;
    }

    protected override void Awake()
    {
        _signalBus.Subscribe<GameStateSignal>(OnGameStateChanged);
        _subscribed = true;
    }

    protected override void Start() => _gameManager.StartLevel();

    protected override void OnDestroy()
    {
        if (_panelMainMenu is not null) _panelMainMenu.OnStartClicked -= OnStartClicked;
        if (_panelFail is not null) _panelFail.OnRetryClicked -= OnRetryClicked;
        if (_panelFinish is not null) _panelFinish.OnNextClicked -= OnNextClicked;
        for (int i = 0; i < _panels.Length; i++)
            if (_panels[i].panel is { } panel) panel.OnOpened -= OnPanelOpened;
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.TryUnsubscribe<GameStateSignal>(OnGameStateChanged);
    }

    private void OnGameStateChanged(GameStateSignal signal)
    {
        var panel = PanelFor(signal.state);
        if (panel is null || panel.IsDestroyed) return;
        _pending = panel;
        panel.Open(0f, 0f);
    }

    private void OnPanelOpened(IPanel opened)
    {
        // An opening overtaken by a later state change must not close the newer state's panel on its way in.
        if (_pending is { IsDestroyed: false } && !ReferenceEquals(_pending, opened)) return;
        _pending = null;
        for (int i = 0; i < _panels.Length; i++)
        {
            var panel = _panels[i].panel;
            if (panel is null || ReferenceEquals(panel, opened) || panel.IsDestroyed) continue;
            panel.Close(0f, 0f);
        }
    }

    private void OnStartClicked() => _gameManager.StartLevel();

    private void OnRetryClicked() => _gameManager.RestartLevel();

    private void OnNextClicked() => _gameManager.ProceedToNextLevel();
}
