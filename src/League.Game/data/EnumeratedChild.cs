using System.Diagnostics.CodeAnalysis;

namespace League.Game.Data;

/// <summary>Reads the one field of a record child met while listing a node (leaderboards, the scoring download).</summary>
public static class EnumeratedChild
{
    /// <summary>A <c>Score</c> child such as {"score":120}: the text after the first ":" without the closing brace.</summary>
    public static bool TryParseScore(string? rawJson, out int score)
    {
        score = 0;
        var colon = rawJson?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        if (rawJson is null || colon < 0 || colon + 1 >= rawJson.Length)
            return false;
        return TreeText.TryParseInt(rawJson[(colon + 1)..^1], out score);
    }

    /// <summary>
    /// A <c>User_Predic</c> child such as {"Prediction":"9210011..."}: the string after the first ":", from the
    /// character after its opening quote up to its closing quote.
    /// </summary>
    public static bool TryParsePrediction(string? rawJson, [NotNullWhen(true)] out string? prediction)
    {
        prediction = null;
        var colon = rawJson?.IndexOf(':', StringComparison.Ordinal) ?? -1;
        if (rawJson is null || colon < 0 || colon + 1 >= rawJson.Length || rawJson[colon + 1] != '"')
            return false;
        var start = colon + 2;
        var end = rawJson.IndexOf('"', start);
        prediction = end < 0 ? rawJson[start..] : rawJson[start..end];
        return true;
    }
}
