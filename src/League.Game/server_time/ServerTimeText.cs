using System.Globalization;
using System.Text.RegularExpressions;

namespace League.Game.ServerTime;

/// <summary>
/// Reading and writing the time texts. Texts from the wire are read with the invariant ISO forms, never with the
/// player's culture: a day-first culture would read 05/01/2026 as the fifth of January. Times shown on screen
/// take the player's culture.
/// </summary>
public static partial class ServerTimeText
{
    private const DateTimeStyles WireStyles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind;

    /// <summary>
    /// The time endpoint's answer: an ISO 8601 date and time. One with an offset or "Z" is moved into
    /// <paramref name="localZone"/>, so the difference to the local clock is the clocks' drift alone; one without
    /// is taken as written.
    /// </summary>
    public static bool TryParseEndpointTime(string body, TimeZoneInfo localZone, out DateTime time)
    {
        time = default;
        if (!DateTime.TryParse(body, CultureInfo.InvariantCulture, WireStyles, out var parsed))
            return false;
        time = parsed.Kind == DateTimeKind.Unspecified
            ? parsed
            : DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(parsed.ToUniversalTime(), localZone), DateTimeKind.Unspecified);
        return true;
    }

    /// <summary>
    /// The world-time API's "datetime": its leading yyyy-MM-dd and its first HH:mm:ss joined by a blank; the
    /// fraction and the zone offset are dropped, leaving the wall-clock time the API reports.
    /// </summary>
    public static bool TryParseWorldTime(string datetime, out DateTime time)
    {
        var date = DatePart().Match(datetime);
        var clock = TimePart().Match(datetime);
        var joined = string.Format(CultureInfo.InvariantCulture, "{0} {1}", date.Success ? date.Value : "", clock.Success ? clock.Value : "");
        return DateTime.TryParseExact(joined, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    /// <summary>The general form of the player's culture: short date, a blank, long time.</summary>
    public static string Show(DateTime time) => time.ToString(CultureInfo.CurrentCulture);

    /// <summary>A wire text cut short enough for one log line.</summary>
    public static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}")]
    private static partial Regex DatePart();

    [GeneratedRegex(@"\d{2}:\d{2}:\d{2}")]
    private static partial Regex TimePart();
}
