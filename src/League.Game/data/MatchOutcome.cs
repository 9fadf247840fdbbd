namespace League.Game.Data;

public enum MatchOutcome
{
    HomeWin,
    Draw,
    AwayWin,
}

/// <summary>The outcome a two-character score stands for, by comparing the two character codes.</summary>
public static class Outcome
{
    public static MatchOutcome Of(char home, char away) =>
        home > away ? MatchOutcome.HomeWin : home < away ? MatchOutcome.AwayWin : MatchOutcome.Draw;

    /// <summary>The outcome of a pair such as "21"; null when the text is not two characters.</summary>
    public static MatchOutcome? Of(string? pair) => pair is { Length: 2 } ? Of(pair[0], pair[1]) : null;

    /// <summary>"1", "X" or "2", as the outcome is shown beside a score.</summary>
    public static string Symbol(this MatchOutcome outcome) => outcome switch
    {
        MatchOutcome.HomeWin => "1",
        MatchOutcome.AwayWin => "2",
        _ => "X",
    };
}
