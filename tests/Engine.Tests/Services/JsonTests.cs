/*
 * Pins what `Json.ToJson` and `Json.FromJson` do, down to exact text and error messages: member
 * order, zero values, skipped members, limits, and types that are refused. Round-trip tests start
 * from `Full()`, or from a small record built in place, and compare the value or the text that
 * comes back. The limit tests build their input from `Json.MaxDepth` and `Json.MaxInputBytes`, so
 * they follow those constants when they change. The tests share no state; each builds its own
 * records and text.
 */
using System.Text;
using System.Text.Json;
using Blisto.Engine;

namespace Blisto.Tests.Services;

public class JsonTests
{
    /// <summary>
    /// Builds a new record on each call, with values that differ from both the zero value and the
    /// field initialiser, so a dropped member shows up. `1L &lt;&lt; 40` is past the range of an
    /// int, and the lone item leaves `count` and `values` unset to show how untouched fields are
    /// written.
    /// </summary>
    static Sample Full() => new()
    {
        zeta = 3, alpha = true, name = "Ünï \"quoted\" <b>", ratio = 0.1f, exact = 1.0 / 3.0, big = 1L << 40,
        mood = Mood.Grumpy, tags = ["a", "b"], scores = [1, -2],
        inner = new Inner { label = "in", count = 4, values = [9] },
        items = [new Inner { label = "x" }],
    };

    [Fact]
    public void Members_are_written_in_declaration_order_base_first_compactly_and_invariantly()
    {
        Assert.Equal(
            "{\"zeta\":3,\"alpha\":true,\"name\":\"Ünï \\u0022quoted\\u0022 \\u003Cb\\u003E\",\"ratio\":0.1,\"exact\":0.3333333333333333,"
            + "\"big\":1099511627776,\"mood\":7,\"tags\":[\"a\",\"b\"],\"scores\":[1,-2],"
            + "\"inner\":{\"label\":\"in\",\"count\":4,\"values\":[9]},\"items\":[{\"label\":\"x\",\"count\":0,\"values\":[]}]}",
            Json.ToJson(Full()));
    }

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        var back = Json.FromJson<Sample>(Json.ToJson(Full()))!;
        // Equal text only covers what the writer carries, so the asserts below also check the
        // values in memory.
        Assert.Equal(Json.ToJson(Full()), Json.ToJson(back));
        Assert.Equal(0.1f, back.ratio);
        Assert.Equal(1.0 / 3.0, back.exact);
        Assert.Equal(Mood.Grumpy, back.mood);
        Assert.Equal(new[] { 1, -2 }, back.scores);
        Assert.Equal("in", back.inner.label);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"name\":null,\"tags\":null,\"scores\":null,\"inner\":null,\"items\":null,\"zeta\":null}")]
    public void Missing_or_null_members_read_as_zero_values_not_null_nor_initialisers(string json)
    {
        // `name` has the initialiser "initialiser", so an empty string here proves that the reader
        // sets absent members itself. An explicit null must give the same result as a member left
        // out.
        var s = Json.FromJson<Sample>(json)!;
        Assert.Equal(0, s.zeta);
        Assert.False(s.alpha);
        Assert.Equal("", s.name);
        Assert.Empty(s.tags);
        Assert.Empty(s.scores);
        Assert.Empty(s.items);
        Assert.NotNull(s.inner);
        Assert.Equal("", s.inner.label);
        Assert.Empty(s.inner.values);
        Assert.Equal(Mood.Calm, s.mood);
    }

    [Fact]
    public void A_record_that_contains_itself_ends_with_null_where_it_would_repeat()
    {
        // An absent `Inner` is filled in with a zero record, but doing the same for `Node` would
        // need another `Node` inside it, without end. The chain therefore stops at null.
        var n = Json.FromJson<Node>("{\"id\":1}")!;
        Assert.Null(n.child);
        Assert.Equal(2, Json.FromJson<Node>("{\"child\":{\"id\":2}}")!.child!.id);
        Assert.Equal("{\"id\":1,\"child\":{\"id\":2,\"child\":null}}", Json.ToJson(new Node { id = 1, child = new Node { id = 2 } }));
    }

    [Fact]
    public void Unknown_members_of_any_shape_are_skipped()
    {
        // Unknown members stand before, between and after the known ones, and inside `inner` too.
        // The reader has to step over each whole value, nested brackets included, to reach `zeta`
        // and `count` correctly.
        var s = Json.FromJson<Sample>("{\"extra\":{\"deep\":[1,{\"x\":[]}]},\"zeta\":5,\"more\":[true,null,\"t\"],\"n\":1.5e3,\"inner\":{\"who\":1,\"count\":2}}")!;
        Assert.Equal(5, s.zeta);
        Assert.Equal(2, s.inner.count);
    }

    [Fact]
    public void Json_null_for_a_record_is_null_and_not_a_zero_record()
    {
        // Null for the whole text differs from null for a member: `inner` set to null reads as a
        // zero record, while the top level gives null back.
        Assert.Null(Json.FromJson<Sample>("null"));
        Assert.Null(Json.FromJson<Sample>(" \r\n null "));
        Assert.Equal("null", Json.ToJson(null));
    }

    [Fact]
    public void Not_a_number_and_infinities_round_trip_as_named_values()
    {
        // JSON numbers have no spelling for these values, so the test checks that they return and
        // not which text carries them.
        var s = new Sample { ratio = float.NaN, exact = double.NegativeInfinity };
        var back = Json.FromJson<Sample>(Json.ToJson(s))!;
        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(double.NegativeInfinity, back.exact);
    }

    /// <summary>
    /// The cases fall into broken syntax, extra text after the value, wrong kinds, and values out
    /// of range. 99999999999 is past the int maximum of 2147483647, and 1e60 fits a double but not
    /// a float. A numeric string is not converted, and 3.5 is not rounded to fit an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"zeta\":}")]
    [InlineData("{\"zeta\":1,}")]
    [InlineData("not json")]
    [InlineData("{} {}")]
    [InlineData("{\"zeta\":1} trailing")]
    [InlineData("// comment\n{}")]
    [InlineData("{\"zeta\":\"3\"}")]
    [InlineData("{\"zeta\":3.5}")]
    [InlineData("{\"zeta\":99999999999}")]
    [InlineData("{\"alpha\":1}")]
    [InlineData("{\"name\":3}")]
    [InlineData("{\"tags\":\"a\"}")]
    [InlineData("{\"inner\":[]}")]
    [InlineData("{\"ratio\":1e60}")]
    [InlineData("[]")]
    [InlineData("{\"name\":\"a\\ud800\"}")]          // half of a surrogate pair, escaped
    [InlineData("{\"tags\":[\"\\udc00b\"]}")]
    public void Bad_text_or_a_value_of_the_wrong_kind_throws_a_catchable_json_exception(string json)
    {
        // `ThrowsAny` also accepts types derived from `JsonException`, so callers need only one
        // catch clause.
        var e = Assert.ThrowsAny<JsonException>(() => Json.FromJson<Sample>(json));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_wrong_kind_names_the_member_and_what_was_found()
    {
        var e = Assert.ThrowsAny<JsonException>(() => Json.FromJson<Sample>("{\"inner\":{\"count\":\"four\"}}"));
        // The message names the innermost member and the type that declares it, not the path from
        // `Sample` down.
        Assert.Equal("Reading member 'count' of Inner: expected a whole number, found a string.", e.Message);
    }

    /// <summary>
    /// Wraps `leaf` in `depth` objects, so the total depth is `depth` plus that of the leaf:
    /// `Nested(2, "{}")` gives `{"child":{"child":{}}}`, which is three levels.
    /// </summary>
    static string Nested(int depth, string leaf)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < depth; i++) sb.Append("{\"child\":");
        sb.Append(leaf);
        sb.Append('}', depth);
        return sb.ToString();
    }

    /// <summary>
    /// The outer object counts as one level, hence `depth - 1` arrays: a depth of 3 gives
    /// `{"unknown":[[]]}`. `depth` must be at least 1, as a negative repeat count throws.
    /// </summary>
    static string NestedArrays(int depth) => "{\"unknown\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";

    [Theory]
    [InlineData(Json.MaxDepth, true)]
    [InlineData(Json.MaxDepth + 1, false)]
    [InlineData(1000, false)]
    public void Nesting_is_accepted_to_the_depth_limit_whether_read_or_skipped(int depth, bool accepted)
    {
        // The leaf is an object and so a level of its own, which is why one wrapper fewer is asked
        // for. Both texts then have exactly `depth` levels, one read into `child` and the other
        // skipped, since `Node` has no member `unknown`.
        string known = Nested(depth - 1, "{\"id\":1}");
        string skipped = NestedArrays(depth);
        foreach (var json in new[] { known, skipped })
        {
            if (accepted) Assert.NotNull(Json.FromJson<Node>(json));
            else
            {
                var e = Assert.Throws<JsonLimitException>(() => Json.FromJson<Node>(json));
                Assert.StartsWith($"JSON input is nested deeper than {Json.MaxDepth} levels", e.Message);
            }
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Written_text_is_refused_past_the_limit_the_reader_applies_so_whatever_is_written_reads(int over, bool accepted)
    {
        // Escaped, each "<" takes six bytes: the limit applies to the text as written, not to the value in memory.
        string frame = "{\"label\":\"\",\"count\":0,\"values\":[]}";
        // What the empty frame leaves over is filled by the label. With a room of 20, three `<`
        // take 18 bytes and two `x` take the other 2; `over` then adds one more byte to pass the
        // limit.
        int room = Json.MaxInputBytes - frame.Length;
        var value = new Inner { label = new string('<', room / 6) + new string('x', room % 6 + over) };
        if (accepted)
        {
            string json = Json.ToJson(value);
            Assert.Equal(Json.MaxInputBytes, Encoding.UTF8.GetByteCount(json));
            Assert.Equal(value.label, Json.FromJson<Inner>(json)!.label);
        }
        else
        {
            var e = Assert.Throws<JsonLimitException>(() => Json.ToJson(value));
            Assert.Equal($"The JSON text would be {Json.MaxInputBytes + 1} bytes, over the limit of {Json.MaxInputBytes} bytes.", e.Message);
        }
    }

    [Theory]
    [InlineData(0xD83D, 0xDE00, true)]  // a whole pair (an emoji)
    [InlineData(0xD83D, 0x0020, false)] // its first half alone
    [InlineData(0xDE00, 0xD83D, false)] // the halves the wrong way round
    public void Half_a_surrogate_pair_is_refused_when_written_instead_of_coming_back_changed(int first, int second, bool accepted)
    {
        // Built in code: an attribute cannot carry half a pair.
        var value = new Inner { label = "a" + (char)first + (char)second + "b" };
        // Compares the label that comes back and not the text, so it does not matter whether the
        // writer escapes the emoji.
        if (accepted) Assert.Equal(value.label, Json.FromJson<Inner>(Json.ToJson(value))!.label);
        else Assert.StartsWith("A text holds half of a surrogate pair", Assert.ThrowsAny<JsonException>(() => Json.ToJson(value)).Message);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Input_is_accepted_up_to_one_mebibyte(int over, bool accepted)
    {
        string frame = "{\"label\":\"\"}";
        // `é` is one char but two bytes in UTF-8, so a limit that counted chars would let this
        // text through. An odd byte is filled with `x`: a room of 21 gives ten `é` and one `x`.
        string json = "{\"label\":\"" + new string('é', (Json.MaxInputBytes - frame.Length) / 2) + new string('x', (Json.MaxInputBytes - frame.Length) % 2 + over) + "\"}";
        // Checks the sum above first, since the verdict means nothing unless the text has exactly
        // the intended size.
        Assert.Equal(Json.MaxInputBytes + over, Encoding.UTF8.GetByteCount(json));
        if (accepted) Assert.NotNull(Json.FromJson<Inner>(json));
        else
        {
            var e = Assert.Throws<JsonLimitException>(() => Json.FromJson<Inner>(json));
            Assert.Equal($"JSON input of {Json.MaxInputBytes + 1} bytes is over the limit of {Json.MaxInputBytes} bytes.", e.Message);
        }
    }

    [Fact]
    public void Writing_a_cycle_fails_cleanly_instead_of_overflowing_the_stack()
    {
        var n = new Node { id = 1 };
        // Following `child` now never reaches null, so only a limit can end the walk. A real stack
        // overflow cannot be caught in .NET and would end the whole test run.
        n.child = n;
        Assert.Throws<JsonLimitException>(() => Json.ToJson(n));
    }

    [Theory]
    [InlineData(typeof(WithDictionary), "Dictionary")]
    [InlineData(typeof(WithProperties), "PropertiesOnly")]
    [InlineData(typeof(PropertiesOnly), "PropertiesOnly")]
    public void A_type_json_cannot_carry_fails_by_name_instead_of_losing_its_data(Type type, string named)
    {
        var write = Assert.ThrowsAny<JsonException>(() => Json.ToJson(Activator.CreateInstance(type)));
        Assert.Contains(named, write.Message);
        // One text serves the three types: `map` belongs to the first and `inner` to the second,
        // while the third has neither and must still fail because of its type. For
        // `WithProperties` the message has to name the nested type, which is the one at fault.
        var read = Assert.ThrowsAny<JsonException>(() => Json.FromJson("{\"map\":{},\"inner\":{}}", type));
        Assert.Contains(named, read.Message);
    }

    [Fact]
    public void The_non_generic_reader_and_a_byte_order_mark_work()
    {
        var o = Json.FromJson("\uFEFF{\"count\":3}", typeof(Inner));
        Assert.Equal(3, Assert.IsType<Inner>(o).count);
    }
}
