using System.Globalization;

namespace League.Server.Reminders;

/// <summary>How a deadline is written in the tree: ISO 8601 to the second with its offset, e.g. 2027-01-09T15:00:00+01:00.</summary>
public static class DeadlineText
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:sszzz";

    // An offset is required: a time without one would be read in whatever zone the machine is in.
    private static readonly string[] Typed = [Format, "yyyy-MM-dd'T'HH:mmzzz", "yyyy-MM-dd'T'HH:mm:ss'Z'", "yyyy-MM-dd'T'HH:mm'Z'"];

    /// <summary>A typed deadline as it is stored, or null when it is not an ISO 8601 time with an offset.</summary>
    public static string? Normalized(string? typed) =>
        typed is not null && DateTimeOffset.TryParseExact(typed.Trim(), Typed, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var deadline)
            ? deadline.ToString(Format, CultureInfo.InvariantCulture)
            : null;

    public static bool TryParse(string stored, out DateTimeOffset deadline) =>
        DateTimeOffset.TryParseExact(stored, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out deadline);
}
