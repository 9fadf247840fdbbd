using League.Game.Data;

namespace League.Game.MainScreen;

// The round's points breakdown, scored with the same rules the scoring tool credits.
public sealed partial class player_prefernce_contoller
{
    public void Points()
    {
        all7 = 0;
        Game.Log.Info("pointssss");
        blink_status();
        var doubles = double_points_check.Take(Scoring.MatchCount).Select(d => d == 1).ToArray();
        // Flags of another round would score this round's picks wrongly: wait for this round's matches.
        var score = doubles_round == Round ? Scoring.TryScoreRound(player_Results, matches_Results, doubles) : null;
        if (score is null)
        {
            for (var i = 0; i <= 8; i++)
                points_text[i].Text = "";
            return;
        }
        for (var i = 0; i < Scoring.MatchCount; i++)
        {
            var line = score.Matches[i];
            points_text[i].Text = line_text(line);
            if (line.Earned)
                all7++;
        }
        points_text[8].Text = score.Bonus ? "Bonus : +" + Scoring.BonusPoints : "";
        points_text[7].Text = "TOTAL : +" + score.Total;
    }

    static string line_text(MatchScore line) => line.Kind switch
    {
        MatchScoreKind.NoMatch => "Points : 0 - No Match",
        MatchScoreKind.Exact or MatchScoreKind.Outcome when line.IsDouble =>
            "Points : " + (line.Points / 2) + " x 2 = +" + line.Points,
        MatchScoreKind.Exact or MatchScoreKind.Outcome => "Points : +" + line.Points,
        _ => "Points : 0",
    };
}
