/*
 * Shows the keys held against the current step's requirement, and the step number, all read from
 * the manager on each refresh. UpdateData alone writes these two labels: it runs on enable, before
 * each show, after AddKey and NextPassStep, and on BattlePassSetUpdateSignal. The ladder belongs
 * to the content view, which the popup refreshes before showing and whose tooltips it resets on
 * closing. Construct has to come before the first enable, because UpdateData reads the manager.
 */
using System.Globalization;
using DvHelper;
using Engine.Injection;
using Engine.UI;

/// <summary>The battle-pass popup: keys towards the current step, the step number, the season clock and the ladder.</summary>
public sealed class BattlePassPopup : IPopup
{
    internal Button _buttonClose = null!;
    internal Text _keyValueGLTText = null!;
    internal Text _stepLevelValueGLTText = null!;
    internal BattlePassPopupContentView _battlePassPopupContentView = null!;
    internal BattlePassDayProgress? _dayProgress;
    private SignalBus _signalBus = null!;
    private BattlePassManager _manager = null!;

    public void Construct(SignalBus signalBus, BattlePassManager manager)
    {
        _signalBus = signalBus;
        _manager = manager;
        _signalBus.Subscribe<BattlePassSetUpdateSignal>(UpdateData);
    }

    public BattlePassPopupContentView Content => _battlePassPopupContentView;

    protected override void OnEnable() => UpdateData();

    protected override void OnDestroy() => _signalBus.TryUnsubscribe<BattlePassSetUpdateSignal>(UpdateData);

    public void UpdateData()
    {
        _keyValueGLTText.Value = _manager.GetBattlePassKeyCount().ToString(CultureInfo.CurrentCulture) + "/" + _manager.GetCurrentStep().requiredKey.ToString(CultureInfo.CurrentCulture);
        _stepLevelValueGLTText.Value = _manager.GetStepLevel().ToString(CultureInfo.CurrentCulture);
    }

    protected override void OnInit() => _buttonClose.AddListener(CloseClicked);

    public void CloseClicked()
    {
        _battlePassPopupContentView.ResetTooltips();
        Hide();
    }

    protected override void OnBeforeShow()
    {
        // The season is checked each time the pass opens, so a season that ran out while the game was open restarts here.
        _dayProgress?.Init();
        // Both refreshes follow Init so that they read the state it leaves behind; the content
        // view's one also sets off the move to the current step.
        UpdateData();
        _battlePassPopupContentView.UpdateData();
    }

    protected override void OnHide() => _battlePassPopupContentView.ResetTooltips();

    public void AddKey(int value)
    {
        _manager.AddKey(value, animate: false);
        // Refreshes the labels only; the ladder rows are redrawn by the signal or the next
        // opening.
        UpdateData();
    }

    public void NextPassStep()
    {
        _manager.NextStep();
        UpdateData();
    }
}
