using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>One item of a category's list: its name and icon, a mark while it is the selected one, and a tap that reports it.</summary>
public sealed class ShopItemButton : Component
{
    internal Button _button = null!;
    internal Text? _nameGLTText;
    internal Image? _iconImage;
    internal GameObject? _selectedMark;

    public event Action<ShopItemButton>? OnClick;

    public ShopItemType Type { get; private set; }

    public ShopItemStateType StateType { get; private set; }

    protected override void Awake() => _button.AddListener(Click);

    public void SetData(ShopItemObject item)
    {
        Type = item.Type;
        if (_nameGLTText is not null) _nameGLTText.Value = item.Name;
        if (_iconImage is not null) _iconImage.Sprite = item.Icon;
    }

    public void SetSelected(bool selected) => _selectedMark?.SetActive(selected);

    private void Click() => OnClick?.Invoke(this);
}
