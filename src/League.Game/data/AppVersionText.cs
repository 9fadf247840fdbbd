namespace League.Game.Data;

/// <summary>The tree's app version: "V" followed by the newest version, whose first three characters count.</summary>
public static class AppVersionText
{
    public const char Prefix = 'V';

    /// <summary>
    /// True when the stored version names another version than <paramref name="runningVersion"/>. A stored value
    /// shorter than four characters or not starting with "V" (not read yet) asks for nothing.
    /// </summary>
    public static bool IsUpdateNeeded(string? stored, string runningVersion) =>
        stored is { Length: >= 4 } && stored[0] == Prefix && stored.Substring(1, 3) != runningVersion;

    public static string Format(string version) => Prefix + version;
}
