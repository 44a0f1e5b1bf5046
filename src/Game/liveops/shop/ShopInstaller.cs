using Engine.Injection;
using Engine.Scenes;
using Game.Content;

namespace DvHelper;

/// <summary>
/// The shop and its offers, app-wide: their settings (loaded at start-up, so a faulty file stops the start with its
/// message), the bundle and daily-reward services, the catalogue's selection, and the shop's signals. App-wide
/// because the ads facade asks the bundles whether no-ads was taken.
/// </summary>
public sealed class ShopInstaller : Installer
{
    public const string ShopSettingsPath = "settings/ShopSettings.json";
    public const string MoneyPackagesPath = "settings/MoneyPackagesSettings.json";
    public const string SkipItsPath = "settings/SkipItsSettings.json";
    public const string BundlesPath = "settings/BundlesSettings.json";
    public const string DailyRewardsPath = "settings/DailyRewardsSettings.json";
    public const string RewardedOffersPath = "settings/RewardedOfferSettings.json";

    private readonly ContentLibrary _content;
    private readonly Func<string, Template?> _models;

    /// <param name="models">Finds the template of a catalogue item's preview model by the name its settings give.</param>
    public ShopInstaller(ContentLibrary content, Func<string, Template?> models)
    {
        _content = content;
        _models = models;
    }

    public override void InstallBindings(DiContainer container)
    {
        var bus = SignalBusInstaller.Install(container);
        bus.DeclareSignal<ActivateBundleSignal>();
        bus.DeclareSignal<ActivateShopTabContentSignal>();
        bus.DeclareSignal<SelectedShopItemSignal>();

        var shop = _content.Load<ShopSettings>(ShopSettingsPath);
        var errors = new ContentErrors();
        shop.ResolveModels(_models, errors);
        if (errors.Any) throw new ContentException(ShopSettingsPath, errors.Errors);
        container.BindInstance(shop);
        container.BindInstance(_content.Load<MoneyPackagesSettings>(MoneyPackagesPath));
        container.BindInstance(_content.Load<SkipItsSettings>(SkipItsPath));
        container.BindInstance(_content.Load<BundlesSettings>(BundlesPath));
        container.BindInstance(_content.Load<DailyRewardsSettings>(DailyRewardsPath));
        container.BindInstance(_content.Load<RewardedOfferSettings>(RewardedOffersPath));

        container.BindInterfacesAndSelfTo<BundlesManager>();
        container.BindInterfacesAndSelfTo<DailyRewardsManager>();
        container.Bind<ShopCategoryManagerContainer, ShopCategoryManagerContainer>();
        container.Bind<ShopCategory1Adapter, ShopCategory1Adapter>();
        container.Bind<ShopCategory2Adapter, ShopCategory2Adapter>();
        container.Bind<ShopCategory3Adapter, ShopCategory3Adapter>();
        container.Bind<ShopItemTabContent.Factory, ShopItemTabContent.Factory>();
    }
}
