using Engine.Scenes;

/// <summary>
/// A strip of tab buttons with their pages; exactly one tab is current. Selecting another hides the previous
/// page, shows the new one, swaps the buttons' looks and reports the new index.
/// </summary>
public abstract class TabsUI : Component
{
    internal int _defaultTab;
    internal List<TabButtonContentPair> _tabPairs = new();
    internal bool _moveTabs;
    internal float _tabMovementAmount = 42f;
    internal float _tabMovementDuration = 0.2f;
    private int _previous;

    public event Action<int>? OnTabChange;

    public int CurrentTab { get; private set; }

    public IReadOnlyList<TabButtonContentPair> TabPairs => _tabPairs;

    protected override void Start()
    {
        if (_tabPairs.Count == 0) return;
        for (int i = 0; i < _tabPairs.Count; i++)
        {
            var pair = _tabPairs[i];
            pair.button.Index = i;
            pair.button.SetListener(OnTabClicked);
            if (_moveTabs) pair.button.SetMovement(_tabMovementAmount, _tabMovementDuration);
            pair.content?.Hide();
        }
        CurrentTab = _previous = _defaultTab;
        if (!InRange(_defaultTab)) return;
        _tabPairs[_defaultTab].button.ChangeSelectionState(true);
        _tabPairs[_defaultTab].content?.Show();
    }

    /// <summary>Selects the tab whose button carries the index, as a click on it would.</summary>
    public void SelectTab(int tabIndex)
    {
        for (int i = 0; i < _tabPairs.Count; i++)
        {
            if (_tabPairs[i].button.Index != tabIndex) continue;
            OnTabClicked(_tabPairs[i].button);
            return;
        }
    }

    /// <summary>Appends a button without a page; only the buttons present when the strip starts are numbered and routed by it.</summary>
    public void AddTabButton(TabButtonUI button) => _tabPairs.Add(new TabButtonContentPair(button, null));

    /// <summary>Appends a button with the page it shows; like <see cref="AddTabButton"/>, only before the strip starts.</summary>
    public void AddTab(TabButtonUI button, TabContentUI? content) => _tabPairs.Add(new TabButtonContentPair(button, content));

    private void OnTabClicked(TabButtonUI sender)
    {
        if (sender.Index == CurrentTab) return;
        _previous = CurrentTab;
        CurrentTab = sender.Index;
        if (InRange(_previous)) _tabPairs[_previous].content?.Hide();
        if (InRange(CurrentTab)) _tabPairs[CurrentTab].content?.Show();
        if (InRange(_previous)) _tabPairs[_previous].button.ChangeSelectionState(false);
        if (InRange(CurrentTab)) _tabPairs[CurrentTab].button.ChangeSelectionState(true);
        OnTabChange?.Invoke(sender.Index);
    }

    private bool InRange(int index) => index >= 0 && index < _tabPairs.Count;
}
