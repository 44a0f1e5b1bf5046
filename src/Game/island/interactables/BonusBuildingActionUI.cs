using DvHelper;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The scene's one model picker for bonus buildings: a tile per model option; selecting a tile previews that
/// model on the spot, confirming builds it (or, for a built building, switches to it for free). Leaving the
/// picker without confirming puts the building's saved model back.
/// </summary>
public sealed class BonusBuildingActionUI : IPopup
{
    internal Transform _contents = null!;
    internal Template _viewTemplet = null!;
    internal CurrencySettings? _currencySettings;
    internal List<BonusBuildingView> _views = new();
    internal BonusBuilding? _currentBuilding;
    internal BaseButton? _closeButton;
    internal Text? _titleText;

    private bool _confirmed;

    public BonusBuilding? CurrentBuilding => _currentBuilding;

    public IReadOnlyList<BonusBuildingView> Views => _views;

    protected override void OnInit() => _closeButton?.OnClick.AddListener(Hide);

    protected override void OnDestroy() => _closeButton?.OnClick.RemoveListener(Hide);

    public void Setup(List<CustomizationPair> options, BonusBuilding building, CurrencyType type, int bonus, int selected)
    {
        // A picker reopened for another building before it had hidden still owes the first one its saved model.
        if (_currentBuilding is not null && !ReferenceEquals(_currentBuilding, building) && !_confirmed) _currentBuilding.RestoreSavedModel();
        ClearViews();
        _currentBuilding = building;
        _confirmed = false;
        if (_titleText is not null) _titleText.Value = building.DisplayName;
        var resourceIcon = (_currencySettings ?? building.CurrencySettings)?.Get(type)?.Icon;
        for (int i = 0; i < options.Count; i++)
        {
            var view = World.Instantiate(_viewTemplet, _contents).GetComponent<BonusBuildingView>()!;
            view.Setup(options[i].icon, i, resourceIcon, bonus, options[i].name, options[i].swatch);
            view.OnConfirm += OnViewConfirmed;
            view.OnSelect += OnViewSelected;
            view.SetSelected(i == selected);
            _views.Add(view);
        }
    }

    private void OnViewSelected(int index)
    {
        for (int i = 0; i < _views.Count; i++) _views[i].SetSelected(false);
        _currentBuilding?.ShowBuild(index);
    }

    private void OnViewConfirmed(int index)
    {
        if (_currentBuilding is { } building)
            _confirmed = building.Unlocked ? building.ReplaceBuild(index) : building.ConfirmBuild(index);
        Hide();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_currentBuilding is { } building && !_confirmed) building.RestoreSavedModel();
        _currentBuilding = null;
        _confirmed = false;
        ClearViews();
    }

    private void ClearViews()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            _views[i].OnConfirm -= OnViewConfirmed;
            _views[i].OnSelect -= OnViewSelected;
        }
        _views.Clear();
        _contents.DestroyChildren();
    }
}
