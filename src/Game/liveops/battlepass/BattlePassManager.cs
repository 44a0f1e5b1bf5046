using DvHelper;
using Engine.Injection;
using Engine.Platform;

/// <summary>
/// The battle pass: the current step of the ladder, the keys in the wallet and claims of the current step's
/// cells. The ended state is saved and set only by claiming the last step, so a restart never closes a last step
/// the player has not taken; a saved step outside the ladder (a shortened ladder, a damaged file) is clamped.
/// </summary>
public sealed class BattlePassManager
{
    public const string ProgressEvent = "battle_pass_progress";
    public const string ProgressStepParam = "step";

    private readonly SignalBus _signalBus;
    private readonly BattlePassItemSettings _settings;
    private readonly IStorage _storage;
    private readonly CurrencyManager _currencyManager;
    private readonly IAnalytics _analytics;
    private readonly EngineConsole? _console;
    private int _currentProgressStepIndex;
    private bool _isStepEnded;
    private BattlePassStep _currentStep = null!;
    // The step whose price a tap has taken and whose other cell it has still to claim, with the cell it claimed.
    private int _paidStep = -1;
    private BattlePassItem? _paidCell;

    public BattlePassManager(SignalBus signalBus, BattlePassItemSettings settings, IStorage storage, CurrencyManager currencyManager, IAnalytics analytics,
        [InjectOptional] EngineConsole? console = null)
    {
        _signalBus = signalBus;
        _settings = settings;
        _storage = storage;
        _currencyManager = currencyManager;
        _analytics = analytics;
        _console = console;
        LoadData();
    }

    private BattlePassStorage Record => _storage.Data.battlePass;

    public BattlePassItemSettings Settings => _settings;

    public int StepCount => _settings.steps.Count;

    public void LoadData()
    {
        LoadBattlePassStep();
        _isStepEnded = Record.isEnded;
    }

    public void LoadBattlePassStep()
    {
        int saved = Record.currentProgressStepIndex;
        int index = Math.Clamp(saved, 0, Math.Max(0, StepCount - 1));
        if (index != saved)
        {
            _console?.LogWarning($"Save file: battlePass.currentProgressStepIndex {saved} lies outside the {StepCount} steps; step {index + 1} is current.");
            Record.currentProgressStepIndex = index;
        }
        _currentProgressStepIndex = index;
        _currentStep = _settings.steps[index];
    }

    public int GetStepLevelIndex() => _currentProgressStepIndex;

    public int GetStepLevel() => _currentProgressStepIndex + 1;

    public BattlePassStep GetCurrentStep() => _currentStep;

    public bool IsStepEnded() => _isStepEnded;

    public bool IsLastStep => _currentProgressStepIndex >= StepCount - 1;

    public int GetBattlePassKeyCount() => (int)_currencyManager.Get(CurrencyType.BattlePassKey);

    public bool HasEnoughKeyForCurrentStep() => GetBattlePassKeyCount() >= _currentStep.requiredKey;

    public void AddKey(int value, bool animate)
    {
        _currencyManager.Add(CurrencyType.BattlePassKey, value);
        _signalBus.Fire(new BattlePassKeyAddedSignal(animate));
    }

    public void RemoveKey(int value)
    {
        _currencyManager.Remove(CurrencyType.BattlePassKey, value);
        _signalBus.Fire(new BattlePassSetUpdateSignal());
    }

    /// <summary>Whether a tap on the cell may claim it: a ready cell of the current step, with its price in the wallet, while the ladder is open.</summary>
    public bool CanClaim(BattlePassButton button) =>
        button.Type == BattlePassButtonStateType.Ready
        && !_isStepEnded
        && button.StepIndex == _currentProgressStepIndex
        && HasEnoughKeyForCurrentStep();

    /// <summary>
    /// Claims the cell. The first cell claimed of a step takes the step's price and moves the ladder on (see
    /// <see cref="CheckNextStep"/>) before it is announced (the processor grants it and the rewarded popup shows
    /// it), so every file written while the step's rewards are paid already holds the price taken and the next
    /// step: a run that dies mid-payment can never pay the step again. The step's other cell may then be claimed
    /// once, which <paramref name="isCheckNextStep"/> says is the last of the tap. Anything but a ready cell of the
    /// current step, or a cell of the step being paid not claimed yet, is ignored, so a stale row or a locked cell
    /// never pays out. Returns whether the cell was claimed.
    /// </summary>
    public bool Claim(BattlePassButton button, bool isCheckNextStep)
    {
        if (button.Type == BattlePassButtonStateType.Locked) return false;
        if (IsOtherCellOfPaidStep(button))
        {
            _paidStep = -1;
            _paidCell = null;
        }
        else
        {
            if (!CanClaim(button)) return false;
            _paidStep = isCheckNextStep ? -1 : button.StepIndex;
            _paidCell = isCheckNextStep ? null : button.Item;
            CheckNextStep();
        }
        _signalBus.Fire(new BattlePassRewardClaimedSignal(button));
        return true;
    }

    private bool IsOtherCellOfPaidStep(BattlePassButton button)
    {
        if (_paidStep < 0 || button.StepIndex != _paidStep || button.Item is null) return false;
        var step = _settings.steps[_paidStep];
        return !ReferenceEquals(button.Item, _paidCell) && (ReferenceEquals(button.Item, step.free) || ReferenceEquals(button.Item, step.paid));
    }

    /// <summary>
    /// With the current step's price in the wallet: takes it and moves to the next step (or, on the last step,
    /// ends the ladder). The new step and the ended flag are set before the price leaves the wallet, so the
    /// wallet's one save holds all of it.
    /// </summary>
    public void CheckNextStep()
    {
        if (_currencyManager.Get(CurrencyType.BattlePassKey) < _currentStep.requiredKey) return;
        int price = _currentStep.requiredKey;
        bool advanced = false;
        if (IsLastStep)
        {
            _isStepEnded = true;
            Record.isEnded = true;
        }
        else
        {
            advanced = true;
            Record.currentProgressStepIndex = _currentProgressStepIndex + 1;
            LoadBattlePassStep();
        }
        RemoveKey(price);
        if (advanced) _analytics.LogEvent(ProgressEvent, new AnalyticsParam(ProgressStepParam, _currentProgressStepIndex));
        _signalBus.Fire(new BattlePassSetUpdateSignal());
    }

    public void NextStep()
    {
        if (_currentProgressStepIndex >= StepCount - 1) return;
        _currentProgressStepIndex++;
        Record.currentProgressStepIndex = _currentProgressStepIndex;
        _storage.Save();
        _analytics.LogEvent(ProgressEvent, new AnalyticsParam(ProgressStepParam, _currentProgressStepIndex));
        LoadBattlePassStep();
    }

    public BattlePassItemResource? GetItemResource(RewardData reward) => _settings.GetItemResource(reward);

    /// <summary>Opens the ladder again (a new season): the last step may be claimed once more.</summary>
    public void ResetAll()
    {
        _isStepEnded = false;
        Record.isEnded = false;
        _storage.Save();
    }
}
