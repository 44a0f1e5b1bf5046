using System.Globalization;
using DvHelper;
using Engine.Injection;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A decoration bought in one payment that raises the trader's price of one resource. Walking into its spot
/// shows a prompt; its build button opens the model picker, which previews each model on the spot, and
/// confirming takes the cost from the wallet at once. A built building offers its models again for free. The
/// spot opens from an account level; the save record keeps whether it is built and which model was chosen.
/// </summary>
public sealed class BonusBuilding : Component, ITradeBonus
{
    public const string LockPrefix = "Level: ";

    internal int _targetLevel;
    internal Currency _cost = new(CurrencyType.Coin, 100f);
    internal CurrencyType _effectedCurrency;
    internal int _bonusSellPrice;
    internal GameObject? _lockGroup;
    internal Text? _lockText;
    internal BonusBuildingSaver _saver = null!;
    internal List<CustomizationPair> _customizationOptions = new();
    internal BonusBuildingWorldUI _worldUI = null!;
    internal TriggerListener _uiTrigger = null!;
    internal GameObject? _navBlocker;
    internal GameObject? _interactableAreaVisual;
    internal CurrencySettings? _currencySettings;
    internal string _name = string.Empty;

    internal GameObject? _currentBuilding;
    internal bool _isUnlocked;

    private CurrencyManager _currencyManager = null!;
    private AccountLevelManager? _levelManager;
    private SignalBus _signalBus = null!;
    private BonusBuildingActionUI? _actionUI;
    private HapticManager? _hapticManager;
    private AudioManager? _audio;

    public void Construct(CurrencyManager currencyManager, SignalBus signalBus, [InjectOptional] AccountLevelManager? levelManager = null,
        [InjectOptional] BonusBuildingActionUI? actionUI = null, [InjectOptional] HapticManager? hapticManager = null, AudioManager? audio = null)
    {
        _currencyManager = currencyManager;
        _levelManager = levelManager;
        _signalBus = signalBus;
        _actionUI = actionUI;
        _hapticManager = hapticManager;
        _audio = audio;
        _signalBus.Subscribe<AccountLevelUpSignal>(OnLevelUp);
    }

    public bool Unlocked => _isUnlocked;

    public CurrencyType TargetType => _effectedCurrency;

    /// <summary>Extra coins per batch of <see cref="TargetType"/> sold, once the building is built.</summary>
    public int Bonus => _bonusSellPrice;

    public string Id => _saver.Id;

    public string DisplayName => _name;

    public Currency Cost => _cost;

    public int TargetLevel => _targetLevel;

    public IReadOnlyList<CustomizationPair> Options => _customizationOptions;

    /// <summary>The model on the spot now (built or previewed), or null.</summary>
    public GameObject? CurrentModel => _currentBuilding;

    public BonusBuildingWorldUI WorldUI => _worldUI;

    internal CurrencySettings? CurrencySettings => _currencySettings ?? _currencyManager?.Settings;

    private BonusBuildingSave Record => _saver.GetSave();

    protected override void Awake()
    {
        for (int i = 0; i < _customizationOptions.Count; i++) _customizationOptions[i].model.SetActive(false);
        LevelStep();
        _worldUI.Hide();
        var record = Record;
        if (record.unlocked)
        {
            Unlock();
            ShowBuild(record.colorIndex);
        }
        _uiTrigger.OnTriggerEnterSignal += OnPlayerEntered;
        _uiTrigger.OnTriggerExitSignal += OnPlayerExited;
        _worldUI.OnBuildClicked += OnShowBuild;
        _worldUI.OnReplaceClicked += OnShowReplace;
    }

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<AccountLevelUpSignal>(OnLevelUp);
        if (_uiTrigger is not null)
        {
            _uiTrigger.OnTriggerEnterSignal -= OnPlayerEntered;
            _uiTrigger.OnTriggerExitSignal -= OnPlayerExited;
        }
        if (_worldUI is not null)
        {
            _worldUI.OnBuildClicked -= OnShowBuild;
            _worldUI.OnReplaceClicked -= OnShowReplace;
        }
    }

    private void OnLevelUp(AccountLevelUpSignal signal) => LevelStep();

    private void LevelStep()
    {
        if (_lockText is not null) _lockText.Value = LockPrefix + _targetLevel.ToString(CultureInfo.InvariantCulture);
        bool open = (_levelManager?.CurrentLevel ?? int.MaxValue) >= _targetLevel;
        _uiTrigger.GameObject.SetActive(open);
        _lockGroup?.SetActive(!open);
    }

    private void OnPlayerEntered(TriggerListener listener, Collider other)
    {
        if (_isUnlocked) _worldUI.SetupForReplace();
        else _worldUI.SetupForBuild(_cost, _currencyManager.Has(_cost), CurrencySettings?.Get(_effectedCurrency)?.Icon, _name);
        _worldUI.Show();
    }

    private void OnPlayerExited(TriggerListener listener, Collider other)
    {
        _worldUI.Hide();
        if (_actionUI is not null && ReferenceEquals(_actionUI.CurrentBuilding, this) && _actionUI.IsShown) _actionUI.Hide();
        if (!_isUnlocked) HideModels();
    }

    private void OnShowBuild()
    {
        if (_actionUI is null) return;
        _actionUI.Setup(_customizationOptions, this, _effectedCurrency, _bonusSellPrice, 0);
        _actionUI.Show();
        ShowBuild(0);
    }

    private void OnShowReplace()
    {
        if (_actionUI is null) return;
        _actionUI.Setup(_customizationOptions, this, _effectedCurrency, _bonusSellPrice, Record.colorIndex);
        _actionUI.Show();
    }

    /// <summary>Shows the model of an option on the spot in place of the one shown; an index outside the options shows none.</summary>
    public void ShowBuild(int index)
    {
        _currentBuilding?.SetActive(false);
        _currentBuilding = index >= 0 && index < _customizationOptions.Count ? _customizationOptions[index].model : null;
        _currentBuilding?.SetActive(true);
    }

    /// <summary>Puts back what the save record says: the chosen model of a built building, nothing for one not built.</summary>
    public void RestoreSavedModel()
    {
        if (_isUnlocked) ShowBuild(Record.colorIndex);
        else HideModels();
    }

    public void Unlock()
    {
        Record.unlocked = true;
        _isUnlocked = true;
        _interactableAreaVisual?.SetActive(false);
        _navBlocker?.SetActive(true);
    }

    /// <summary>
    /// Builds with the option's model and takes the cost from the wallet. The wallet is asked again here: what it
    /// held when the prompt opened may have been spent since. Returns whether it was built.
    /// </summary>
    public bool ConfirmBuild(int index)
    {
        if (_isUnlocked || !_currencyManager.Has(_cost)) return false;
        Unlock();
        _audio?.PlaySound(AudioType.BonusBuildingBuilt);
        _hapticManager?.Vibrate(HapticType.Medium);
        Record.colorIndex = index;
        _currencyManager.Remove(_cost);
        ShowBuild(index);
        _worldUI.Hide();
        return true;
    }

    /// <summary>Switches a built building to another model, free; the record reaches the file with the next save.</summary>
    public bool ReplaceBuild(int index)
    {
        _hapticManager?.Vibrate(HapticType.Medium);
        Record.colorIndex = index;
        ShowBuild(index);
        return true;
    }

    private void HideModels()
    {
        for (int i = 0; i < _customizationOptions.Count; i++) _customizationOptions[i].model.SetActive(false);
        _currentBuilding = null;
    }
}
