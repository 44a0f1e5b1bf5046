/*
 * Reads a price curve from JSON and writes it back, requiring the very same text, so key order and
 * number forms such as 1.0 must survive.
 */
namespace Game.Tests.shell.util;

public class ValueRangeTests
{
    public sealed class Curve
    {
        /// <summary>
        /// The field name has to match the JSON key.
        /// </summary>
        public List<ValueRange> priceRanges = new();
    }

    [Fact]
    public void value_ranges_read_their_range_and_value_from_the_asset_and_write_them_back_the_same()
    {
        const string json = "{\"priceRanges\":[{\"range\":{\"X\":1.0,\"Y\":5.0},\"value\":20.0},{\"range\":{\"X\":5.0,\"Y\":10.0},\"value\":35.5}]}";
        var curve = RecordJson.Deserialize<Curve>(json);
        Assert.Equal(new System.Numerics.Vector2(5f, 10f), curve.priceRanges[1].range);
        Assert.Equal(35.5f, curve.priceRanges[1].value);
        Assert.Equal(json, RecordJson.Serialize(curve));
    }
}
