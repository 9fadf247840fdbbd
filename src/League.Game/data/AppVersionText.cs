using System.Globalization;
using System.Reflection;

namespace League.Game.Data;

/// <summary>The tree's app version: "V" followed by the newest version, whose first three characters count.</summary>
public static class AppVersionText
{
    public const char Prefix = 'V';

    /// <summary>The running game's version in the tree's three-character form ("1.2"), from the game's assembly version.</summary>
    public static string Running { get; } = ShortForm(typeof(AppVersionText).Assembly.GetName().Version!);

    /// <summary>The running release as the build named it ("1.2.3", or "1.2.3-dev.4" between tags), for titles and --version.</summary>
    public static string Release { get; } =
        typeof(AppVersionText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? Running;

    /// <summary>The first three characters of "major.minor", the part of a stored version the comparison reads.</summary>
    public static string ShortForm(Version version)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}");
        return text.Length > 3 ? text[..3] : text;
    }

    /// <summary>
    /// True when the stored version names another version than <paramref name="runningVersion"/>. A stored value
    /// shorter than four characters or not starting with "V" (not read yet) asks for nothing.
    /// </summary>
    public static bool IsUpdateNeeded(string? stored, string runningVersion) =>
        stored is { Length: >= 4 } && stored[0] == Prefix && stored.Substring(1, 3) != runningVersion;

    public static string Format(string version) => Prefix + version;
}
