using DvHelper;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One reward cell of the ladder: icon, amount, and the image of its state (glow when ready, tick when claimed,
/// padlock when locked). A tap on a ready cell claims it; on a cell not yet claimable it shows the tooltip.
/// </summary>
public sealed class BattlePassButton : Component
{
    public const float TOOLTIP_SECONDS = 1.0f;

    internal Button _button = null!;
    internal Image? _icon;
    internal Text? _valueGLTText;
    internal BattlePassTooltip? _tooltip;
    internal ButtonTypes _buttonType = ButtonTypes.Free;
    internal GameObject? _readyImage;
    internal GameObject? _claimedImage;
    internal GameObject? _lockedImage;
    internal BattlePassButtonStateType _stateType = BattlePassButtonStateType.Default;
    private bool _listening;

    public event Action<BattlePassButton>? OnClick;

    public ButtonTypes ButtonType => _buttonType;

    public BattlePassButtonStateType Type => _stateType;

    public BattlePassItemResource? Resource { get; set; }

    public BattlePassItem? Item { get; set; }

    /// <summary>The ladder step this cell belongs to.</summary>
    public int StepIndex { get; set; } = -1;

    public BattlePassTooltip? Tooltip => _tooltip;

    public void SetData(BattlePassItem item, BattlePassItemResource? resource)
    {
        Item = item;
        Resource = resource;
        _tooltip?.SetData(item.tooltipMessage);
        if (_icon is not null) _icon.Sprite = resource?.icon;
        if (_valueGLTText is not null) _valueGLTText.Value = resource?.FormatAmount(item.reward) ?? item.reward.GetAmount().ToString(System.Globalization.CultureInfo.CurrentCulture);
        // One listener however often the cell is filled, so a tap claims once.
        if (_listening) return;
        _listening = true;
        _button.AddListener(OnClicked);
    }

    public void ChangeState(BattlePassButtonStateType state)
    {
        if (state == _stateType) return;
        _stateType = state;
        CloseAllIcon();
        switch (state)
        {
            case BattlePassButtonStateType.Locked: _lockedImage?.SetActive(true); break;
            case BattlePassButtonStateType.Ready:
                if (_readyImage is null) break;
                _readyImage.SetActive(true);
                // The glow pulses so a claimable step catches the eye in a long list.
                _readyImage.Transform.DOBreath(0.08f, 0.6f);
                break;
            case BattlePassButtonStateType.Claimed: _claimedImage?.SetActive(true); break;
        }
    }

    public void OnClicked()
    {
        switch (_stateType)
        {
            case BattlePassButtonStateType.Locked:
            case BattlePassButtonStateType.Ready:
                OnClick?.Invoke(this);
                break;
            case BattlePassButtonStateType.Default:
                _tooltip?.Show(TOOLTIP_SECONDS);
                break;
        }
    }

    private void CloseAllIcon()
    {
        if (_readyImage is not null)
        {
            _readyImage.Transform.DOKill();
            _readyImage.Transform.LocalScale = System.Numerics.Vector3.One;
            _readyImage.SetActive(false);
        }
        _claimedImage?.SetActive(false);
        _lockedImage?.SetActive(false);
    }
}
