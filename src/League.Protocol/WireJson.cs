using System.Text.Json;

namespace League.Protocol;

/// <summary>
/// The JSON of the service's own endpoints beside the tree (accounts, push, leagues, league events):
/// camel-case names, read case-insensitively, so the game and the service agree on one set of rules.
/// </summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web);
}
