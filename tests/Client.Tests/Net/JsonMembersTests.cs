/*
 * Pins down the lenient reading of JSON that the client's message handling relies on. The first
 * class feeds single values through the typed readers (Int, Long, Bool, Str, Double) and the tree
 * walkers (Obj, Arr, Member, Elements, Objects), and expects a neutral value rather than an
 * exception whenever the kind, range or presence is wrong. The second class goes one level up, to
 * JsonMessage.Parse and the two ways of reading a message's id, as a number or as a word. Lenience
 * ends at the text itself: malformed input gives null and one captured log line.
 */
using Borvoldi.Client.Tests.Support;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Net;

public class JsonMembersTests
{
    /// <summary>
    /// Pastes the argument in as raw JSON, so a case for a text value must bring its own escaped
    /// quotes: 12 becomes {"v":12}, while "\"15\"" becomes {"v":"15"}.
    /// </summary>
    static JsonObject Msg(string member) => (JsonObject)JsonNode.Parse("{\"v\":" + member + "}")!;

    /// <summary>
    /// Fractions are cut toward zero, so -12.9 gives -12 and not -13. The same holds for numbers
    /// given as text, where "3.7" gives 3. Because unreadable input also gives 0, a caller can't
    /// tell a real 0 from a bad value.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-7", -7)]
    [InlineData("12.9", 12)]       // integer part
    [InlineData("-12.9", -12)]
    [InlineData("1e3", 1000)]
    [InlineData("\"15\"", 15)]     // a number given as text
    [InlineData("\" 15 \"", 15)]
    [InlineData("\"3.7\"", 3)]
    [InlineData("\"abc\"", 0)]
    [InlineData("\"\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    [InlineData("[1]", 0)]
    [InlineData("{\"a\":1}", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", 0)]  // does not fit: read as 0, never saturated
    [InlineData("1e400", 0)]
    [InlineData("99999999999999999999999999999999", 0)]
    public void Int_reads_numbers_and_numeric_text_and_nothing_else(string member, int expected)
    {
        Assert.Equal(expected, Msg(member).Int("v"));
    }

    /// <summary>
    /// The last two numbers sit on either side of the 64-bit limit: 9223372036854775807 is read
    /// exactly, which a detour through double would lose, and one more gives 0.
    /// </summary>
    [Theory]
    [InlineData("1700000000123", 1700000000123L)]
    [InlineData("\"1700000000123\"", 1700000000123L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("9223372036854775808", 0L)]
    [InlineData("false", 0L)]
    public void Long_reads_milliseconds_and_refuses_what_does_not_fit(string member, long expected)
    {
        Assert.Equal(expected, Msg(member).Long("v"));
    }

    /// <summary>
    /// Text counts as true only in the forms shown here, "true" in either case and "1"; "yes" is
    /// false, as are null and an object.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"true\"", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"1\"", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("null", false)]
    [InlineData("{}", false)]
    public void Bool_reads_flags_and_plain_numeric_forms(string member, bool expected)
    {
        Assert.Equal(expected, Msg(member).Bool("v"));
    }

    [Theory]
    [InlineData("\"Болд\"", "Болд")]
    [InlineData("1700000000000", "1700000000000")] // "proUntil" is kept as the text of its number
    [InlineData("true", "true")]
    [InlineData("null", "")]
    [InlineData("[\"a\"]", "")]
    [InlineData("{}", "")]
    public void Str_reads_text_and_the_json_text_of_scalars(string member, string expected)
    {
        Assert.Equal(expected, Msg(member).Str("v"));
    }

    /// <summary>
    /// 1e400 is well-formed JSON but beyond the range of a double, so it must give 0 instead of
    /// infinity. The texts "NaN" and "Infinity" would be accepted by an ordinary double parse,
    /// hence their own cases.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("\"2.5\"", 2.5)]
    [InlineData("1e400", 0.0)]
    [InlineData("\"NaN\"", 0.0)]
    [InlineData("\"Infinity\"", 0.0)]
    public void Double_reads_finite_numbers_only(string member, double expected)
    {
        Assert.Equal(expected, Msg(member).Double("v"));
    }

    [Fact]
    public void Missing_members_and_null_receivers_read_as_empty()
    {
        JsonObject? none = null;
        var msg = Msg("1");
        Assert.Equal("", msg.Str("absent"));
        Assert.Equal(0, msg.Int("absent"));
        Assert.False(msg.Bool("absent"));
        // The member exists but is a number, so asking for it as an object or array gives null,
        // the same as if it were absent.
        Assert.Null(msg.Obj("v"));
        Assert.Null(msg.Arr("v"));
        // The readers accept a null receiver, which lets a whole path be read without checks: each
        // missing step passes null on and the last one gives 0.
        Assert.Equal(0, none.Obj("rooms").Obj("3").Int("userCount"));
        Assert.Empty(none.Elements());
    }

    /// <summary>
    /// Elements yields whatever an array holds, null included, so the list counts 4. Objects keeps
    /// only the JSON objects, dropping 3, 7 and null. Order is that of the document, so the rooms
    /// come out as 5, 2 and aren't sorted by key.
    /// </summary>
    [Fact]
    public void Elements_walk_arrays_and_object_values_in_order()
    {
        var msg = (JsonObject)JsonNode.Parse("""{"rooms":{"5":{"id":5},"2":{"id":2},"x":3},"list":[{"id":1},7,null,{"id":9}]}""")!;
        Assert.Equal([5, 2], msg.Obj("rooms").Objects().Select(r => r.Int("id")));
        Assert.Equal(4, msg.Arr("list").Elements().Count());
        Assert.Equal([1, 9], msg.Member("list").Objects().Select(r => r.Int("id")));
    }

    /// <summary>
    /// Nodes made from C# values are not backed by parsed text, and System.Text.Json converts the
    /// two kinds differently. The readers must hide that, for example by giving 3 for a stored
    /// double 3.9 and "5" for a stored int 5.
    /// </summary>
    [Fact]
    public void Values_built_in_code_read_like_parsed_ones()
    {
        var msg = new JsonObject { ["i"] = 5, ["l"] = 1700000000000L, ["d"] = 3.9, ["s"] = "8", ["b"] = true };
        Assert.Equal(5, msg.Int("i"));
        Assert.Equal(1700000000000L, msg.Long("l"));
        Assert.Equal(3, msg.Int("d"));
        Assert.Equal(8, msg.Int("s"));
        Assert.True(msg.Bool("b"));
        Assert.Equal("5", msg.Str("i"));
    }
}

public class JsonMessageTests
{
    [Theory]
    [InlineData("""{"id":107}""", 107)]
    [InlineData("""{"id":107.8}""", 107)]
    [InlineData("""{"id":"211"}""", 211)]
    [InlineData("""{"id":"dm"}""", 0)]
    [InlineData("""{"id":"search_result"}""", 0)]
    [InlineData("""{"id":null}""", 0)]
    [InlineData("""{"id":[1]}""", 0)]
    [InlineData("""{"name":"x"}""", 0)]
    [InlineData("""{"id":99999999999}""", 0)]
    public void Id_reads_as_a_32_bit_code(string text, int code)
    {
        Assert.Equal(code, JsonMessage.Parse(text).Id());
    }

    /// <summary>
    /// Complements Id: "dm" has the code 0 and the word "dm", whereas "211" has the code 211 and no
    /// word. A message is thus either numbered or named, not both.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"dm"}""", "dm")]
    [InlineData("""{"id":"211"}""", null)]
    [InlineData("""{"id":6}""", null)]
    [InlineData("""{}""", null)]
    public void IdWord_is_the_word_of_a_named_message(string text, string? word)
    {
        Assert.Equal(word, JsonMessage.Parse(text).IdWord());
    }

    /// <summary>
    /// The duplicate cases include one inside a nested object, so checking only the top level would
    /// not be enough.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"id\":1")]           // cut short
    [InlineData("[1,2,3]")]             // not an object
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("")]
    [InlineData("{\"id\":1,\"id\":2}")] // duplicate members
    [InlineData("{\"a\":{\"b\":1,\"b\":2}}")]
    public void Malformed_text_is_refused_with_one_log_line_that_does_not_quote_it(string text)
    {
        using var log = LogCapture.Start();
        Assert.Null(JsonMessage.Parse(text));
        var line = Assert.Single(log.Lines);
        // Short inputs are left out because the comparison means nothing for them: an empty text
        // is contained in every line, and "42" or "null" could turn up in one by chance.
        if (text.Length > 5) Assert.DoesNotContain(text, line);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_refused()
    {
        // The brackets balance and the text is valid JSON, so depth is the only ground for
        // refusal: 200 arrays inside the outer object.
        var deep = "{\"id\":1,\"a\":" + string.Concat(Enumerable.Repeat("[", 200)) + string.Concat(Enumerable.Repeat("]", 200)) + "}";
        using var log = LogCapture.Start();
        Assert.Null(JsonMessage.Parse(deep));
        Assert.Single(log.Lines);
    }
}
