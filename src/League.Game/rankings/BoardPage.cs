namespace League.Game.Rankings;

/// <summary>One listed player: the shared place, the nickname, the board's points and, on the round board, the overall total.</summary>
public sealed record BoardRow(string Place, string Nickname, int Points, int Total);

/// <summary>
/// What a board shows, ranked off the frame loop: its rows best first, its figures over every player with points
/// (how many, their sum, the highest) and the signed-in player's own place when the rows do not list them.
/// </summary>
public sealed record BoardPage(IReadOnlyList<BoardRow> Rows, long Players, long Sum, int Highest, string? You)
{
    /// <summary>The average of the totals above 0, in whole points (integer division); 0 without players.</summary>
    public long Average => Players != 0 ? Sum / Players : 0;
}
