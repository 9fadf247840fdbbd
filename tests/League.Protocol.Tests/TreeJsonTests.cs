/*
 * Holds TreeJson.Quote and the serializer with TreeJson.Options to the same output, so a text
 * looks alike whether quoted alone or written inside a record. One table of texts is used for
 * quoting, serializing and reading back, and lone surrogates have a test of their own.
 */
using System.Text.Json;

namespace League.Protocol.Tests;

public class TreeJsonTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "say \"hi\"", "\"say \\\"hi\\\"\"" },
        { "back\\slash", "\"back\\\\slash\"" },
        { "line\nbreak\ttab", "\"line\\nbreak\\ttab\"" },
        { "cr\r bs\b ff\f", "\"cr\\r bs\\b ff\\f\"" },
        { "bell\u0007 unit\u001f", "\"bell\\u0007 unit\\u001f\"" },
        { "<b>&'+/", "\"<b>&'+/\"" },
        { "del\u007f", "\"del\u007f\"" },
        { "Ελλάδα José 😀", "\"Ελλάδα José 😀\"" },
        { "", "\"\"" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_are_escaped_only_where_json_requires(string text, string json) =>
        Assert.Equal(json, TreeJson.Quote(text));

    [Theory]
    [MemberData(nameof(Texts))]
    public void Records_escape_their_strings_as_a_quoted_text_does(string text, string json)
    {
        Assert.Equal(json, JsonSerializer.Serialize(text, TreeJson.Options));
        Assert.Equal($$"""{"Name":{{json}}}""", TreeJson.Serialize(new Named { Name = text }));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_quoted_text_reads_back_as_written(string text, string json) =>
        Assert.Equal(text, JsonSerializer.Deserialize<string>(json));

    // Built from its code, since an attribute's text cannot carry a lone surrogate. The serializer used to stop there.
    [Theory]
    [InlineData("a", 0xD83D, "b")]
    [InlineData("a", 0xDE00, "b")]
    [InlineData("x", 0xD83D, "")]
    [InlineData("\ud83d\ude00", 0xDE00, "q\"")]
    public void A_lone_surrogate_becomes_the_replacement_character_and_nothing_after_it_is_lost(string before, int surrogate, string after)
    {
        // In the last row the leading pair is a whole character and must survive; only the extra
        // 0xDE00 after it is replaced.
        var text = before + (char)surrogate + after;
        var json = TreeJson.Quote(before + '\uFFFD' + after);

        Assert.Equal(json, TreeJson.Quote(text));
        Assert.Equal(json, JsonSerializer.Serialize(text, TreeJson.Options));
        // Cutting off the opening quote leaves the escaped tail and the closing quote, such as b"
        // for "b".
        Assert.EndsWith(TreeJson.Quote(after)[1..], json, StringComparison.Ordinal);
    }

    private sealed class Named
    {
        /// <summary>
        /// A field and not a property, so the expected {"Name":...} also needs options that include
        /// fields.
        /// </summary>
        public string Name = "";
    }
}
