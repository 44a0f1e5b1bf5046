namespace DvHelper;

/// <summary>Holds the shop popup of the loaded game scene and opens it.</summary>
public sealed class ShopManager
{
    internal ShopPopup? _shopPopup;

    public void RegisterPopup(ShopPopup popup) => _shopPopup = popup;

    /// <summary>Shows the shop; without a live popup nothing happens and <paramref name="onHide"/> never runs.</summary>
    public void ShowPopup(Action? onHide = null)
    {
        if (_shopPopup is null || _shopPopup.IsDestroyed) return;
        _shopPopup.Show(onHide);
    }
}
