using DvHelper;

/// <summary>
/// What a warehouse earned while the game was closed: its hourly rate over the time since its last stamp, split
/// evenly among its currencies and never past its capacity.
/// </summary>
public static class OfflineProduction
{
    /// <summary>
    /// Adds the earnings to <paramref name="stock"/> and returns the units added. Nothing is earned without a
    /// worker, without currencies, without a stamp (the minimum date), or when the stamp lies in the future (a
    /// clock set back): closed time is never negative.
    /// </summary>
    public static int Produce(List<CostDepositPair> stock, IReadOnlyList<CurrencyType> currencies, WarehouseSettings settings,
        DateTime lastSaved, DateTime nowUtc, int workers)
    {
        if (workers <= 0 || currencies.Count == 0 || lastSaved == DateTime.MinValue) return 0;
        var last = ToUtc(lastSaved);
        var now = ToUtc(nowUtc);
        if (last > now) return 0;
        double minutes = (now - last).TotalMinutes;
        double earned = minutes * (settings.resourcePerHour / 60.0);
        int stored = Stored(stock);
        double room = Math.Max(0, settings.capacity - stored);
        earned = Math.Clamp(earned, 0.0, room);
        int share = (int)Math.Floor(earned / currencies.Count);
        int added = 0;
        for (int i = 0; i < currencies.Count; i++)
        {
            int free = settings.capacity - Stored(stock);
            int add = Math.Clamp(share, 0, Math.Max(0, free));
            if (add == 0) continue;
            Pair(stock, currencies[i]).depositedAmount += add;
            added += add;
        }
        return added;
    }

    /// <summary>A stamp written as local time (with its offset) or without a zone counts in UTC like one written in UTC.</summary>
    public static DateTime ToUtc(DateTime d) => d.Kind switch
    {
        DateTimeKind.Utc => d,
        DateTimeKind.Local => d.ToUniversalTime(),
        _ => DateTime.SpecifyKind(d, DateTimeKind.Utc),
    };

    private static int Stored(List<CostDepositPair> stock)
    {
        int n = 0;
        for (int i = 0; i < stock.Count; i++) n += stock[i].depositedAmount;
        return n;
    }

    private static CostDepositPair Pair(List<CostDepositPair> stock, CurrencyType type)
    {
        for (int i = 0; i < stock.Count; i++)
            if (stock[i].type == type) return stock[i];
        var pair = new CostDepositPair(type);
        stock.Add(pair);
        return pair;
    }
}
