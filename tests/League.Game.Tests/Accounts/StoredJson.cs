using System.Text.Json.Nodes;

namespace League.Game.Tests.Accounts;

/// <summary>The tree keeps an object's keys in tree order, so stored records are compared as JSON values.</summary>
public static class StoredJson
{
    public static void Equal(string expected, string? actual)
    {
        Assert.NotNull(actual);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(actual)), $"Expected {expected}, stored {actual}");
    }
}
