/*
 * Links a category's buttons to the rest of the shop through its adapter and the signal bus.
 * SetData must name the category before OnInit, which looks up the adapter and builds the buttons
 * from the matching catalogue entry. Enabling the page fires a tab signal and a tap fires an item
 * signal; the preview area listens to both. The highlighted button is read back from the adapter
 * and is not stored here.
 */
using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// A category's item list: one button per item, built the first time the page is used (after the generator has
/// given it its category). Each time it shows it reports its category's selected item, so the preview follows.
/// </summary>
public sealed class ShopItemTabContent : TabContentUI
{
    /// <summary>Makes item lists from a template through the scene's injection, so each copy receives its services.</summary>
    public sealed class Factory
    {
        private readonly World _world;

        public Factory(World world) => _world = world;

        public ShopItemTabContent Create(Template template) =>
            _world.Instantiate(template).GetComponent<ShopItemTabContent>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no item list.");
    }

    internal ShopItemCategoryType _categoryType;
    internal Template _button = null!;
    internal Transform _content = null!;
    internal readonly List<ShopItemButton> _tabButtons = new();

    private ShopSettings _shopSettings = null!;
    private SignalBus _signalBus = null!;
    private ShopCategoryManagerContainer _container = null!;
    private ShopItemPreviewContainer _itemPreviewContainer = null!;
    private IShopCategoryAdapter? _shopCategoryAdapter;

    public void Construct(ShopSettings shopSettings, SignalBus signalBus, ShopCategoryManagerContainer container)
    {
        _shopSettings = shopSettings;
        _signalBus = signalBus;
        _container = container;
        _itemPreviewContainer = shopSettings.GetItemPreviewContainer();
    }

    public ShopItemCategoryType CategoryType => _categoryType;

    public IReadOnlyList<ShopItemButton> Buttons => _tabButtons;

    public void SetData(ShopItemCategoryType categoryType) => _categoryType = categoryType;

    protected override void OnInit()
    {
        // Looked up only here, so the category's adapter has to be registered before the page is
        // first used; otherwise it stays null and the page sends no tab signal.
        _shopCategoryAdapter = _container.GetManager(_categoryType);
        CreateTabContentButton();
    }

    protected override void OnEnable()
    {
        // Null when no adapter was found or OnInit has not run; without an active item there is
        // nothing to report.
        if (_shopCategoryAdapter is null) return;
        _signalBus.Fire(new ActivateShopTabContentSignal(_categoryType, _shopCategoryAdapter.GetActiveItem()));
        MarkSelected();
    }

    public void CreateTabContentButton()
    {
        ShopItemSettings? settings = null;
        foreach (var s in _itemPreviewContainer.GetPreviewSettings())
            if (s.CategoryType == _categoryType)
            {
                settings = s;
                break;
            }
        // A category missing from the catalogue leaves the list empty without an error.
        if (settings is null) return;
        foreach (var item in settings.GetItems())
        {
            var button = World.Instantiate(_button, _content).GetComponent<ShopItemButton>()!;
            button.SetData(item);
            button.OnClick += OnShopItemButtonClick;
            _tabButtons.Add(button);
        }
        MarkSelected();
    }

    public void OnShopItemButtonClick(ShopItemButton button)
    {
        _signalBus.Fire(new SelectedShopItemSignal(_categoryType, button.Type));
        // Runs after the signal so that the mark shows what the adapter now reports as active,
        // which need not be the tapped item.
        MarkSelected();
    }

    private void MarkSelected()
    {
        // Without an adapter this is None, a type that ShopSettings.Validate rejects for items, so
        // no validated item is marked.
        var active = _shopCategoryAdapter?.GetActiveItem() ?? ShopItemType.None;
        foreach (var b in _tabButtons) b.SetSelected(b.Type == active);
    }
}
