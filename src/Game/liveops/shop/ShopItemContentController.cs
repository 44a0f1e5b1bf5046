namespace DvHelper;

/// <summary>The item page of the shop: its 3D stage is shown exactly while the page is (a closed shop draws no preview).</summary>
public sealed class ShopItemContentController : TabContentUI
{
    internal ShopItemPreviewArea? _shopItemPreviewArea;
    internal Engine.UI.RawImage? _previewImage;

    public void Construct([Engine.Injection.InjectOptional] ShopItemPreviewArea? previewArea = null)
    {
        _shopItemPreviewArea ??= previewArea;
        if (_previewImage is not null && _shopItemPreviewArea is not null) _previewImage.Texture = _shopItemPreviewArea.Texture;
    }

    protected override void OnShow() => _shopItemPreviewArea?.SetState(true);

    protected override void OnHide() => _shopItemPreviewArea?.SetState(false);

    protected override void OnEnable() => _shopItemPreviewArea?.SetState(true);

    protected override void OnDisable() => _shopItemPreviewArea?.SetState(false);
}
