using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>One player's nickname, points-until flags and total, each read for this player alone.</summary>
internal sealed record PlayerReads(string Nickname, string PointsUntil, int Total, string? Fault)
{
    /// <summary>The total a new player's record carries before any round was credited.</summary>
    private const int NewPlayerTotal = -1;

    public static async Task<PlayerReads> ReadAsync(TreeClient tree, string userKey, CancellationToken cancel)
    {
        var nickname = tree.Reference(TreePaths.PlayerNickname(userKey)).ReadAsync(cancel);
        var flags = tree.Reference(TreePaths.PointsUntilValue(userKey)).ReadAsync(cancel);
        var total = tree.Reference(TreePaths.PlayerPoints(userKey)).ReadAsync(cancel);
        await Task.WhenAll(nickname, flags, total);

        var refused = new[] { nickname.Result, flags.Result, total.Result }.FirstOrDefault(r => !r.IsCompleted);
        if (refused is not null)
            return Failed($"the service would not answer its reads ({refused.Error})");

        if (!TryReadFlags(flags.Result.RawJson, out var pointsUntil))
            return Failed($"its points-until value {flags.Result.RawJson} is not a string");
        if (!TryReadTotal(total.Result.RawJson, out var previous))
            return Failed($"its stored total {total.Result.RawJson} is not a number");
        return new PlayerReads(TreeText.StripQuotes(nickname.Result.RawJson) ?? "", pointsUntil, previous, null);
    }

    private static PlayerReads Failed(string fault) => new("", "", 0, fault);

    // No node: no round credited yet, and nothing stored that the new string must keep.
    private static bool TryReadFlags(string? rawJson, out string flags)
    {
        flags = rawJson is null ? "" : TreeText.StripQuotes(rawJson) ?? "";
        return rawJson is null || TreeText.StripQuotes(rawJson) is not null;
    }

    // No node, or a new player's -1, counts as a total of 0.
    private static bool TryReadTotal(string? rawJson, out int total)
    {
        total = 0;
        if (rawJson is null)
            return true;
        if (!TreeText.TryParseInt(rawJson, out total))
            return false;
        if (total == NewPlayerTotal)
            total = 0;
        return true;
    }
}
