/*
 * Pins down the JSON text that RecordJson writes and how forgiving it is when reading. The nested
 * types are sample records whose public fields, in declaration order, become the keys; their
 * initial values double as the defaults that reading falls back to. Writing tests compare exact
 * text, and reading tests feed partial, odd or wrong input and check which fields keep their
 * defaults. Several tests go both ways, so a change to the writer usually needs a matching change
 * to the reader.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Tests.shell.persistence;

public class RecordJsonTests
{
    /// <summary>
    /// Apple's number is far from its position, so writing the position or the name instead of the
    /// value 401 would be noticed.
    /// </summary>
    public enum Fruit { None = 0, Apple = 401 }

    public struct Amount
    {
        public Fruit type;
        public float amount;
    }

    public class Inner
    {
        public int count = 3;
        public string label = "inner";
    }

    /// <summary>
    /// Holds one field of each kind the tests cover. Reordering fields or changing initial values
    /// alters the expected texts and defaults below, and f must stay first because some tests check
    /// only how the text begins.
    /// </summary>
    public class Sample
    {
        public float f = 20f;
        public double d = 0.1;
        public int i = 7;
        public bool b = true;
        public string? s = "text";
        public Fruit fruit = Fruit.Apple;
        public DateTime when;
        public Inner inner = new();
        public List<Amount> amounts = new() { new Amount { type = Fruit.Apple, amount = 1.5f } };
        public List<string> names = new() { "a", "b" };
    }

    /// <summary>
    /// Contains a list of its own type, so preparing its writers meets Node again while Node is
    /// still being prepared and must not loop forever.
    /// </summary>
    public class Node
    {
        public int id;
        public List<Node> children = new();
        public Amount[] amounts = Array.Empty<Amount>();
        public Inner? inner;
    }

    [Fact]
    public async Task writers_prepared_on_another_thread_while_saving_write_the_same_text()
    {
        var node = new Node
        {
            id = 1,
            children = { new Node { id = 2, inner = new Inner { count = 5 } } },
            amounts = new[] { new Amount { type = Fruit.Apple, amount = 2f } },
        };
        const string expected =
            "{\"id\":1,\"children\":[{\"id\":2,\"children\":[],\"amounts\":[],\"inner\":{\"count\":5,\"label\":\"inner\"}}]," +
            "\"amounts\":[{\"type\":401,\"amount\":2.0}],\"inner\":null}";

        var prepare = Task.Run(() => RecordJson.PrepareWriters(typeof(Node)));
        // Runs while the other thread may still be preparing the same types. Whichever gets there
        // first, the text must be complete and the same as the one written after the preparation
        // has ended.
        var during = RecordJson.Serialize(node);
        await prepare;

        Assert.Equal(expected, during);
        Assert.Equal(expected, RecordJson.Serialize(node));
        // A struct record has no null to stand for it; preparing it still runs its writers once.
        RecordJson.PrepareWriters(typeof(Amount));
        Assert.Equal("{\"type\":0,\"amount\":0.0}", RecordJson.Serialize(new Amount()));
    }

    [Fact]
    public void default_record_writes_every_field_in_order_compact()
    {
        var json = RecordJson.Serialize(new Sample());
        Assert.Equal(
            "{\"f\":20.0,\"d\":0.1,\"i\":7,\"b\":true,\"s\":\"text\",\"fruit\":401,\"when\":\"0001-01-01T00:00:00\"," +
            "\"inner\":{\"count\":3,\"label\":\"inner\"},\"amounts\":[{\"type\":401,\"amount\":1.5}],\"names\":[\"a\",\"b\"]}",
            json);
    }

    /// <summary>
    /// Whole numbers get ".0", while 1E-05 keeps its exponent and needs no point. JSON has no
    /// literal for NaN or the infinities, so they are written as quoted strings and must be read
    /// back from them.
    /// </summary>
    [Theory]
    [InlineData(20f, "20.0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0f, "0.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(0.1f, "0.1")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void floats_always_carry_a_point_or_exponent_and_read_back(float value, string expected)
    {
        var json = RecordJson.Serialize(new Sample { f = value });
        Assert.StartsWith("{\"f\":" + expected + ",", json);
        var back = RecordJson.Deserialize<Sample>(json);
        Assert.Equal(value, back.f);
    }

    [Fact]
    public void floats_are_written_in_the_invariant_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 with a comma, which would break the JSON, so the writer must
            // ignore the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.StartsWith("{\"f\":1.5,\"d\":0.25,", RecordJson.Serialize(new Sample { f = 1.5f, d = 0.25 }));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    public static TheoryData<DateTime, string> Dates()
    {
        var local = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        // The offset of a local time depends on the machine's zone, so the expected mark is worked
        // out here. The sign is added by hand because the custom format prints none: minus 3:30
        // becomes "-03:30".
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        var mark = (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString("hh\\:mm", CultureInfo.InvariantCulture);
        // A tick is 100 ns, so 1,230,000 ticks are 0.123 s and the zeros after it are dropped,
        // while a single tick needs all seven decimals. UTC ends in Z, a local time in its offset,
        // and an unspecified one has no mark.
        return new TheoryData<DateTime, string>
        {
            { DateTime.MinValue, "0001-01-01T00:00:00" },
            { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), "2026-03-04T05:06:07Z" },
            { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Unspecified).AddTicks(1_230_000), "2026-03-04T05:06:07.123" },
            { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1), "2026-03-04T05:06:07.0000001Z" },
            { local, "2026-03-04T05:06:07" + mark },
        };
    }

    [Theory]
    [MemberData(nameof(Dates))]
    public void dates_carry_the_zone_mark_of_their_kind_and_read_back(DateTime value, string expected)
    {
        Assert.Equal(expected, RecordJson.FormatDate(value));
        var back = RecordJson.Deserialize<Sample>(RecordJson.Serialize(new Sample { when = value })).when;
        Assert.Equal(value, back);
        // DateTime equality ignores the kind, so it needs a check of its own.
        Assert.Equal(value.Kind, back.Kind);
    }

    [Fact]
    public void absent_keys_keep_defaults_and_present_lists_replace_whole()
    {
        // A nested record is merged field by field, so inner keeps its count of 3 beside the new
        // label. A list is replaced, so names holds only "z" and not "a", "b", "z".
        var back = RecordJson.Deserialize<Sample>("{\"i\":9,\"names\":[\"z\"],\"inner\":{\"label\":\"x\"}}");
        Assert.Equal(9, back.i);
        Assert.Equal(20f, back.f);
        Assert.Equal(new[] { "z" }, back.names);
        Assert.Single(back.amounts);
        Assert.Equal(3, back.inner.count);
        Assert.Equal("x", back.inner.label);
    }

    [Fact]
    public void keys_match_exactly_then_ignoring_case_and_unknown_keys_are_dropped()
    {
        // "I" and "B" differ from the fields in case only and still match. The unknown key holds
        // an object with an array inside, and all of it must be skipped for the reader to reach
        // "B".
        var back = RecordJson.Deserialize<Sample>("{\"I\":4,\"nope\":{\"deep\":[1,2]},\"B\":false}");
        Assert.Equal(4, back.i);
        Assert.False(back.b);
        Assert.DoesNotContain("nope", RecordJson.Serialize(back));
    }

    [Fact]
    public void null_records_and_lists_read_as_their_defaults()
    {
        // Null means "use the default" for a record or a list, which spares callers a null check,
        // but a string field really becomes null.
        var back = RecordJson.Deserialize<Sample>("{\"inner\":null,\"amounts\":null,\"s\":null}");
        Assert.Equal(3, back.inner.count);
        Assert.Single(back.amounts);
        Assert.Null(back.s);
        Assert.Equal(new Sample().f, RecordJson.Deserialize<Sample>("null").f);
    }

    [Fact]
    public void enums_accept_integers_that_name_no_member()
    {
        // Unknown numbers are kept as they are, so a value this enum does not name survives
        // loading and saving. The whole number 2 is also accepted for a float field.
        var back = RecordJson.Deserialize<Sample>("{\"fruit\":999,\"amounts\":[{\"type\":5,\"amount\":2}]}");
        Assert.Equal((Fruit)999, back.fruit);
        Assert.Equal((Fruit)5, back.amounts[0].type);
        Assert.Equal(2f, back.amounts[0].amount);
    }

    [Fact]
    public void a_value_of_the_wrong_kind_keeps_the_default_and_is_reported()
    {
        var report = new RecordJson.ReadReport();
        // One bad value must not spoil the rest: i keeps its default 7, f after it is still read
        // as 3, and the single warning names the type and field.
        var back = RecordJson.Deserialize<Sample>("{\"i\":\"seven\",\"f\":3}", report);
        Assert.Equal(7, back.i);
        Assert.Equal(3f, back.f);
        Assert.Single(report.Warnings);
        Assert.Contains("Sample.i", report.Warnings[0]);
    }

    [Fact]
    public void strings_escape_quotes_backslashes_and_control_characters()
    {
        // The value holds a quote, a backslash and a line break; each has to be escaped in the
        // text and come back unchanged.
        var json = RecordJson.Serialize(new Sample { s = "a\"b\\c\nd" });
        Assert.Contains("\"s\":\"a\\\"b\\\\c\\nd\"", json);
        Assert.Equal("a\"b\\c\nd", RecordJson.Deserialize<Sample>(json).s);
    }

    /// <summary>
    /// Empty or unfinished text and roots of another kind must throw instead of giving defaults;
    /// only a bare null, tested above, is let through. ThrowsAny also accepts types derived from
    /// JsonException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    public void text_that_is_not_an_object_is_rejected(string text)
    {
        Assert.ThrowsAny<JsonException>(() => RecordJson.Deserialize<Sample>(text));
    }
}
