using System.Diagnostics.CodeAnalysis;

namespace League.Game.Data;

/// <summary>"9" then two characters per match (home, away), or "NO" for no prediction.</summary>
public sealed class PredictionString
{
    public const char Marker = '9';
    public const string None = "NO";
    public const int Length = 1 + 2 * MatchesString.MatchCount;

    private readonly string text;

    private PredictionString(string text) => this.text = text;

    /// <summary>"9" followed by the joined picks (settings key "match_final").</summary>
    public static string Build(string matchFinal) => Marker + matchFinal;

    /// <summary>A text whose first character is not "9" (including "NO") is no prediction.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out PredictionString? prediction)
    {
        prediction = text is { Length: > 0 } && text[0] == Marker ? new PredictionString(text) : null;
        return prediction is not null;
    }

    public string Text => text;

    /// <summary>
    /// The two characters of match <paramref name="match"/> (1 to 7); null when a short string (a pick that was
    /// never made) does not reach that match.
    /// </summary>
    public string? Pick(int match) => 2 * match < text.Length ? text.Substring(2 * match - 1, 2) : null;
}
