using Engine.UI;

namespace DvHelper;

/// <summary>The shop: one modal popup whose pages are the catalogue, the packages, the bundles and the daily rewards.</summary>
public sealed class ShopPopup : IPopup
{
    internal Button? _buttonClose;

    public void Construct(ShopManager shopManager) => shopManager.RegisterPopup(this);

    protected override void OnInit() => _buttonClose?.AddListener(Hide);
}
