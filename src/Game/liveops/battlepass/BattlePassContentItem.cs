/*
 * Pairs a step's free and paid cells in one row and turns a tap on either into two events: first
 * the tapped cell's with false, then the other cell's with true. Init hooks the cells once, and
 * OnDestroy unhooks them. SetManager has to run before SetData, which asks the manager how each
 * reward is shown. ChangeState gives both cells the same state, so GetState can read it from the
 * free cell alone.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One ladder row: the step's two cells side by side. A tap on either cell claims both: the tapped one first,
/// then the other, which is the claim that takes the price and advances the ladder, so both cells are still the
/// current step's when they are claimed.
/// </summary>
public sealed class BattlePassContentItem : Component
{
    internal BattlePassButton _buttonFree = null!;
    internal BattlePassButton _buttonPaid = null!;
    internal Image? _contentItemImage;
    internal Sprite? _defaultSprite;
    internal Sprite? _selectedSprite;
    internal Color _defaultColor = Color.White;
    internal Color _selectedColor = Color.White;
    internal Text? _stepText;
    private BattlePassManager? _manager;
    private bool _isInit;

    public event Action<BattlePassButton, bool>? OnFreeClick;

    public event Action<BattlePassButton, bool>? OnPaidClick;

    public BattlePassButton Free => _buttonFree;

    public BattlePassButton Paid => _buttonPaid;

    public bool IsSelected { get; private set; }

    protected override void Awake() => Init();

    public void Init()
    {
        // Awake calls this and other code may too; a second subscription would raise both events
        // twice per tap.
        if (_isInit) return;
        _isInit = true;
        _buttonFree.OnClick += OnFreeClicked;
        _buttonPaid.OnClick += OnPaidClicked;
    }

    protected override void OnDestroy()
    {
        _buttonFree.OnClick -= OnFreeClicked;
        _buttonPaid.OnClick -= OnPaidClicked;
    }

    public void OnFreeClicked(BattlePassButton sender)
    {
        OnFreeClick?.Invoke(sender, false);
        // True marks the last cell of the tap, as isCheckNextStep does in BattlePassManager.Claim,
        // where the first cell claimed takes the price.
        OnPaidClick?.Invoke(_buttonPaid, true);
    }

    public void OnPaidClicked(BattlePassButton sender)
    {
        OnPaidClick?.Invoke(sender, false);
        OnFreeClick?.Invoke(_buttonFree, true);
    }

    public void SetManager(BattlePassManager manager) => _manager = manager;

    public void SetData(BattlePassStep step, int index)
    {
        _buttonFree.StepIndex = index;
        _buttonPaid.StepIndex = index;
        // Without a manager the resource is null, so the cell has no icon and shows the bare
        // amount.
        _buttonFree.SetData(step.free, _manager?.GetItemResource(step.free.reward));
        _buttonPaid.SetData(step.paid, _manager?.GetItemResource(step.paid.reward));
        // Index 0 reads as step 1.
        if (_stepText is not null) _stepText.Value = (index + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public void Selected() => SetLook(true);

    public void UnSelected() => SetLook(false);

    public void ChangeState(BattlePassButtonStateType state)
    {
        _buttonFree.ChangeState(state);
        _buttonPaid.ChangeState(state);
    }

    public BattlePassButtonStateType GetState() => _buttonFree.Type;

    private void SetLook(bool selected)
    {
        IsSelected = selected;
        if (_contentItemImage is null) return;
        var sprite = selected ? _selectedSprite : _defaultSprite;
        if (sprite is not null) _contentItemImage.Sprite = sprite;
        _contentItemImage.Color = selected ? _selectedColor : _defaultColor;
    }
}
