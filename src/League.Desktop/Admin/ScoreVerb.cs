/*
 * Scores one round from the command line. The round is downloaded, then calculated in memory, and
 * only then does anything touch the tree: first the optional lease removal, then the upload that
 * credits players. A failure in an earlier step prints its reason and ends with the failed exit
 * code, so later steps never start. The upload's summary decides the final text and exit code.
 */
using System.CommandLine;
using League.Game.ScoringTool;

namespace League.Desktop.Admin;

/// <summary><c>score R</c>: calculates round R for every player who predicted it and credits the points.</summary>
internal static class ScoreVerb
{
    public static Command Create(AdminContext context)
    {
        var round = new Argument<int>("R") { Description = "The round to score (1 or more)." };
        var concurrency = new Option<int>("--concurrency")
        {
            Description = "Reads on their way at once (one player's flags, or the records of up to a hundred players).",
            DefaultValueFactory = _ => new PointsUploadOptions().Concurrency,
        };
        var takeOver = new Option<bool>("--take-over")
        {
            Description = "First remove another run's lease instead of waiting for it to expire (a killed run's lease expires by itself; players are never credited twice either way).",
        };
        var command = new Command("score", "Score a round and credit every player's points (a player already credited is left alone).")
        {
            round, concurrency, takeOver,
        };
        // The last lambda is the argument check: it returns the first problem as text, the round's
        // before the concurrency's, or null when both are usable. A concurrency of 0 is refused, 1
        // is accepted.
        command.SetSessionAction(
            context,
            (session, parse, cancel) => RunAsync(session, parse.GetValue(round), parse.GetValue(concurrency), parse.GetValue(takeOver), cancel),
            parse => MatchesVerb.RoundProblem(parse.GetValue(round))
                ?? (parse.GetValue(concurrency) < 1 ? "The concurrency must be 1 or more." : null));
        return command;
    }

    private static async Task<int> RunAsync(AdminSession session, int round, int concurrency, bool takeOver, CancellationToken cancel)
    {
        RoundDownload download;
        try
        {
            // Only a refused read becomes a message here; other exceptions, cancellation included,
            // pass to the caller.
            download = await RoundDownloader.DownloadAsync(session.Tree, round, cancel);
        }
        catch (TreeReadRefusedException refused)
        {
            session.Error.WriteLine(refused.Message);
            return AdminVerb.Failed;
        }
        // A null calculation means the round cannot be scored, with the cause in fault. This comes
        // before the first write, which is what makes "Nothing was written" true.
        if (RoundCalculation.TryCalculate(download, out var fault) is not { } calculation)
        {
            session.Error.WriteLine($"{fault} Nothing was written.");
            return AdminVerb.Failed;
        }
        // Placed after the calculation so that a round that cannot be scored leaves the other
        // run's lease alone. BreakAsync returns null on success and a refusal otherwise.
        if (takeOver && await ScoringLease.BreakAsync(session.Tree, cancel) is { } refusal)
        {
            session.Error.WriteLine($"The old lease could not be removed: {refusal.Error}");
            return AdminVerb.Failed;
        }

        var upload = new PointsUpload(session.Tree, session.Log, new PointsUploadOptions(concurrency));
        session.Out.WriteLine($"Round {round}: crediting {League.Game.Data.Quantity.Of(calculation.Players.Count, "player", "players")}.");
        // The progress display starts the upload itself by calling this lambda with its own
        // per-player callback, so nothing is credited before the display is ready.
        var summary = await ScoreProgress.ShowAsync(
            session,
            calculation.Players.Count,
            onPlayer => upload.RunAsync(calculation, session.Holder, onPlayer, cancel));
        return Report(session, summary);
    }

    private static int Report(AdminSession session, UploadSummary summary)
    {
        // A refusal of the whole run replaces the counts: only its reason is printed, on the error
        // writer.
        if (summary.RefusedBecause is { } refused)
        {
            session.Error.WriteLine(refused);
            return AdminVerb.Failed;
        }
        // Sorted by ordinal key so that the listing depends neither on the order in which uploads
        // finished nor on the machine's culture.
        foreach (var player in summary.Skipped.OrderBy(p => p.UserKey, StringComparer.Ordinal))
            session.Out.WriteLine($"  skipped {player.UserKey}: {player.Reason}");
        var skipped = summary.Skipped.Count();
        session.Out.WriteLine(
            $"Round {summary.Round}: {summary.Credited} credited, {summary.AlreadyCredited} already credited, {skipped} skipped"
            + (summary.Cancelled ? "; stopped before the end (run it again to credit the rest)." : "."));
        // The exit code follows Complete rather than the printed counts, so a script should test
        // the code, not the text.
        return summary.Complete ? AdminVerb.Done : AdminVerb.Failed;
    }
}
