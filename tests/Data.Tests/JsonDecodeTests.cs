/*
 * Pins how JsonDecode and JsonLstDecode turn JSON into C# values, and how each reacts to input it
 * can't convert. The scalar readers that look up a key log an error line naming it and return a
 * default, while the container, list element and cursor readers throw. A typical test builds a
 * small row with Row, calls a reader, then checks both the result and Log.Messages. xUnit makes a
 * new instance of the class for each test case, so the TestWorld field is created before a case
 * and disposed after it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TestKit;

namespace Data.Tests;

public class JsonDecodeTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    static JsonObject Row(string json) => (JsonObject)JsonNode.Parse(json)!;

    /// <summary>
    /// Compares the whole message, so a changed prefix or key name counts as not logged. One match
    /// is enough; repeated lines are not noticed.
    /// </summary>
    static bool Logged(string line) => Log.Messages.Any(m => m.Message == line);

    [Theory]
    [InlineData("3", 3, false)]
    [InlineData("null", 0, false)]
    [InlineData("\"12\"", 12, false)]
    [InlineData("\" -7 \"", -7, false)]
    [InlineData("\"1.5\"", 0, true)]
    [InlineData("2.5", 2, false)]
    [InlineData("3.5", 4, false)]
    [InlineData("-2.5", -2, false)]
    [InlineData("true", 1, false)]
    [InlineData("false", 0, false)]
    [InlineData("2147483648", 0, true)]
    [InlineData("1e20", 0, true)]
    [InlineData("\"abc\"", 0, true)]
    [InlineData("[1]", 0, true)]
    [InlineData("{}", 0, true)]
    public void ToInt_converts_as_the_table_says(string value, int expected, bool logs)
    {
        // The value is spliced in as raw JSON, so the quotes inside the inline data decide the
        // type: 12 in escaped quotes becomes a JSON string, a bare 3 a number.
        var row = Row("{\"var_HP\":" + value + "}");
        // Number halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. Text
        // is stricter: spaces around it are accepted, but "1.5" fails instead of being rounded. An
        // explicit null gives 0 without a log line, unlike an absent key.
        Assert.Equal(expected, JsonDecode.toInt("var_HP", row));
        Assert.Equal(logs, Logged("toInt Key == var_HP"));
    }

    [Fact]
    public void Absent_keys_log_each_readers_line_and_give_the_default()
    {
        // Each reader below gets its own key, so each expected line can only come from one call.
        // The prefixes don't always follow the method names: toLong logs ToInt64 and toULong logs
        // ToUInt64.
        var row = Row("{}");
        Assert.Equal(0, JsonDecode.toInt("var_HP", row));
        Assert.Equal(0L, JsonDecode.toLong("a", row));
        Assert.False(JsonDecode.toBool("b", row));
        Assert.Equal(0f, JsonDecode.toFloat("c", row));
        Assert.Equal(0d, JsonDecode.toDouble("d", row));
        Assert.Equal("", JsonDecode.toString("e", row));
        Assert.Equal(0UL, JsonDecode.toULong("f", row));
        Assert.True(Logged("toInt Key == var_HP"));
        Assert.True(Logged("ToInt64 Key == a"));
        Assert.True(Logged("toBool Key == b"));
        Assert.True(Logged("toFloat Key == c"));
        Assert.True(Logged("toDouble Key == d"));
        Assert.True(Logged("toString Key == e"));
        Assert.True(Logged("ToUInt64 Key == f"));
        // Assert.All also passes on an empty list; the seven checks above are what guarantee there
        // is something to inspect.
        Assert.All(Log.Messages, m => Assert.Equal(LogLevel.Error, m.Level));
    }

    [Theory]
    [InlineData("0", false, false)]
    [InlineData("7", true, false)]
    [InlineData("0.0", false, false)]
    [InlineData("\"TRUE\"", true, false)]
    [InlineData("\" false \"", false, false)]
    [InlineData("\"yes\"", false, true)]
    [InlineData("null", false, false)]
    public void ToBool_converts_numbers_and_texts(string value, bool expected, bool logs)
    {
        var row = Row("{\"k\":" + value + "}");
        Assert.Equal(expected, JsonDecode.toBool("k", row));
        // The result alone can't tell a real false from a failure, since "yes" and "false" both
        // give false. Only the log line separates them.
        Assert.Equal(logs, Logged("toBool Key == k"));
    }

    [Theory]
    [InlineData("850", "850")]
    [InlineData("-12", "-12")]
    [InlineData("true", "True")]
    [InlineData("false", "False")]
    [InlineData("2.5", "2.5")]
    [InlineData("null", "")]
    [InlineData("18446744073709551615", "18446744073709551615")]
    public void ToString_gives_the_texts_of_scalars(string value, string expected)
    {
        // Booleans take the .NET spelling with a capital letter. The 20-digit number must keep its
        // last digit, which it would lose on a detour through a double.
        Assert.Equal(expected, JsonDecode.toString("k", Row("{\"k\":" + value + "}")));
    }

    [Fact]
    public void Long_and_unsigned_ids_are_exact_over_their_whole_range()
    {
        // These are the limits of the 64-bit types. A double has 53 bits of precision, so a reader
        // converting through one would change the last digits. The text value is one below the
        // unsigned maximum, so rounding between the two neighbours would show.
        var row = Row("{\"max\":18446744073709551615,\"big\":9223372036854775807,\"min\":-9223372036854775808,\"txt\":\"18446744073709551614\"}");
        Assert.Equal(ulong.MaxValue, JsonDecode.toULong("max", row));
        Assert.Equal(18446744073709551614UL, JsonDecode.toULong("txt", row));
        Assert.Equal(long.MaxValue, JsonDecode.toLong("big", row));
        Assert.Equal(long.MinValue, JsonDecode.toLong("min", row));
        Assert.Equal(0L, JsonDecode.toLong("max", row)); // does not fit a signed 64-bit number
        Assert.True(Logged("ToInt64 Key == max"));
        Assert.Equal(0UL, JsonDecode.toULong("min", row));
    }

    [Fact]
    public void Numbers_are_read_with_the_invariant_culture_whatever_the_machines_language()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a writable clone is needed before its
            // separator can be changed. With a decimal comma in force, a culture-dependent reader
            // would misread "1.25" and write 0.5 as "0,5". The finally block restores the old
            // culture because the thread may go on to run other tests.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture.Clone() as CultureInfo ?? saved;
            CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator = ",";
            var row = Row("{\"f\":\"1.25\",\"g\":0.5,\"t\":\"2026-12-18 09:30:00\"}");
            Assert.Equal(1.25f, JsonDecode.toFloat("f", row));
            Assert.Equal("0.5", JsonDecode.toString("g", row));
            var time = DateTime.MinValue;
            JsonDecode.Decode(ref time, "t", row);
            Assert.Equal(new DateTime(2026, 12, 18, 9, 30, 0), time);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Floats_that_do_not_fit_fail()
    {
        // 1e40 is above the largest float, about 3.4e38, and must not come back as infinity. The
        // text NaN must fail as well instead of becoming a double that is not a number.
        var row = Row("{\"f\":1e40,\"d\":\"NaN\"}");
        Assert.Equal(0f, JsonDecode.toFloat("f", row));
        Assert.True(Logged("toFloat Key == f"));
        Assert.Equal(0d, JsonDecode.toDouble("d", row));
        Assert.True(Logged("toDouble Key == d"));
    }

    [Fact]
    public void Container_readers_are_strict_and_silent()
    {
        var row = Row("{\"var_PosX\":null,\"n\":5,\"l\":[1,2],\"o\":{\"a\":1},\"s\":[\"a\",\"b\"]}");
        // A null under the key is a valid answer and gives a null list; a wrong type or an absent
        // key throws.
        Assert.Null(JsonDecode.toList("var_PosX", row));
        Assert.Throws<InvalidCastException>(() => JsonDecode.toList("n", row));
        Assert.Throws<KeyNotFoundException>(() => JsonDecode.toList("missing", row));
        Assert.Equal(2, JsonDecode.toList("l", row)!.Count);
        Assert.Equal(1, JsonDecode.toInt("a", JsonDecode.toDic("o", row)));
        Assert.Throws<InvalidCastException>(() => JsonDecode.toDic("l", row));
        Assert.Equal(new[] { "a", "b" }, JsonDecode.toListString("s", row));
        // Elements are not converted: the numbers 1 and 2 are refused as strings.
        Assert.Throws<InvalidCastException>(() => JsonDecode.toListString("l", row));
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void CheckDecode_leaves_absent_values_while_Decode_reads_them_as_failures()
    {
        var row = Row("{\"t\":\"\",\"bad\":\"not a date\"}");
        // Neither start value is a default, so an untouched variable can be told from one
        // overwritten with 0 or empty text.
        int n = 9;
        string s = "keep";
        JsonDecode.CheckDecode(ref n, "absent", row);
        JsonDecode.CheckDecode(ref s, "absent", row);
        Assert.Equal(9, n);
        Assert.Equal("keep", s);
        // This must come before the Decode calls, which add to the same captured log.
        Assert.Empty(Log.Messages);

        JsonDecode.Decode(ref n, "absent", row);
        JsonDecode.Decode(ref s, "absent", row);
        Assert.Equal(0, n);
        Assert.Equal("", s);
        Assert.True(Logged("toInt Key == absent"));

        var time = new DateTime(2020, 1, 1);
        JsonDecode.CheckDecode(ref time, "t", row); // empty text leaves it
        // Dates differ from the int and string above: an absent key leaves the earlier value even
        // through Decode, so the one assertion below covers both calls.
        JsonDecode.Decode(ref time, "absent", row);
        Assert.Equal(new DateTime(2020, 1, 1), time);
        Assert.Throws<FormatException>(() => JsonDecode.CheckDecode(ref time, "bad", row));

        JsonArray? list = null;
        Assert.Throws<KeyNotFoundException>(() => JsonDecode.Decode(ref list, "absent", row));
    }

    [Fact]
    public void ListDecode_reads_elements_strictly()
    {
        var list = (JsonArray)JsonNode.Parse("[4, \"x\", null, [1], \"2026-01-02 03:04:05\"]")!;
        int n = 0;
        JsonDecode.ListDecode(ref n, 0, list);
        Assert.Equal(4, n);
        Assert.Throws<FormatException>(() => JsonDecode.ListDecode(ref n, 1, list));
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonDecode.ListDecode(ref n, 9, list));
        // Starts as a real array, so the null check proves that the null element was written
        // through the ref.
        JsonArray? inner = new JsonArray();
        JsonDecode.ListDecode(ref inner, 2, list);
        Assert.Null(inner);
        Assert.Throws<InvalidCastException>(() => JsonDecode.ListDecode(ref inner, 0, list));
        var time = DateTime.MinValue;
        JsonDecode.ListDecode(ref time, 4, list);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), time);
    }

    [Fact]
    public void Cursor_moves_on_before_converting()
    {
        var cursor = new JsonLstDecode(JsonNode.Parse("[7, [1, 2, 3], \"letters\"]"));
        Assert.Equal(7, cursor.getInt());
        cursor.Decode(out int[] array);
        Assert.Equal(new[] { 1, 2, 3 }, array);
        // The third read fails on "letters", yet idx is 3 afterwards: the position advances before
        // the conversion. The next read is therefore past the end of the three elements and does
        // not retry the same one.
        Assert.Throws<FormatException>(() => cursor.getInt());
        Assert.Equal(3, cursor.idx);
        Assert.Throws<ArgumentOutOfRangeException>(() => cursor.getInt());
        Assert.Throws<InvalidCastException>(() => new JsonLstDecode(JsonNode.Parse("{}")));

        // Starts at index 1. The empty text makes getTime throw, but the cursor has already moved
        // on, so the bool is read from index 2.
        var start = new JsonLstDecode((JsonArray)JsonNode.Parse("[1, \"\", true]")!, 1);
        Assert.Throws<FormatException>(() => start.getTime());
        start.Decode(out bool b);
        Assert.True(b);
    }

    [Fact]
    public void Records_that_fill_themselves_take_rows_or_null()
    {
        var rec = new Filled();
        rec.Decode(JsonNode.Parse("{\"var_HP\":3}"));
        Assert.Equal(3, rec.hp);
        // The cast selects the JsonNode overload. The result -1 shows that null is passed on to
        // the override and not skipped.
        rec.Decode((JsonNode?)null);
        Assert.Equal(-1, rec.hp);
        Assert.Throws<InvalidCastException>(() => rec.Decode(JsonNode.Parse("[1]")));
    }

    sealed class Filled : JsonDecode
    {
        public int hp;
        /// <summary>
        /// Uses -1 for a missing row because 0 is both the field's initial value and what toInt
        /// returns on failure.
        /// </summary>
        public override void Decode(JsonObject row) => hp = row is null ? -1 : toInt(JsonKey.var_HP, row);
    }
}
