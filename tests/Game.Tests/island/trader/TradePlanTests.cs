/*
 * Checks how a sale is cut into whole batches and spread over coin flights. Each row gives the
 * sale and its expected split, and the test asks TradePlan for units, flights and credits without
 * a running game.
 */
namespace Game.Tests.island.trader;

public class TradePlanTests
{
    // held, batch size, price, bonus, expected coins, units left, flights' units, flights' coins
    public static TheoryData<float, int, float, int, int, float, int[], int[]> Sales => new()
    {
        { 10f, 1, 2f, 0, 20, 0f, new[] { 1, 1, 1, 1, 1, 1, 4 }, new[] { 2, 2, 2, 2, 2, 2, 8 } },
        { 10f, 3, 2f, 0, 6, 1f, new[] { 3, 3, 3 }, new[] { 2, 2, 2 } },
        { 10f, 3, 2f, 1, 9, 1f, new[] { 3, 3, 3 }, new[] { 3, 3, 3 } },
        { 6f, 1, 3f, 5, 48, 0f, new[] { 1, 1, 1, 1, 1, 1 }, new[] { 8, 8, 8, 8, 8, 8 } },
        { 2f, 3, 5f, 0, 0, 2f, new int[0], new int[0] },
        { 7f, 2, 2.5f, 0, 7, 1f, new[] { 2, 2, 2 }, new[] { 2, 2, 3 } },
        { 0f, 1, 3f, 2, 0, 0f, new int[0], new int[0] },
    };

    /// <summary>
    /// Ten batches over seven flights give six flights of one batch and a last one of four.
    /// Fractions are dropped from the total: three batches at 2.5 make 7.5, so 7 coins, paid as 2,
    /// 2 and 3 with the remainder last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sales))]
    public void a_sale_pays_whole_batches_at_price_plus_bonus_split_over_at_most_seven_flights(float held, int batch, float price, int bonus,
        int coins, float left, int[] units, int[] credits)
    {
        var plan = new TradePlan(held, batch, price, bonus);
        Assert.Equal(left, held - plan.Units);
        Assert.Equal(units.Length, plan.Flights);
        Assert.Equal(units, Enumerable.Range(0, plan.Flights).Select(i => plan.BatchesOf(i) * batch).ToArray());
        Assert.Equal(credits, Enumerable.Range(0, plan.Flights).Select(plan.CreditOf).ToArray());
        Assert.Equal(coins, credits.Sum());
    }
}
