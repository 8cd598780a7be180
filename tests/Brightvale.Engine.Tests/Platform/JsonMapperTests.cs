/*
 * Checks JsonMapper, which reads JSON into plain C# types and writes it back. The tests cover the
 * lenient parts of the syntax, round trips, and above all the wording of faults, which name the
 * source, the line and position, and what was expected. Parse reports a fault by throwing a
 * FormatException, and TryParse returns the same message as text. The private classes StageData
 * and Ranges are the targets, chosen for their mix of member kinds and number types.
 */
namespace Brightvale.Engine.Tests.Platform;

public class JsonMapperTests
{
    /// <summary>
    /// Mixes public fields with a property, because the mapper must handle both.
    /// </summary>
    private sealed class StageData
    {
        public int Index;
        public string Title = "";
        public float[] Times = [];

        public bool Locked { get; set; }
    }

    [Fact]
    public void Fields_and_properties_are_read_with_comments_and_trailing_commas()
    {
        const string json = """
            // stage header
            {
              "Index": 4,
              "Title": "Kitchen", /* the first room */
              "Times": [1.5, 2,],
              "Locked": true,
              "index": 99,
            }
            """;

        var stage = JsonMapper.Parse<StageData>(json, "stages/stage4");

        // Names match by exact case. The later "index": 99 is an unknown name and is ignored; if
        // case did not matter, it would replace the 4.
        Assert.Equal(4, stage.Index);
        Assert.Equal("Kitchen", stage.Title);
        Assert.Equal([1.5f, 2f], stage.Times);
        Assert.True(stage.Locked);
    }

    [Fact]
    public void Written_json_reads_back_the_same()
    {
        // The quotes in the title need escaping, and 0.25 has an exact binary form, so neither may
        // change on the way through.
        var stage = new StageData { Index = 2, Title = "Attic \"top\"", Times = [0.25f], Locked = true };

        string compact = JsonMapper.ToJson(stage);
        string indented = JsonMapper.ToJson(stage, indented: true);
        var back = JsonMapper.Parse<StageData>(indented, "written");

        Assert.DoesNotContain('\n', compact);
        Assert.Contains('\n', indented);
        Assert.Contains("\"Index\":2", compact);
        // StageData has no equality of its own, so the two objects are compared through their
        // compact text. The copy was read from the indented form, which ties both layouts
        // together.
        Assert.Equal(compact, JsonMapper.ToJson(back));
    }

    [Theory]
    [InlineData("{\n  \"Index\": 1,\n  \"Title\": }", "line 3, position 12")]
    [InlineData("{\n  \"Index\": \"four\"\n}", "line 2, position 18")]
    [InlineData("{\"Index\": 1} extra", "line 1, position 14")]
    [InlineData("{\"Index\": 1", "line 1, position 12")]
    [InlineData("", "line 1, position 1")]
    [InlineData("/* nothing here */\n  null", "line 2, position 3")]
    public void A_fault_names_the_source_and_where_it_is(string json, string where)
    {
        var e = Assert.Throws<FormatException>(() => JsonMapper.Parse<StageData>(json, "stages/stage7"));

        Assert.StartsWith("stages/stage7: ", e.Message);
        Assert.Contains(where, e.Message);
        // The message must stay on one line even when the JSON has several.
        Assert.DoesNotContain('\n', e.Message);

        // TryParse must not throw on the same input. It gives a null value and word for word the
        // message of the exception.
        Assert.False(JsonMapper.TryParse<StageData>(json, "stages/stage7", out var value, out string error));
        Assert.Null(value);
        Assert.Equal(e.Message, error);
    }

    /// <summary>
    /// The expected wording depends on the type of the target, not only on the JSON: a list of
    /// numbers for float[], a whole number for int, an object for a class.
    /// </summary>
    [Theory]
    [InlineData("{\"Times\": 3}", "expected a list of numbers")]
    [InlineData("{\"Times\": [\"x\"]}", "expected a number")]
    [InlineData("{\"Index\": 1.5}", "expected a whole number")]
    [InlineData("{\"Title\": 4}", "expected text in quotes")]
    [InlineData("{\"Locked\": 1}", "expected true or false")]
    [InlineData("[]", "expected an object")]
    [InlineData("null", "the value is null, expected an object")]
    public void A_wrong_kind_of_value_is_named_in_the_writer_s_terms_not_as_a_dotnet_type(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => JsonMapper.Parse<StageData>(json, "stages/stage7"));

        Assert.EndsWith(expected, e.Message);
        Assert.DoesNotContain("System.", e.Message);
    }

    /// <summary>
    /// One member for each number type, since each has its own limit.
    /// </summary>
    private sealed class Ranges
    {
        public float Single { get; set; }
        public double Double { get; set; }
        public int Whole { get; set; }
    }

    /// <summary>
    /// The limits differ: 1e39 would fit a double but is above the float maximum of about 3.4e38,
    /// and -2147483649 is one below the smallest int. Such a number is repeated as it was typed, so
    /// -3.5E+38 keeps its form. A value of the wrong kind, like 2.5 for an int, gets the "expected"
    /// wording instead.
    /// </summary>
    [Theory]
    [InlineData("{\"Single\": 1e39}", "(at Single): the number 1e39 is too large")]
    [InlineData("{\"Single\": -3.5E+38}", "(at Single): the number -3.5E+38 is too large")]
    [InlineData("{\"Double\": 1e400}", "(at Double): the number 1e400 is too large")]
    [InlineData("{\"Whole\": 3000000000}", "(at Whole): the number 3000000000 is too large")]
    [InlineData("{\"Whole\": -2147483649}", "(at Whole): the number -2147483649 is too large")]
    [InlineData("{\"Whole\": 2.5}", "(at Whole): expected a whole number")]
    [InlineData("{\"Single\": \"1\"}", "(at Single): expected a number")]
    public void A_number_beyond_its_field_s_range_is_quoted_as_written(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => JsonMapper.Parse<Ranges>(json, "ranges"));

        Assert.EndsWith(expected, e.Message);
    }

    [Fact]
    public void A_null_list_is_named_as_the_list_it_should_be()
    {
        // The leading space puts null at position 2, which shows that the position is that of the
        // value and not of the start of the text.
        var e = Assert.Throws<FormatException>(() => JsonMapper.Parse<string[]>(" null", "stages/stages.json"));

        Assert.Equal("stages/stages.json: line 1, position 2: the value is null, expected a list of texts in quotes", e.Message);
    }

    [Fact]
    public void Numbers_at_the_edges_of_their_range_still_read_and_write_back()
    {
        var read = JsonMapper.Parse<Ranges>("{\"Single\": -3.4e38, \"Double\": 1e308, \"Whole\": -2147483648}", "ranges");

        Assert.Equal((-3.4e38f, 1e308, int.MinValue), (read.Single, read.Double, read.Whole));
        // The float is written with just the digits it needs, so -3.4e38 comes out as -3.4E+38 and
        // not as the longer digits of its double value.
        Assert.Equal("{\"Single\":-3.4E+38,\"Double\":1E+308,\"Whole\":-2147483648}", JsonMapper.ToJson(read));
    }

    [Fact]
    public void TryParse_gives_the_value_and_no_error_on_good_input()
    {
        Assert.True(JsonMapper.TryParse<int[]>("[1, 2, 3]", "numbers", out var value, out string error));
        Assert.Equal([1, 2, 3], value);
        // On success the error is an empty string, not null.
        Assert.Equal("", error);
    }
}
