namespace DvHelper;

/// <summary>An amount of a currency to add.</summary>
public struct RewardCurrency
{
    public Currency currency;

    public RewardCurrency(Currency currency) => this.currency = currency;
}
