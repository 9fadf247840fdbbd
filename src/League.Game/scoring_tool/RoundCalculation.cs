using League.Game.Data;

namespace League.Game.ScoringTool;

/// <summary>A player's points for the round, ready to credit.</summary>
public sealed record PlayerRoundPoints(string UserKey, string Prediction, int Points);

/// <summary>The round's points for every player who predicted it, computed from one download.</summary>
public sealed record RoundCalculation(int Round, IReadOnlyList<PlayerRoundPoints> Players)
{
    /// <summary>
    /// Refuses (null, with the fault) while the round's results or matches are missing or
    /// malformed: crediting then would give everyone 0 and flag the round, so the real results
    /// could never be credited.
    /// </summary>
    public static RoundCalculation? TryCalculate(RoundDownload download, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(download);
        fault = Scoring.ResultsFault(download.Results) ?? Scoring.MatchesFault(download.Matches);
        if (fault is not null)
        {
            fault = $"Round {download.Round} cannot be scored: {fault}.";
            return null;
        }
        var doubles = Scoring.DoubleFlags(download.Matches)!;
        var players = download.Predictions
            .Select(p => new PlayerRoundPoints(p.UserKey, p.Prediction, Scoring.RoundPoints(p.Prediction, download.Results, doubles)))
            .ToArray();
        return new RoundCalculation(download.Round, players);
    }
}
