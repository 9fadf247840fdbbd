using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// The node that lets one scoring run credit at a time. It is created only if absent, so of two
/// runs started together exactly one gets it; the other is told who holds it.
/// </summary>
public sealed class ScoringLease(TreeClient tree, string holder, int round)
{
    public static TreePath Path { get; } = TreePath.Of("Scoring_Lease");

    private readonly string token = Guid.NewGuid().ToString("N");

    /// <summary>Null when the lease is now ours; otherwise why the run may not credit.</summary>
    public async Task<string?> AcquireAsync(CancellationToken cancel)
    {
        var lease = new JsonObject
        {
            ["holder"] = holder,
            ["round"] = round,
            ["since"] = DateTimeOffset.UtcNow.ToString("u", CultureInfo.InvariantCulture),
            ["token"] = token,
        };
        var (created, refusal) = await tree.CreateOnceAsync(Path, lease.ToJsonString(TreeJson.Options), cancel);
        if (refusal is not null)
            return $"The scoring lease could not be taken: {refusal.Error}";
        if (created)
            return null;
        var current = await tree.Reference(Path).ReadAsync(cancel);
        return $"Another scoring run is crediting points: {Describe(current.RawJson)}. Wait until it ends; "
            + $"if it was killed, \"admin score {round} --take-over\" removes its lease.";
    }

    /// <summary>Gives the lease back, unless it has since been taken from us.</summary>
    public async Task ReleaseAsync()
    {
        var current = await tree.Reference(Path).ReadAsync(CancellationToken.None);
        if (Field(current.RawJson, "token") == token)
            await tree.DeleteAsync(Path, CancellationToken.None);
    }

    /// <summary>Removes whatever lease there is: for a run that was killed and can no longer release its own.</summary>
    public static Task<TreeWriteRefusal?> BreakAsync(TreeClient tree, CancellationToken cancel) => tree.DeleteAsync(Path, cancel);

    private static string Describe(string? rawJson)
    {
        if (rawJson is null)
            return "a run that has just ended";
        var who = Field(rawJson, "holder") ?? "someone";
        var since = Field(rawJson, "since") ?? "an unknown time";
        var which = Field(rawJson, "round") is { } r ? $", round {r}" : "";
        return $"held by {who}{which} since {since}";
    }

    private static string? Field(string? rawJson, string name)
    {
        if (rawJson is null)
            return null;
        try
        {
            return JsonNode.Parse(rawJson) is JsonObject lease && lease[name] is JsonValue value ? value.ToString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
