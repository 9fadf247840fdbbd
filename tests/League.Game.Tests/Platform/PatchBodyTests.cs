/*
 * Checks the JSON body PatchBody.Write makes from a base path, the new values and the optional
 * conditions. Each node is named by its path relative to the base, conditions go into a leading
 * "$if" object, and values are raw JSON copied in as given. Paths that are not strictly below the
 * base are refused with an ArgumentException.
 */
using System.Text;
using System.Text.Json.Nodes;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

public class PatchBodyTests
{
    [Fact]
    public void The_body_names_each_node_below_the_update_with_its_conditions_first_and_its_values_as_given()
    {
        var at = TreePath.Of("Points_Week");
        var values = new Dictionary<TreePath, string>
        {
            [TreePath.Of("Points_Week", "Week_3", "Zoë \"Z\"")] = """{"score":40}""",
            [TreePath.Of("Points_Week", "Week_3", "Ann")] = "null",
        };
        // A null expectation is written as JSON null below "$if".
        var expected = new Dictionary<TreePath, string?> { [TreePath.Of("Points_Week", "Week_3", "Ann", "score")] = null };

        using var body = PatchBody.Write(at, values, expected);

        var text = Encoding.UTF8.GetString(body.WrittenSpan);
        // The order is checked on the text, because DeepEquals ignores the order of properties.
        Assert.StartsWith("""{"$if":{"Week_3/Ann/score":null},""", text, StringComparison.Ordinal);
        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse("""{"$if":{"Week_3/Ann/score":null},"Week_3/Zoë \"Z\"":{"score":40},"Week_3/Ann":null}"""),
            JsonNode.Parse(text)), text);
    }

    [Theory]
    [InlineData("Zoë")]
    [InlineData("Αλέξανδρος")]
    [InlineData("Ann \"A\" \\ 😀")]
    public void A_key_is_escaped_as_the_tree_quotes_it_everywhere_else(string key)
    {
        using var body = PatchBody.Write(TreePath.Of("Points"), new Dictionary<TreePath, string> { [TreePath.Of("Points", key)] = "1" }, null);

        // Compares exact text, so the key must be escaped character for character as
        // TreeJson.Quote does it; parsing both sides would hide a difference.
        Assert.Equal("{" + TreeJson.Quote(key) + ":1}", Encoding.UTF8.GetString(body.WrittenSpan));
    }

    [Fact]
    public void A_node_outside_the_update_is_refused_before_anything_is_sent()
    {
        var values = new Dictionary<TreePath, string> { [TreePath.Of("Points", "Ann")] = "1" };

        Assert.Throws<ArgumentException>(() => PatchBody.Write(TreePath.Of("Points_Week"), values, null));
        // The base itself is refused too, since it has no name relative to itself.
        Assert.Throws<ArgumentException>(() => PatchBody.Write(TreePath.Of("Points"), new Dictionary<TreePath, string> { [TreePath.Of("Points")] = "1" }, null));
    }
}
