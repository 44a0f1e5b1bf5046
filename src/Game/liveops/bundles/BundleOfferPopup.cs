using Engine.Platform;

namespace DvHelper;

/// <summary>The bundle popup: one panel per bundle, of which it shows the one it was opened for.</summary>
public sealed class BundleOfferPopup : IPopup
{
    internal List<BundleOfferPopupContainer> _containers = new();
    internal BundleType _bundleType;

    private BundlesManager _bundlesManager = null!;

    public void Construct(BundlesManager bundlesManager)
    {
        _bundlesManager = bundlesManager;
        _bundlesManager.RegisterOfferPopup(this);
    }

    public BundleType BundleType => _bundleType;

    /// <summary>
    /// Shows the panel of the bundle. A bundle without a panel has nothing to show: the popup closes (or stays
    /// closed and runs <paramref name="onHide"/> at once) and the log names the missing panel.
    /// </summary>
    public void Show(BundleType type, Action? onHide = null)
    {
        _bundleType = type;
        if (Find(type) is null)
        {
            Application.LogWarning($"The bundle popup has no panel for {type}; it closes.");
            if (IsShown) Hide();
            else onHide?.Invoke();
            return;
        }
        Show(onHide);
    }

    protected override void OnInit()
    {
        foreach (var container in _containers)
        {
            container.OnPurchase += OnPurchaseClick;
            container.OnNoThanks += OnNoThanksClick;
        }
    }

    protected override void OnBeforeShow()
    {
        foreach (var container in _containers) container.GameObject.SetActive(container.Type == _bundleType);
    }

    private BundleOfferPopupContainer? Find(BundleType type)
    {
        foreach (var container in _containers)
            if (container.Type == type) return container;
        return null;
    }

    private void OnPurchaseClick(BundleOfferPopupContainer container) => _bundlesManager.Purchase(_bundleType, ok =>
    {
        if (ok) Hide();
    });

    private void OnNoThanksClick(BundleOfferPopupContainer container) => Hide();
}
