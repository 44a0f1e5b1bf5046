using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The selection of one category, held for the run and never saved: it starts from the category's start states
/// at every app start, and a tap on an item makes it the one selected item of its category.
/// </summary>
public abstract class ShopCategoryAdapter : IShopCategoryAdapter, IDisposable
{
    // Insertion order is the catalogue order, so the first selected entry is well defined.
    internal readonly List<KeyValuePair<ShopItemType, ShopItemStateType>> _itemStates = new();
    private readonly SignalBus _signalBus;
    private readonly ShopCategoryManagerContainer _container;

    protected ShopCategoryAdapter(SignalBus signalBus, ShopCategoryManagerContainer container, params ShopItemStateType[] startStates)
    {
        _signalBus = signalBus;
        _container = container;
        for (int i = 0; i < startStates.Length; i++) _itemStates.Add(new((ShopItemType)(i + 1), startStates[i]));
        _container.Register(this);
        _signalBus.Subscribe<SelectedShopItemSignal>(OnSelected);
    }

    public abstract ShopItemCategoryType GetCategory();

    public ShopItemStateType GetItemState(ShopItemType item)
    {
        for (int i = 0; i < _itemStates.Count; i++)
            if (_itemStates[i].Key == item) return _itemStates[i].Value;
        return ShopItemStateType.None;
    }

    public ShopItemType GetActiveItem()
    {
        for (int i = 0; i < _itemStates.Count; i++)
            if (_itemStates[i].Value == ShopItemStateType.Selected) return _itemStates[i].Key;
        return ShopItemType.None;
    }

    public void Dispose()
    {
        _container.Unregister(this);
        _signalBus.TryUnsubscribe<SelectedShopItemSignal>(OnSelected);
    }

    private void OnSelected(SelectedShopItemSignal signal)
    {
        if (signal.categoryType != GetCategory()) return;
        for (int i = 0; i < _itemStates.Count; i++)
        {
            var (item, state) = _itemStates[i];
            if (item == signal.itemType) _itemStates[i] = new(item, ShopItemStateType.Selected);
            else if (state == ShopItemStateType.Selected) _itemStates[i] = new(item, ShopItemStateType.Default);
        }
    }
}
