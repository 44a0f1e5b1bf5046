/*
 * Shows a category as either its icon or its name by hiding the other element, and reflects the
 * selection that is passed to it.
 */
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>A tab of the shop: a name or an icon, and a highlight while selected.</summary>
public sealed class ShopItemTabButton : TabButtonUI
{
    internal GameObject? _selectedImage;
    internal Image? _iconImage;
    internal Text? _titleGLTText;

    public void SetData(ShopItemSettings settings)
    {
        GameObject.Name = "Button " + settings.CategoryName;
        if (settings.IsIcon)
        {
            _titleGLTText?.GameObject.SetActive(false);
            // The tab's icon branch never writes the title, so an icon category may have an empty
            // name.
            if (_iconImage is not null) _iconImage.Sprite = settings.Icon;
        }
        else
        {
            _iconImage?.GameObject.SetActive(false);
            if (_titleGLTText is not null) _titleGLTText.Value = settings.CategoryName;
        }
    }

    public override void ChangeSelectionState(bool state)
    {
        // The selected tab stops taking taps until another selection releases it.
        _button.Interactable = !state;
        _selectedImage?.SetActive(state);
    }
}
