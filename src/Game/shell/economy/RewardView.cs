/*
 * Shows one reward through setters that each return the tile, so calls can be chained in any
 * order. The icon image is required, but title and amount texts are optional: without one, its
 * setter does nothing.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>One reward tile: icon, title and amount; the setters chain.</summary>
public sealed class RewardView : Component
{
    internal Image _icon = null!;
    internal Text? _textTitle;
    internal Text? _textAmount;

    public RewardView SetIcon(Sprite? icon)
    {
        _icon.Sprite = icon;
        return this;
    }

    public RewardView SetTitle(string title)
    {
        if (_textTitle is not null) _textTitle.Value = title;
        return this;
    }

    public RewardView SetAmount(int amount)
    {
        // Invariant digits without grouping: 1500 reads "1500" in every culture.
        if (_textAmount is not null) _textAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
        return this;
    }
}
