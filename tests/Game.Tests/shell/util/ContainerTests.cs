/*
 * Checks the small collections and list helpers: a two-way map, an observable value, a circular
 * list, weighted picking, shuffling, conversions and clamped access. Most tests work on plain
 * values. Those that draw random numbers create a host first, because the helpers take no
 * generator of their own and the host's seed makes the draws repeatable.
 */
namespace Game.Tests.shell.util;

public class ContainerTests
{
    /// <summary>
    /// The record's two positional properties are what implement the interface, so their names must
    /// match its members.
    /// </summary>
    private sealed record Weighted(string Value, int Weight) : IWeightedItem<string>;

    [Fact]
    public void map_keeps_the_last_reverse_entry_and_counts_keys()
    {
        var map = new Map<string, int>();
        map.Add("one", 10);
        // Two keys may share a value. The reverse lookup then gives the key added last, while
        // Count still counts both keys.
        map.Add("two", 10);
        Assert.Equal("two", map[10]);
        Assert.Equal(10, map["one"]);
        Assert.Equal(2, map.Count);

        var rekeyed = new Map<string, int>();
        rekeyed.Add("one", 10);
        // Adding an existing key replaces its value without an error. The reverse entry for the
        // old value 10 stays, so it still leads to "one".
        rekeyed.Add("one", 20);
        Assert.True(rekeyed.TryGetKey(10, out var key));
        Assert.Equal("one", key);
        Assert.Equal(1, rekeyed.Count);
    }

    [Fact]
    public void observable_raises_on_every_assignment_but_not_on_construction()
    {
        var seen = new List<bool>();
        var o = new Observable<bool>(true);
        o.OnChanged += seen.Add;
        // The value is already true, yet each assignment raises the event: there is no check for
        // equality.
        o.Value = true;
        o.Value = true;
        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void circular_list_wraps_both_ways()
    {
        var list = new CircularList<string>();
        foreach (var s in new[] { "a", "b", "c" }) list.Add(s);
        // The first Next gives the first item and the fourth wraps round to "a". Previous from
        // there steps back over the start to "c".
        Assert.Equal(new[] { "a", "b", "c", "a" }, new[] { list.Next(), list.Next(), list.Next(), list.Next() });
        Assert.Equal("c", list.Previous());

        var fresh = new CircularList<string>();
        foreach (var s in new[] { "a", "b", "c" }) fresh.Add(s);
        // Before any Next, Previous starts at the last item. An empty list gives null instead of
        // throwing.
        Assert.Equal("c", fresh.Previous());
        Assert.Null(new CircularList<string>().Next());
    }

    [Fact]
    public void a_zero_weight_item_is_never_picked_unless_it_is_the_fallback()
    {
        using var bare = new BareHost(seed: 3);
        var items = new List<Weighted> { new("zero", 0), new("x", 5), new("y", 5) };
        var seen = new HashSet<string>();
        // With two equal weights, 500 draws make it practically impossible for either item to be
        // missing by chance.
        for (int i = 0; i < 500; i++) seen.Add(items.GetWeightedRandom().Value);
        Assert.DoesNotContain("zero", seen);
        Assert.Equal(new HashSet<string> { "x", "y" }, seen);
        // When all weights are zero no draw can select an item, and the last one is returned.
        Assert.Equal("last", new List<Weighted> { new("first", 0), new("last", 0) }.GetWeightedRandom().Value);
    }

    [Fact]
    public void shuffle_on_a_list_shuffles_that_list_in_place()
    {
        using var bare = new BareHost(seed: 11);
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        // Sorting must give back the full range, so the shuffle neither loses nor repeats an item.
        Assert.Equal(Enumerable.Range(0, 50), list.OrderBy(x => x));

        var single = new List<int> { 4 };
        single.Shuffle();
        Assert.Equal(new[] { 4 }, single);
    }

    [Fact]
    public void shuffle_draws_the_same_order_from_the_same_seed()
    {
        List<int> Run()
        {
            // Each run has its own host, disposed before the next begins, so both draw from the
            // start of the same seeded sequence.
            using var bare = new BareHost(seed: 99);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void stack_pops_the_last_item_first_and_queue_the_first()
    {
        var items = new List<string> { "a", "b", "c" };
        Assert.Equal("c", items.ToStack().Pop());
        Assert.Equal("a", items.ToQueue().Dequeue());
    }

    [Theory]
    [InlineData(-4, "a")]
    [InlineData(1, "b")]
    [InlineData(99, "c")]
    public void get_clamped_keeps_the_index_inside_the_list(int index, string expected)
    {
        Assert.Equal(expected, new List<string> { "a", "b", "c" }.GetClamped(index));
    }

    [Fact]
    public void random_index_of_an_empty_list_is_zero()
    {
        using var bare = new BareHost();
        // Zero is no valid index in an empty list, so callers must check for emptiness before
        // using it.
        Assert.Equal(0, new List<int>().GetRandomIndex());
    }
}
