namespace DvHelper;

/// <summary>The category adapters by category; a later adapter of the same category replaces the earlier one.</summary>
public sealed class ShopCategoryManagerContainer
{
    internal readonly Dictionary<ShopItemCategoryType, IShopCategoryAdapter> _shopCategoryManagers = new();

    public void Register(IShopCategoryAdapter adapter) => _shopCategoryManagers[adapter.GetCategory()] = adapter;

    public void Unregister(IShopCategoryAdapter adapter)
    {
        var category = adapter.GetCategory();
        if (_shopCategoryManagers.TryGetValue(category, out var stored) && ReferenceEquals(stored, adapter)) _shopCategoryManagers.Remove(category);
    }

    public IShopCategoryAdapter? GetManager(ShopItemCategoryType category) =>
        _shopCategoryManagers.TryGetValue(category, out var adapter) ? adapter : null;
}
