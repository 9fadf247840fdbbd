using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// One player's nickname, points-until flags and total, with the flags and total as raw JSON, so that the credit can be made conditional on exactly what was read.
/// </summary>
internal sealed record PlayerReads(string Nickname, string PointsUntil, int Total, string? Fault, IReadOnlyDictionary<TreePath, string?> AsRead)
{
    /// <summary>The total a new player's record carries before any round was credited.</summary>
    private const int NewPlayerTotal = -1;

    public static async Task<PlayerReads> ReadAsync(TreeClient tree, string userKey, CancellationToken cancel)
    {
        // The record holds both the nickname and the total: one read gives the two as they stand together.
        var record = tree.Reference(TreePaths.Player(userKey)).ReadAsync(cancel);
        var flags = tree.Reference(TreePaths.PointsUntilValue(userKey)).ReadAsync(cancel);
        await Task.WhenAll(record, flags);
        return From(userKey, record.Result, flags.Result);
    }

    /// <summary>The player's values from a read of their record and one of their flags, checked alike however they were read.</summary>
    public static PlayerReads From(string userKey, TreeReadResult record, TreeReadResult flags)
    {
        var refused = new[] { record, flags }.FirstOrDefault(r => !r.IsCompleted);
        if (refused is not null)
            return Failed($"the service would not answer its reads ({refused.Error})");

        var fields = record.Children;
        var nickname = fields.FirstOrDefault(f => f.Key == NicknameField).RawJson;
        var total = fields.FirstOrDefault(f => f.Key == PointsField).RawJson;
        if (!TryReadFlags(flags.RawJson, out var pointsUntil))
            return Failed($"its points-until value {flags.RawJson} is not a string");
        if (!TryReadTotal(total, out var previous))
            return Failed($"its stored total {total} is not a number");
        var asRead = new Dictionary<TreePath, string?>
        {
            [TreePaths.PointsUntilValue(userKey)] = flags.RawJson,
            [TreePaths.PlayerPoints(userKey)] = total,
        };
        return new PlayerReads(TreeText.StripQuotes(nickname) ?? "", pointsUntil, previous, null, asRead);
    }

    /// <summary>Nothing usable was read; <paramref name="fault"/> says why, and the player is skipped.</summary>
    public static PlayerReads Failed(string fault) => new("", "", 0, fault, new Dictionary<TreePath, string?>());

    private const string NicknameField = nameof(Data.Player.nickname);
    private const string PointsField = nameof(Data.Player.points);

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
