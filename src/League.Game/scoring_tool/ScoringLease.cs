using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// The node that lets one scoring run credit at a time. It is created only if absent, so of two
/// runs started together exactly one gets it; the other is told who holds it. It expires unless
/// its run renews it, so a run that was killed frees it by itself. Renewing and releasing are
/// conditional on the lease's token, so a run never touches a lease another run has taken since.
/// The lease only saves work: each credit is conditional on what was read, so two runs at once
/// still credit nobody twice.
/// </summary>
public sealed class ScoringLease(TreeClient tree, string holder, int round, TimeProvider clock, TimeSpan lifetime)
{
    public static TreePath Path { get; } = TreePath.Of("Scoring_Lease");

    private static readonly TreePath TokenPath = Path.Child("token");
    private static readonly TreePath ExpiresPath = Path.Child("expires");

    private readonly string token = Guid.NewGuid().ToString("N");

    /// <summary>How often a live run renews its lease: well inside its lifetime.</summary>
    public TimeSpan RenewEvery => lifetime / 3;

    /// <summary>Null when the lease is now ours; otherwise why the run may not credit.</summary>
    public async Task<string?> AcquireAsync(CancellationToken cancel)
    {
        // Two tries: a lease that ends or expires between our reads gives way on the second.
        for (var attempt = 0; ; attempt++)
        {
            var (created, refusal) = await tree.CreateOnceAsync(Path, NewLease(), cancel);
            if (refusal is not null)
                return $"The scoring lease could not be taken: {refusal.Error}";
            if (created)
                return null;
            var current = await tree.Reference(Path).ReadAsync(cancel);
            if (current.RawJson is not null && !IsExpired(current.RawJson))
                return $"Another scoring run is crediting points: {Describe(current.RawJson)}. Wait until it ends; "
                    + $"if it was killed, its lease expires by itself, or \"admin score {round} --take-over\" removes it now.";
            if (current.RawJson is not null && await TakeOverAsync(current.RawJson, cancel) is { } taken)
                return taken ? null : "The scoring lease could not be taken over.";
            if (attempt == 1)
                return "Another scoring run took the scoring lease at the same moment. Try again.";
        }
    }

    /// <summary>Pushes the expiry on; false when the lease is no longer ours (it expired and another run took it).</summary>
    public async Task<bool> RenewAsync(CancellationToken cancel)
    {
        var expires = new Dictionary<TreePath, string> { [ExpiresPath] = TreeJson.Quote(Stamp(clock.GetUtcNow() + lifetime)) };
        return await tree.PatchIfAsync(TreePath.Root, expires, Ours(), cancel) is null;
    }

    /// <summary>Gives the lease back, unless it has since been taken from us.</summary>
    public Task ReleaseAsync() =>
        tree.PatchIfAsync(TreePath.Root, new Dictionary<TreePath, string> { [Path] = "null" }, Ours(), CancellationToken.None);

    /// <summary>Removes whatever lease there is: for a run that was killed, without waiting for its lease to expire.</summary>
    public static Task<TreeWriteRefusal?> BreakAsync(TreeClient tree, CancellationToken cancel) => tree.DeleteAsync(Path, cancel);

    private Dictionary<TreePath, string?> Ours() => new() { [TokenPath] = TreeJson.Quote(token) };

    private string NewLease()
    {
        var now = clock.GetUtcNow();
        var lease = new JsonObject
        {
            ["expires"] = Stamp(now + lifetime),
            ["holder"] = holder,
            ["round"] = round,
            ["since"] = Stamp(now),
            ["token"] = token,
        };
        return lease.ToJsonString(TreeJson.Options);
    }

    // Null: the expired lease changed or went before we replaced it, so look again.
    private async Task<bool?> TakeOverAsync(string expiredRawJson, CancellationToken cancel)
    {
        var refusal = await tree.PatchIfAsync(
            TreePath.Root, new Dictionary<TreePath, string> { [Path] = NewLease() }, new Dictionary<TreePath, string?> { [Path] = expiredRawJson }, cancel);
        if (refusal is null)
            return true;
        return refusal.StatusCode == 412 ? null : false;
    }

    private bool IsExpired(string rawJson) =>
        Field(rawJson, "expires") is { } text
        && DateTimeOffset.TryParseExact(text, "u", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var expires)
        && expires <= clock.GetUtcNow();

    private static string Stamp(DateTimeOffset time) => time.ToString("u", CultureInfo.InvariantCulture);

    private static string Describe(string rawJson)
    {
        var who = Field(rawJson, "holder") ?? "someone";
        var since = Field(rawJson, "since") ?? "an unknown time";
        var which = Field(rawJson, "round") is { } r ? $", round {r}" : "";
        var until = Field(rawJson, "expires") is { } e ? $", renewed until {e}" : "";
        return $"held by {who}{which} since {since}{until}";
    }

    private static string? Field(string rawJson, string name)
    {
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
