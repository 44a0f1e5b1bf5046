/*
 * Builds the shop's preview models once and then switches between them only by turning objects on
 * and off. Construct takes the catalogue and subscribes to two signals, and Awake builds a root
 * per category with a model per item. A tab signal switches the root and then opens that tab's
 * active item, while an item signal goes straight to Open. Two flags decide what is seen, the
 * root's and the model's, and both must be on. The stage object itself is switched separately
 * through SetState.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>
/// The 3D stage of the shop's item page: one hidden model per item under one root per category, of which it shows
/// the selected item's. The models are built when the scene loads (the stage is active then and hides itself),
/// so the first look at the page already has them; the item page shows and hides the stage.
/// </summary>
public sealed class ShopItemPreviewArea : Component
{
    internal Transform _itemsTransform = null!;
    internal Engine.Rendering.Camera? _camera;
    internal readonly List<ShopItemCategoryModel> _itemPreviewModels = new();

    private ShopSettings _shopSettings = null!;
    private SignalBus _signalBus = null!;
    private ShopItemPreviewContainer _itemPreviewContainer = null!;
    private bool _built;

    public void Construct(ShopSettings shopSettings, SignalBus signalBus)
    {
        _shopSettings = shopSettings;
        _signalBus = signalBus;
        // Must be set before Awake, because CreateShopItem walks this container without a null
        // check.
        _itemPreviewContainer = shopSettings.GetItemPreviewContainer();
        _signalBus.Subscribe<ActivateShopTabContentSignal>(OnActivateShopTabContent);
        _signalBus.Subscribe<SelectedShopItemSignal>(OnSelectedShopItem);
    }

    public IReadOnlyList<ShopItemCategoryModel> Models => _itemPreviewModels;

    /// <summary>The picture the stage's camera draws, for the item page to show.</summary>
    public Engine.Rendering.RenderTexture? Texture => _camera?.TargetTexture;

    protected override void Awake() => CreateShopItem();

    protected override void OnDestroy()
    {
        // The null-conditional call covers a stage destroyed before Construct gave it a signal
        // bus.
        _signalBus?.TryUnsubscribe<ActivateShopTabContentSignal>(OnActivateShopTabContent);
        _signalBus?.TryUnsubscribe<SelectedShopItemSignal>(OnSelectedShopItem);
    }

    public void CreateShopItem()
    {
        if (_built) return;
        // Set before building, so a further call adds no second set of roots and models.
        _built = true;
        foreach (var settings in _itemPreviewContainer.GetPreviewSettings())
        {
            var root = World.CreateObject(settings.CategoryName, _itemsTransform);
            root.Layer = GameObject.Layer;
            root.Transform.LocalPosition = Vector3.Zero;
            // Each root starts hidden; after the models are in, only the first category's root is
            // turned on.
            root.SetActive(false);
            _itemPreviewModels.Add(new ShopItemCategoryModel(root, settings));
        }
        foreach (var model in _itemPreviewModels)
        {
            var s = model.Settings;
            foreach (var item in s.GetItems())
            {
                // An item without a template gets no preview, so Open later finds nothing for it
                // and leaves the stage as it was.
                if (item.PreviewObject is null) continue;
                var copy = World.Instantiate(item.PreviewObject, model.RootObject.Transform);
                SetLayer(copy, GameObject.Layer);
                // A template that lacks the component gets one here; its rotator is then null, so
                // SetData records the item type but sets no spin.
                var preview = copy.GetComponent<ShopItemPreview>() ?? copy.AddComponent<ShopItemPreview>();
                preview.SetData(item, s.Rotate, s.RotateDirection, s.RotateSpeed);
                copy.SetActive(false);
                model.ItemPreviews.Add(preview);
            }
        }
        if (_itemPreviewModels.Count > 0) _itemPreviewModels[0].RootObject.SetActive(true);
        // Comes last, once the roots and models are in place; their own active flags are kept for
        // when the page shows the stage.
        GameObject.SetActive(false);
    }

    public void SetState(bool state)
    {
        if (IsDestroyed) return;
        // The item page calls this from both its show and enable hooks, so the same state can
        // arrive twice; the repeat is skipped.
        if (GameObject.ActiveSelf != state) GameObject.SetActive(state);
    }

    public void OnActivateShopTabContent(ActivateShopTabContentSignal signal)
    {
        var model = Find(signal.shopItemCategoryType);
        if (model is null) return;
        CloseAllRootObject();
        model.RootObject.SetActive(true);
        // The root is already switched at this point, so an active item with no preview still
        // changes the category but turns no model on or off.
        Open(signal.shopItemCategoryType, signal.activeItemType);
    }

    public void OnSelectedShopItem(SelectedShopItemSignal signal) => Open(signal.categoryType, signal.itemType);

    /// <summary>Shows the item's model, and its category's root with it; an unknown category or item changes nothing.</summary>
    public void Open(ShopItemCategoryType category, ShopItemType item)
    {
        var model = Find(category);
        if (model is null) return;
        ShopItemPreview? found = null;
        foreach (var preview in model.ItemPreviews)
            if (preview.Type == item)
            {
                found = preview;
                break;
            }
        // Checked before anything is closed, so a failed lookup keeps the current model visible.
        if (found is null) return;
        CloseAll();
        // False after a tab signal, which has already turned the root on. It matters for an item
        // signal from another category: with Category1's root on, opening a Category2 item turns
        // Category1's root off and Category2's on.
        if (!model.RootObject.ActiveSelf)
        {
            CloseAllRootObject();
            model.RootObject.SetActive(true);
        }
        found.GameObject.SetActive(true);
    }

    public void CloseAll()
    {
        foreach (var model in _itemPreviewModels)
            foreach (var preview in model.ItemPreviews) preview.GameObject.SetActive(false);
    }

    public void CloseAllRootObject()
    {
        foreach (var model in _itemPreviewModels) model.RootObject.SetActive(false);
    }

    /// <summary>The preview shown now, if any.</summary>
    public ShopItemPreview? Shown
    {
        get
        {
            foreach (var model in _itemPreviewModels)
            {
                // Reads the objects' own flags and not the stage's, so the selected preview is
                // returned even while the stage is hidden.
                if (!model.RootObject.ActiveSelf) continue;
                foreach (var preview in model.ItemPreviews)
                    if (preview.GameObject.ActiveSelf) return preview;
            }
            return null;
        }
    }

    private ShopItemCategoryModel? Find(ShopItemCategoryType category)
    {
        foreach (var model in _itemPreviewModels)
            if (model.Settings.CategoryType == category) return model;
        return null;
    }

    /// <summary>
    /// Setting a layer touches one object, so this recurses to put the model's whole tree on the
    /// stage's layer.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetLayer(children[i].GameObject, layer);
    }
}
