namespace DvHelper;

/// <summary>A reward: its type and the payload that type reads. All payloads are always present and saved.</summary>
public struct RewardData
{
    public RewardType type;
    public RewardCurrency currency;
    public RewardLimitlessCurrency limitlessCurrency;
    public RewardSkin skin;
    public RewardDoublePower doublePower;
    public RewardDoubleIncome doubleIncome;
    public RewardDoubleGun doubleGun;
    public RewardGoldGun doubleShoot;
    public RewardGoldGun goldGun;
    public RewardTripleShoot tripleShoot;

    public static RewardData OfCurrency(CurrencyType type, float amount) =>
        new() { type = RewardType.Currency, currency = new RewardCurrency(new Currency(type, amount)) };

    public static RewardData OfLimitless(CurrencyType type) =>
        new() { type = RewardType.LimitlessCurrency, limitlessCurrency = new RewardLimitlessCurrency(type) };

    public static RewardData Of(RewardType type) => new() { type = type };

    /// <summary>The amount shown on a tile: whole currency amount, or whole seconds of a boost.</summary>
    public readonly int GetAmount() => type == RewardType.Currency ? (int)currency.currency.amount : GetDuration();

    /// <summary>Whole seconds of a boost; 0 for rewards that do not last.</summary>
    public readonly int GetDuration() => type switch
    {
        RewardType.DoublePower => (int)doublePower.duration,
        RewardType.DoubleIncome => (int)doubleIncome.duration,
        RewardType.DoubleGun => (int)doubleGun.duration,
        RewardType.DoubleShoot => (int)doubleShoot.duration,
        RewardType.GoldGun => (int)goldGun.duration,
        RewardType.TripleShoot => (int)tripleShoot.duration,
        _ => 0,
    };
}
