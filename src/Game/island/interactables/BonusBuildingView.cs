/*
 * Fills one picker tile and turns its two button clicks into events that carry the option's index.
 * Setup stores the index and visuals; BonusBuildingActionUI then subscribes and answers by
 * previewing or building the model. Whether the tile is selected is kept only in the frame
 * object's active flag.
 */
using System.Globalization;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One model option's tile in the bonus-building picker: selecting it previews the model, confirming builds it.</summary>
public sealed class BonusBuildingView : Component
{
    public event Action<int>? OnSelect;
    public event Action<int>? OnConfirm;

    internal Image _image = null!;
    internal BaseButton _selectButton = null!;
    internal BaseButton _confirmButton = null!;
    internal GameObject _selectedFrame = null!;
    internal Image? _resourceIcon;
    internal Text _amount = null!;
    internal Text? _nameText;
    /// <summary>
    /// Position in the picker's option list; both events hand it back, and the building uses it to
    /// choose the model.
    /// </summary>
    internal int _index;

    public int Index => _index;

    public bool IsSelected => _selectedFrame.ActiveSelf;

    public Text Amount => _amount;

    public BaseButton SelectButton => _selectButton;

    public BaseButton ConfirmButton => _confirmButton;

    protected override void Awake()
    {
        _selectButton.OnClick.AddListener(OnSelected);
        _confirmButton.OnClick.AddListener(OnConfirmed);
    }

    protected override void OnDestroy()
    {
        _selectButton?.OnClick.RemoveListener(OnSelected);
        _confirmButton?.OnClick.RemoveListener(OnConfirmed);
    }

    public void Setup(Sprite? sprite, int index, Sprite? resourceIcon, int amount) => Setup(sprite, index, resourceIcon, amount, string.Empty, Color.White);

    /// <summary>The tile of one option; without an icon the tile shows the model's colour.</summary>
    public void Setup(Sprite? sprite, int index, Sprite? resourceIcon, int amount, string name, Color swatch)
    {
        _image.Sprite = sprite;
        if (sprite is null) _image.Color = swatch;
        _index = index;
        if (_resourceIcon is not null) _resourceIcon.Sprite = resourceIcon;
        // The invariant culture keeps the text the same in every locale: 5 gives "+5".
        _amount.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (_nameText is not null) _nameText.Value = name;
    }

    private void OnSelected()
    {
        // The event must go first: the picker's handler clears the frame of every tile, this one
        // included, so a frame set earlier would be lost.
        OnSelect?.Invoke(_index);
        _selectedFrame.SetActive(true);
    }

    /// <summary>
    /// The picker's handler ends by hiding and clearing its tiles, so no work on this tile should
    /// follow the call.
    /// </summary>
    private void OnConfirmed() => OnConfirm?.Invoke(_index);

    public void SetSelected(bool selected) => _selectedFrame.SetActive(selected);
}
