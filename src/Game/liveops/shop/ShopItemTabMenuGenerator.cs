/*
 * Turns the catalogue into matching lists and tabs when the component awakes. Construct must come
 * first, since both building steps read the catalogue container it stores. The lists are made
 * through the factory and kept in catalogue order; the tabs are then made in the same order and
 * handed to the tab strip with the list at the same index.
 */
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// Builds the item page's category tabs and item lists from the catalogue: one tab and one list per category,
/// each tab paired with its own list in the strip (so a tap shows that list), the first tab selected.
/// </summary>
public sealed class ShopItemTabMenuGenerator : Component
{
    internal Template _shopItemTabContent = null!;
    internal Template _leftTabButtonTemplet = null!;
    internal Template _centerTabButtonTemplet = null!;
    internal Template _rightTabButtonTemplet = null!;
    internal Template? _seperator;
    internal TabsUIHorizontal _tabsUIHorizontal = null!;
    internal Transform _tabsRectTransform = null!;
    internal Transform _contentsRectTransform = null!;
    internal readonly List<ShopItemTabButtonTemplet> _tabButtonTemplets = new();
    internal readonly List<ShopItemTabContent> _contents = new();

    private ShopSettings _shopSettings = null!;
    private ShopItemTabContent.Factory _factory = null!;
    private ShopItemPreviewContainer _itemPreviewContainer = null!;

    public void Construct(ShopSettings shopSettings, ShopItemTabContent.Factory factory)
    {
        _shopSettings = shopSettings;
        _factory = factory;
        _itemPreviewContainer = shopSettings.GetItemPreviewContainer();
    }

    public IReadOnlyList<ShopItemTabContent> Contents => _contents;

    public IReadOnlyList<ShopItemTabButtonTemplet> Tabs => _tabButtonTemplets;

    protected override void Awake()
    {
        // The lists must exist first, because CreateTabButtons takes each tab's page from
        // _contents by index.
        CreateShopItemTabContents();
        CreateTabButtons();
    }

    private void CreateShopItemTabContents()
    {
        foreach (var settings in _itemPreviewContainer.GetPreviewSettings())
        {
            var content = _factory.Create(_shopItemTabContent);
            // The list reads its category only once, in OnInit, so it has to be given before the
            // page is first used.
            content.SetData(settings.CategoryType);
            content.Transform.SetParent(_contentsRectTransform, worldPositionStays: false);
            content.GameObject.Name = "Content " + settings.CategoryName;
            _contents.Add(content);
        }
    }

    private void CreateTabButtons()
    {
        var list = _itemPreviewContainer.GetPreviewSettings();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            // The position picks the end or middle template. Three categories give Left, Center,
            // Right with two separators; two give Left, Right with one; a single category gives
            // Center and no separator.
            var direction = n == 1 ? TabButtonDirection.Center
                : i == 0 ? TabButtonDirection.Left
                : i == n - 1 ? TabButtonDirection.Right
                : TabButtonDirection.Center;
            CreateTabButton(list[i], direction, _contents[i]);
            if (n > 1 && i < n - 1) CreateSeperator();
        }
    }

    public ShopItemTabButtonTemplet CreateTabButton(ShopItemSettings settings, TabButtonDirection direction, TabContentUI? content = null)
    {
        // Any direction other than Left or Right falls back to the center template.
        var template = direction switch
        {
            TabButtonDirection.Left => _leftTabButtonTemplet,
            TabButtonDirection.Right => _rightTabButtonTemplet,
            _ => _centerTabButtonTemplet,
        };
        var tab = World.Instantiate(template, _tabsRectTransform).GetComponent<ShopItemTabButtonTemplet>()!;
        tab.GameObject.Name = "Tab " + settings.CategoryName;
        tab.SetData(settings);
        _tabButtonTemplets.Add(tab);
        // Registers the button together with its page; a null content adds a tab that has no page
        // of its own.
        _tabsUIHorizontal.AddTab(tab.Button, content);
        return tab;
    }

    public void CreateSeperator()
    {
        // The separator is optional; without a template the tabs simply stand next to each other.
        if (_seperator is not null) World.Instantiate(_seperator, _tabsRectTransform);
    }
}
