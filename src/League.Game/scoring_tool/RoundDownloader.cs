using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>Reads what scoring a round needs: every prediction of the round, its results and its matches.</summary>
public static class RoundDownloader
{
    public static async Task<RoundDownload> DownloadAsync(TreeClient tree, int round, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var predictions = tree.Reference(TreePaths.RoundPredictions(round)).ReadAsync(cancel);
        var results = tree.Reference(TreePaths.Results(round)).ReadAsync(cancel);
        var matches = tree.Reference(TreePaths.Matches(round)).ReadAsync(cancel);
        await Task.WhenAll(predictions, results, matches);
        if (new[] { predictions.Result, results.Result, matches.Result }.FirstOrDefault(r => !r.IsCompleted) is { } refused)
            throw new TreeReadRefusedException($"The data service would not answer: {refused.Error}");
        return new RoundDownload(
            round,
            predictions.Result.Children.Select(c => PlayerPrediction.FromChild(c.Key, c.RawJson)).ToArray(),
            TreeText.StripQuotes(results.Result.RawJson),
            TreeText.StripQuotes(matches.Result.RawJson));
    }
}

/// <summary>The service refused a read (a missing sign-in or access right): retrying will not help.</summary>
public sealed class TreeReadRefusedException(string message) : Exception(message);
