/*
 * Checks what a warehouse earns while the game is closed. Produce gets the stock list, the
 * currencies, the settings, the last stamp, the present time and the number of workers; it adds to
 * the list in place and returns the amount added. The tests compare both, so the return value and
 * the stock can't drift apart.
 */
namespace Game.Tests.island.workers;

public class OfflineProductionTests
{
    /// <summary>
    /// A fixed present, so the elapsed time depends on the row's minutes and not on the machine's
    /// clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private static readonly CurrencyType[] Fish = { CurrencyType.Fish };
    private static readonly CurrencyType[] Three = { CurrencyType.Fish, CurrencyType.Crab, CurrencyType.Lobster };

    [Theory]
    [InlineData("two hours at 30 an hour", 30, 120.0, 100, 0, 1, 60)]
    [InlineData("twenty minutes at 30 an hour", 30, 20.0, 100, 0, 1, 10)]
    [InlineData("a rate below one an hour per minute still counts", 1, 90.0, 100, 0, 1, 1)]
    [InlineData("capped at the room left", 30, 600.0, 30, 25, 1, 5)]
    [InlineData("a full warehouse earns nothing", 30, 600.0, 30, 30, 1, 0)]
    [InlineData("no worker, no earnings", 30, 120.0, 100, 0, 0, 0)]
    [InlineData("a clock set back earns nothing", 30, -120.0, 100, 0, 1, 0)]
    [InlineData("three currencies: the room of 80 split 26 each, 2 dropped", 60, 90.0, 100, 20, 3, 78)]
    public void closed_time_earns_the_hourly_rate_split_among_the_currencies_within_the_capacity(string name, int rate, double minutes, int capacity, int stored, int workers, int added)
    {
        // The row's name chooses the currencies: it has to start with "three" for the three-way
        // split.
        var currencies = name.StartsWith("three") ? Three : Fish;
        var stock = new List<CostDepositPair>();
        if (stored > 0) stock.Add(new CostDepositPair(CurrencyType.Fish, stored));
        var settings = new WarehouseSettings { capacity = capacity, resourcePerHour = rate };

        int got = OfflineProduction.Produce(stock, currencies, settings, Now.AddMinutes(-minutes), Now, workers);

        Assert.Equal(added, got);
        Assert.Equal(stored + added, stock.Sum(p => p.depositedAmount));
        Assert.True(stock.Sum(p => p.depositedAmount) <= capacity, name);
        Assert.All(stock, p => Assert.True(p.depositedAmount >= 0));
        // Fish held 20 before and gets its share of 26 on top; the other two start from nothing.
        if (currencies == Three && added > 0) Assert.Equal(new[] { 20 + 26, 26, 26 }, currencies.Select(c => stock.Single(p => p.type == c).depositedAmount));
    }

    [Fact]
    public void an_unset_stamp_or_an_empty_currency_list_earns_nothing_and_throws_nothing()
    {
        var stock = new List<CostDepositPair>();
        var settings = new WarehouseSettings { capacity = 30, resourcePerHour = 30 };
        // Counted as a real date, the unset stamp would mean centuries of closed time and fill the
        // warehouse.
        Assert.Equal(0, OfflineProduction.Produce(stock, Fish, settings, DateTime.MinValue, Now, 2));
        Assert.Equal(0, OfflineProduction.Produce(stock, Array.Empty<CurrencyType>(), settings, Now.AddHours(-2), Now, 2));
        // Neither call may leave an entry behind, not even one with a zero amount.
        Assert.Empty(stock);
    }

    [Fact]
    public void a_stamp_read_back_as_local_time_counts_the_same_closed_time_as_one_in_utc()
    {
        var stock = new List<CostDepositPair>();
        var settings = new WarehouseSettings { capacity = 100, resourcePerHour = 30 };
        // Subtracting two DateTime values ignores their Kind, so a local stamp has to be converted
        // to UTC first or the time zone's offset would count as closed time.
        var local = Now.AddHours(-2).ToLocalTime();
        Assert.Equal(60, OfflineProduction.Produce(stock, Fish, settings, local, Now, 1));
    }
}
