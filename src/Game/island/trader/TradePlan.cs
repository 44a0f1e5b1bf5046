/// <summary>
/// The arithmetic of one sale: the whole batches held, the payout, and how both split over at most
/// <see cref="MaxFlights"/> flights (the last flight takes what the equal shares leave).
/// </summary>
public readonly struct TradePlan
{
    public const int MaxFlights = 7;

    public TradePlan(float held, int batchSize, float price, int bonus)
    {
        BatchSize = batchSize;
        Batches = batchSize > 0 && held > 0f ? (int)((held - held % batchSize) / batchSize) : 0;
        Payout = Batches * (price + bonus);
        Flights = Math.Clamp(Batches, 0, MaxFlights);
    }

    public int BatchSize { get; }

    public int Batches { get; }

    /// <summary>Batches × (price + bonus); only its whole part is paid.</summary>
    public float Payout { get; }

    public int Flights { get; }

    /// <summary>The units the sale takes from the wallet.</summary>
    public int Units => Batches * BatchSize;

    /// <summary>The batches that flight <paramref name="i"/> (0-based) carries into the stand.</summary>
    public int BatchesOf(int i)
    {
        int share = Batches / Flights;
        return i < Flights - 1 ? share : Batches - (Flights - 1) * share;
    }

    /// <summary>The coins that flight <paramref name="i"/> brings back.</summary>
    public int CreditOf(int i)
    {
        int whole = (int)MathF.Floor(Payout);
        int share = (int)MathF.Floor(Payout / Flights);
        return i < Flights - 1 ? share : whole - (Flights - 1) * share;
    }
}
