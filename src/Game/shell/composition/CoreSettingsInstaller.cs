using Engine.Injection;
using Game.Content;

namespace DvHelper;

/// <summary>Binds the core settings assets, each as the very instance loaded from content.</summary>
public sealed class CoreSettingsInstaller : Installer
{
    private readonly ContentLibrary _content;

    public CoreSettingsInstaller(ContentLibrary content) => _content = content;

    internal AudioSettings _audioSettings = null!;
    internal CurrencySettings _currencySettings = null!;
    internal SDKSettings _sdkSettings = null!;
    internal RewardSettings _rewardSettings = null!;

    public override void InstallBindings(DiContainer container)
    {
        _audioSettings = _content.Load<AudioSettings>("settings/AudioSettings.json");
        _currencySettings = _content.Load<CurrencySettings>("settings/CurrencySettings.json");
        _sdkSettings = _content.Load<SDKSettings>("settings/SDKSettings.json");
        _rewardSettings = _content.Load<RewardSettings>("settings/RewardSettings.json");
        container.BindInstance(_audioSettings);
        container.BindInstance(_currencySettings);
        container.BindInstance(_sdkSettings);
        container.BindInstance(_rewardSettings);
    }
}
