/*
 * Pins how raw JSON text from the tree is read. TreeText handles a whole value, either a quoted
 * text or a bare integer, and EnumeratedChild takes the score or the prediction out of a small
 * object. The Try methods report malformed, truncated or, where tested, null input by returning
 * false instead of throwing.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class TreeTextTests
{
    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("\"\"", "")]
    [InlineData("\"V1.2\"", "V1.2")]
    [InlineData("\"say \\\"hi\\\"\"", "say \\\"hi\\\"")]
    public void Quotes_are_stripped_without_unescaping(string raw, string text) =>
        Assert.Equal(text, TreeText.StripQuotes(raw));

    /// <summary>
    /// A single quote mark is both the first and the last character, so checking the two ends alone
    /// would accept it; the minimum length of two rules it out.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("\"")]
    [InlineData("5")]
    [InlineData("120")]
    [InlineData("{\"score\":1}")]
    public void Only_a_quoted_text_of_two_or_more_characters_is_stripped(string? raw)
    {
        Assert.False(TreeText.TryStripQuotes(raw, out _));
        Assert.Null(TreeText.StripQuotes(raw));
    }

    /// <summary>
    /// 99999999999 lies above the int maximum of 2147483647 and is refused, not wrapped; a failed
    /// parse leaves 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("120", true, 120)]
    [InlineData("-1", true, -1)]
    [InlineData("120.0", false, 0)]
    [InlineData("\"7\"", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Integers_parse_only_as_bare_decimals(string? raw, bool ok, int value)
    {
        Assert.Equal(ok, TreeText.TryParseInt(raw, out var parsed));
        Assert.Equal(value, parsed);
    }

    [Theory]
    [InlineData("{\"score\":120}", true, 120)]
    [InlineData("{\"score\":-1}", true, -1)]
    [InlineData("{\"score\":\"x\"}", false, 0)]
    [InlineData("{}", false, 0)]
    [InlineData("{\"score\":}", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void A_listed_score_child_is_read_after_its_colon(string? raw, bool ok, int score)
    {
        Assert.Equal(ok, EnumeratedChild.TryParseScore(raw, out var parsed));
        Assert.Equal(score, parsed);
    }

    [Theory]
    [InlineData("{\"Prediction\":\"921001122334455\"}", "921001122334455")]
    [InlineData("{\"Prediction\":\"NO\"}", "NO")]
    [InlineData("{\"Prediction\":\"\"}", "")]
    [InlineData("{\"Prediction\":12}", null)]
    [InlineData("{\"Prediction\":", null)]
    [InlineData("no colon", null)]
    public void A_listed_prediction_child_is_read_from_its_opening_quote(string raw, string? prediction)
    {
        // Null in a row means that the parse must fail. An empty prediction is still a success and
        // yields "", so callers can tell the two apart.
        Assert.Equal(prediction is not null, EnumeratedChild.TryParsePrediction(raw, out var parsed));
        Assert.Equal(prediction, parsed);
    }
}
