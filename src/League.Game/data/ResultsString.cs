using System.Diagnostics.CodeAnalysis;

namespace League.Game.Data;

/// <summary>
/// "123" then seven two-digit results joined by ".", such as 123.21.99.00.13.40.11.22. "99" marks a match not
/// scored. Anything else (such as "NO") means the round has no results yet.
/// </summary>
public sealed class ResultsString
{
    public const string Marker = "123";
    public const string NoMatch = "99";

    private readonly string[] pieces;

    private ResultsString(string[] pieces) => this.pieces = pieces;

    public static bool TryParse(string? text, [NotNullWhen(true)] out ResultsString? results)
    {
        results = null;
        var pieces = text?.Split('.');
        if (pieces is null || pieces.Length != MatchesString.MatchCount + 1 || pieces[0] != Marker)
            return false;
        for (var k = 1; k < pieces.Length; k++)
        {
            if (pieces[k] is not [>= '0' and <= '9', >= '0' and <= '9'])
                return false;
        }
        results = new ResultsString(pieces);
        return true;
    }

    /// <summary>The result of match <paramref name="match"/> (1 to 7): home goals then away goals, one digit each.</summary>
    public string Result(int match) => pieces[match];

    /// <summary>True when match <paramref name="match"/> was not scored ("99").</summary>
    public bool IsNoMatch(int match) => pieces[match] == NoMatch;
}
