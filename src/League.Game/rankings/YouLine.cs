using System.Globalization;

namespace League.Game.Rankings;

/// <summary>The signed-in player's place below a board that does not list them: "You: 4,312th of 100,000, 560 points".</summary>
public static class YouLine
{
    public static string Of(long place, long players, int points) =>
        "You: " + Ordinal(place) + " of " + Grouped(players) + ", " + Grouped(points) + (points == 1 ? " point" : " points");

    /// <summary>1st, 2nd, 3rd, 4th … 11th, 12th, 13th … 21st, grouped by thousands.</summary>
    public static string Ordinal(long place)
    {
        var suffix = (place % 100) is 11 or 12 or 13 ? "th" : (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return Grouped(place) + suffix;
    }

    static string Grouped(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
