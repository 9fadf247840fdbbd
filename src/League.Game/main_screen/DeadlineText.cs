using System.Globalization;

namespace League.Game.MainScreen;

/// <summary>
/// The current round's deadline: read from the tree's ISO 8601 text (invariant, with its offset) and shown in the
/// player's own time zone and culture, with the time left.
/// </summary>
public static class DeadlineText
{
    static readonly string[] Forms = ["yyyy-MM-dd'T'HH:mm:sszzz", "yyyy-MM-dd'T'HH:mm:ss'Z'"];

    /// <summary>The instant of a stored deadline; false for any other text, which the countdown does not show.</summary>
    public static bool TryParse(string? text, out DateTimeOffset deadline) =>
        DateTimeOffset.TryParseExact(text, Forms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out deadline);

    /// <summary>"Deadline Sat 1/9/2027 3:00 PM · 1 d 02 h left", or "Deadline passed: …" once it has.</summary>
    public static string For(DateTimeOffset deadline, DateTimeOffset now, TimeZoneInfo zone, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var local = TimeZoneInfo.ConvertTime(deadline, zone);
        var when = local.ToString("ddd", culture) + " " + local.ToString("g", culture);
        var left = deadline - now;
        return left > TimeSpan.Zero
            ? "Deadline " + when + " · " + Left(left, culture) + " left"
            : "Deadline passed: " + when;
    }

    static string Left(TimeSpan left, CultureInfo culture) =>
        left.TotalDays >= 1 ? string.Format(culture, "{0} d {1:00} h", (int)left.TotalDays, left.Hours)
        : left.TotalHours >= 1 ? string.Format(culture, "{0} h {1:00} min", left.Hours, left.Minutes)
        : string.Format(culture, "{0} min {1:00} s", left.Minutes, left.Seconds);
}
