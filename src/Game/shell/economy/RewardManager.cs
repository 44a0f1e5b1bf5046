using Engine.Injection;
using Engine.Rendering;

namespace DvHelper;

/// <summary>
/// Claims rewards by announcing each one with <see cref="RewardClaimedSignal"/>, in order; looks up how each
/// reward type is shown. A type or currency without a settings row shows an empty title and no icon.
/// </summary>
public sealed class RewardManager
{
    private readonly SignalBus _signalBus;
    private readonly RewardSettings _settings;
    private readonly CurrencySettings _currencySettings;

    public RewardManager(SignalBus signalBus, RewardSettings settings, CurrencySettings currencySettings)
    {
        _signalBus = signalBus;
        _settings = settings;
        _currencySettings = currencySettings;
    }

    public void Claim(RewardData reward) => _signalBus.Fire(new RewardClaimedSignal(reward));

    public void Claim(IReadOnlyList<RewardData> rewards)
    {
        for (int i = 0; i < rewards.Count; i++) Claim(rewards[i]);
    }

    public RewardResource? GetRewardResource(RewardType type) => _settings.GetRewardResources(type);

    public string GetTitle(RewardData reward) => GetRewardResource(reward.type)?.title ?? string.Empty;

    public string GetDescription(RewardData reward) => GetRewardResource(reward.type)?.description ?? string.Empty;

    public Sprite? GetIcon(RewardData reward) => reward.type switch
    {
        RewardType.Currency => _currencySettings.Get(reward.currency.currency.type)?.Icon,
        RewardType.LimitlessCurrency => _currencySettings.Get(reward.limitlessCurrency.currencyType)?.limitlessIcon,
        RewardType.Skin => null,
        _ => GetRewardResource(reward.type)?.icon,
    };
}
