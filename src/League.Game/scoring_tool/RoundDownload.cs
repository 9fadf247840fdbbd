namespace League.Game.ScoringTool;

/// <summary>What was read for one round: every player's prediction, the results and the matches (quotes stripped; null = no node).</summary>
public sealed record RoundDownload(int Round, IReadOnlyList<PlayerPrediction> Predictions, string? Results, string? Matches);
