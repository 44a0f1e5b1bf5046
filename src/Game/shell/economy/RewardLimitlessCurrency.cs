namespace DvHelper;

/// <summary>A currency to make unlimited.</summary>
public struct RewardLimitlessCurrency
{
    public CurrencyType currencyType;

    public RewardLimitlessCurrency(CurrencyType currencyType) => this.currencyType = currencyType;
}
