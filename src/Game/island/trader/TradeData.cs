using DvHelper;

/// <summary>One offer of a trader stand: one batch of <see cref="tradeIn"/> (its amount is the batch size) for <see cref="tradeFor"/>.</summary>
public sealed class TradeData
{
    public Currency tradeIn;
    public Currency tradeFor;

    public TradeData() { }

    public TradeData(Currency tradeIn, Currency tradeFor)
    {
        this.tradeIn = tradeIn;
        this.tradeFor = tradeFor;
    }
}
