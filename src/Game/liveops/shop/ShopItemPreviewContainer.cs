namespace DvHelper;

/// <summary>The catalogue: one settings entry per category, in tab order.</summary>
public sealed class ShopItemPreviewContainer
{
    public List<ShopItemSettings> _previewSettings = new();

    public List<ShopItemSettings> GetPreviewSettings() => _previewSettings;
}
