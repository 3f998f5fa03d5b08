/*
 * Checks that Json writes values in one exact text form and reads that text back without loss. The
 * RoundTrips table drives the main theory: each value is written, its text is parsed, the result
 * is checked, and writing that result must give the same text again. The other tests cover a write
 * that fails or is nested in another, whole-number fields holding fractions, and malformed text.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public class JsonRoundTripTests
{
    /// <summary>
    /// The key names the test case. CheckRead is a delegate because the type that comes back can
    /// differ from the one written: an int is checked through JsonValue, for example, and a value
    /// that writes itself returns as a dictionary. The float 0.1f is slightly more than 0.1 as a
    /// double, hence the 15 digits 0.100000001490116, which still convert back to 0.1f.
    /// </summary>
    static readonly Dictionary<string, (object? Value, string Text, Action<object?> CheckRead)> RoundTrips = new()
    {
        ["small whole number"] = (12, "12", read => Assert.Equal(12, JsonValue.Int(read))),
        ["negative whole number"] = (-3, "-3", read => Assert.Equal(-3, JsonValue.Int(read))),
        ["float widened to 15 digits"] = (0.1f, "0.100000001490116", read => Assert.Equal(0.1f, JsonValue.Float(read))),
        ["double at 10^15 in exponent form"] = (1e15, "1E+15", read => Assert.Equal(1e15, Assert.IsType<double>(read))),
        ["double below 10^-4 in exponent form"] = (1.5e-5, "1.5E-05", read => Assert.Equal(1.5e-5, Assert.IsType<double>(read))),
        ["64-bit amount as plain digits"] = (1234567890123456789L, "1234567890123456789",
            read => Assert.Equal(1234567890123456789L, JsonValue.Long(read))),
        ["Chinese text unescaped"] = ("游戏平台大亨", "\"游戏平台大亨\"", read => Assert.Equal("游戏平台大亨", read)),
        ["nested objects and arrays"] = (
            new Dictionary<string, object?>
            {
                ["名字"] = "小明",
                ["games"] = new List<object?> { 1L, new Dictionary<string, object?> { ["hot"] = true, ["rate"] = 2.5 }, null },
                ["empty"] = new List<object?>(),
            },
            "{\"名字\":\"小明\",\"games\":[1,{\"hot\":true,\"rate\":2.5},null],\"empty\":[]}",
            read =>
            {
                // Objects must come back as dictionaries and arrays as lists, at each depth, or
                // the IsType checks fail.
                var map = Assert.IsType<Dictionary<string, object?>>(read);
                Assert.Equal("小明", map["名字"]);
                var games = Assert.IsType<List<object?>>(map["games"]);
                Assert.Equal(3, games.Count);
                Assert.Equal(1L, games[0]);
                var game = Assert.IsType<Dictionary<string, object?>>(games[1]);
                Assert.Equal(true, game["hot"]);
                Assert.Equal(2.5, game["rate"]);
                Assert.Null(games[2]);
                Assert.Empty(Assert.IsType<List<object?>>(map["empty"]));
            }),
        ["a value that writes itself, inside the model"] = (
            new List<object?> { new SelfWritten(), 7 },
            "[{\"n\":-3,\"l\":1234567890123456789,\"f\":0.100000001490116,\"list\":[]},7]",
            read =>
            {
                var self = Assert.IsType<Dictionary<string, object?>>(Assert.IsType<List<object?>>(read)[0]);
                // "n" was written from an int, but it is compared as a long like "l", as whole
                // numbers lose their original width in the text.
                Assert.Equal([-3L, 1234567890123456789L], new[] { self["n"], self["l"] });
                Assert.Equal(0.1f, JsonValue.Float(self["f"]));
            }),
    };

    /// <summary>
    /// Writes its own members through the builder instead of being a dictionary. Placed in a list
    /// before another item, it shows that the surrounding array continues properly after the object
    /// closes.
    /// </summary>
    sealed class SelfWritten : IJsonWritable
    {
        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.Member(JsonBuilder.Name("n"), -3);
            json.Member(JsonBuilder.Name("l"), 1234567890123456789L);
            json.Member(JsonBuilder.Name("f"), 0.1f);
            // The array is opened as a named member of the object and has to be closed before the
            // object is.
            json.StartArray(JsonBuilder.Name("list"));
            json.EndArray();
            json.EndObject();
        }
    }

    [Fact]
    public void AWriteThatFailsHalfwayOrRunsLongLeavesTheNextWriteWhole()
    {
        // A plain object has no JSON form, so the write throws when the outer object and the list
        // have already been begun. Anything left over from it would show up in the "[2]" expected
        // next.
        Assert.Throws<ArgumentException>(() => Json.Write(new Dictionary<string, object?> { ["a"] = new List<object?> { 1, new object() } }));
        Assert.Equal("[2]", Json.Write(new List<object?> { 2 }));

        var longText = new string('x', 2_000_000);
        // The two extra characters are the quotes; "x" needs no escaping.
        Assert.Equal(longText.Length + 2, Json.Write(longText).Length);
        Assert.Equal("{\"b\":3}", Json.Write(new Dictionary<string, object?> { ["b"] = 3 }));
    }

    [Fact]
    public void TheUtf8TextIsTheTextAndAWriteStartedFromItsCallbackLeavesItWhole()
    {
        var value = new Dictionary<string, object?> { ["名字"] = "小明", ["self"] = new SelfWritten(), ["rates"] = new List<object?> { 0.1f, 1e15, double.NaN } };
        string? outer = null, inner = null;

        // The callback starts a second write before it decodes the bytes it was given. That order
        // matters: if both writes shared a buffer, the outer text would already be overwritten
        // when it is decoded.
        Json.WriteUtf8(value, utf8 =>
        {
            inner = Json.Write(new List<object?> { "another record", 42 });
            outer = System.Text.Encoding.UTF8.GetString(utf8);
        });

        Assert.Equal(Json.Write(value), outer);
        // JSON has no NaN, and this expects it to be written as 0.
        Assert.Equal("{\"名字\":\"小明\",\"self\":{\"n\":-3,\"l\":1234567890123456789,\"f\":0.100000001490116,\"list\":[]},\"rates\":[0.100000001490116,1E+15,0]}", outer);
        Assert.Equal("[\"another record\",42]", inner);
        Assert.Equal("[2]", Json.Write(new List<object?> { 2 }));
    }

    /// <summary>
    /// Passes only the keys as test arguments; the test looks up the value, text and delegate
    /// itself.
    /// </summary>
    public static TheoryData<string> RoundTripNames => new(RoundTrips.Keys);

    [Theory]
    [MemberData(nameof(RoundTripNames))]
    public void WritingGivesTheExpectedTextAndReadingItBackGivesTheValue(string name)
    {
        var (value, text, checkRead) = RoundTrips[name];

        Assert.Equal(text, Json.Write(value));
        var read = Json.Parse(text);
        checkRead(read);
        // Writing the parsed value catches changes that the check on the value alone could miss,
        // such as a different number format or member order.
        Assert.Equal(text, Json.Write(read));
    }

    [Theory]
    [InlineData("12.5")]
    [InlineData("-0.5")]
    [InlineData("1.5E-05")]
    public void AFractionalNumberInAWholeNumberFieldIsAnErrorNotATruncation(string text)
    {
        // Parsing succeeds, as these are valid JSON numbers; the refusal comes from the conversion
        // to a whole number. The Try methods report it with false and the others throw, so 12.5
        // never turns into 12.
        var read = Json.Parse(text);

        Assert.False(JsonValue.TryInt(read, out _));
        Assert.False(JsonValue.TryLong(read, out _));
        Assert.Throws<FormatException>(() => JsonValue.Int(read));
        Assert.Throws<FormatException>(() => JsonValue.Long(read));
    }

    /// <summary>
    /// Among the cases are empty input, a trailing comma, single quotes, a second value after the
    /// first and a comment. Parse and TryParse must agree on rejecting each one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{'a':1}")]
    [InlineData("12 13")]
    [InlineData("tru")]
    [InlineData("[1] // note")]
    public void MalformedTextIsRejectedWithAReason(string text)
    {
        Assert.Throws<FormatException>(() => Json.Parse(text));

        Assert.False(Json.TryParse(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
