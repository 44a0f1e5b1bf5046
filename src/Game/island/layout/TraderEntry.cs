using DvHelper;
using Game.Content;

/// <summary>A trader stand on a tile: its trades in offer order and the bonus-building spots whose bonus it pays.</summary>
public sealed class TraderEntry : IslandPlacementEntry
{
    public const string KindName = "traders";

    public List<TradeData> trades = new();

    /// <summary>Ids of the bonus-building spots (anywhere on the island) that raise this stand's prices.</summary>
    public List<string> bonusBuildings = new();

    public override string Kind => KindName;

    public override float Footprint => 1.25f;

    public override void Validate(ContentErrors errors, string at)
    {
        errors.RequireItems($"{at}.trades", trades);
        var sold = new HashSet<CurrencyType>();
        for (int i = 0; i < trades.Count; i++)
        {
            var trade = trades[i];
            string t = $"{at}.trades[{i}]";
            if (trade.tradeIn.type == CurrencyType.Undefined || !Enum.IsDefined(trade.tradeIn.type)) errors.Add($"{t}.tradeIn.type", $"{(int)trade.tradeIn.type} is not a currency");
            else if (!sold.Add(trade.tradeIn.type)) errors.Add($"{t}.tradeIn.type", $"{trade.tradeIn.type} is traded twice");
            if (trade.tradeFor.type == CurrencyType.Undefined || !Enum.IsDefined(trade.tradeFor.type)) errors.Add($"{t}.tradeFor.type", $"{(int)trade.tradeFor.type} is not a currency");
            else if (trade.tradeFor.type == trade.tradeIn.type) errors.Add($"{t}.tradeFor.type", "pays in the currency it buys");
            // A batch is a whole number of units: the stand sells only whole batches.
            if (!(trade.tradeIn.amount >= 1f) || trade.tradeIn.amount != MathF.Floor(trade.tradeIn.amount)) errors.Add($"{t}.tradeIn.amount", $"must be a whole number of at least 1 (is {trade.tradeIn.amount})");
            if (!(trade.tradeFor.amount >= 1f)) errors.Add($"{t}.tradeFor.amount", $"must be at least 1 (is {trade.tradeFor.amount})");
        }
    }
}
