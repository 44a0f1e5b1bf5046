using System.Globalization;
using DvHelper;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One currency's label under a build spot: its icon and "deposited/required".</summary>
public sealed class RequiredView : Component
{
    internal Image? _icon;
    internal Text _costText = null!;
    internal CurrencyType _type;

    public CurrencyType currencyType => _type;

    public string Text => _costText.Value;

    public void SetImage(Sprite? sprite)
    {
        if (_icon is not null) _icon.Sprite = sprite;
    }

    /// <summary>Every deposit refreshes it: a string is made only when the text shown changes.</summary>
    public void UpdateCost(int current, int required) => _costText.SetRatio(current, required, CultureInfo.InvariantCulture);

    public void SetType(CurrencyType type) => _type = type;
}
