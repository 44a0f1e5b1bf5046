using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>One reward of a bundle: its icon and title, and its amount in place of the description when it has one.</summary>
public sealed class BundleRewardView : Component
{
    internal Image? _icon;
    internal Text? _textTitle;
    internal Text? _textDescription;

    public BundleRewardView SetIcon(Sprite? icon)
    {
        if (_icon is not null) _icon.Sprite = icon;
        return this;
    }

    public BundleRewardView SetTitle(string title)
    {
        if (_textTitle is not null) _textTitle.Value = title;
        return this;
    }

    public BundleRewardView SetDescription(string description)
    {
        if (_textDescription is not null) _textDescription.Value = description;
        return this;
    }

    public void UpdateView(BundleReward reward)
    {
        SetIcon(reward.icon).SetTitle(reward.title).SetDescription(reward.description);
        int amount = reward.reward.GetAmount();
        if (amount > 0) SetDescription(GameUtilities.ChangeMoneyFormat(amount));
    }
}
