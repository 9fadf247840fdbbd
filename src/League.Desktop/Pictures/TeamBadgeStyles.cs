using League.Game.Data;

namespace League.Desktop.Pictures;

/// <summary>How a club's two colours share its shield.</summary>
internal enum BadgePattern { Halves, Band, Sash, Stripes, Chevron, Quarters, Hoops, Border }

internal sealed record TeamColour(string Initials, Rgba Primary, Rgba Secondary, BadgePattern Pattern);

/// <summary>
/// The shields of the league's clubs by team number: colours from the game's team table, initials
/// and the pattern that tells the clubs apart at a glance.
/// </summary>
internal static class TeamBadgeStyles
{
    private static readonly (string Initials, BadgePattern Pattern)[] Styles =
    [
        ("RA", BadgePattern.Halves),   // Redmoor Athletic
        ("BC", BadgePattern.Band),     // Bluehaven City
        ("SU", BadgePattern.Stripes),  // Stonebridge United
        ("GR", BadgePattern.Chevron),  // Goldport Rovers
        ("NF", BadgePattern.Sash),     // Northfield Forest
        ("KW", BadgePattern.Quarters), // Kingsbay Wanderers
        ("AT", BadgePattern.Hoops),    // Ashford Town
        ("VH", BadgePattern.Border),   // Violet Hill
        ("SA", BadgePattern.Sash),     // Seaport Albion
        ("SV", BadgePattern.Stripes),  // Skyvale
        ("MC", BadgePattern.Chevron),  // Marlow Castle
        ("TB", BadgePattern.Halves),   // Tealbrook
        ("WC", BadgePattern.Band),     // Whitecliff
        ("LR", BadgePattern.Hoops),    // Limewood Rangers
    ];

    public static IReadOnlyList<TeamColour> All { get; } = Teams.All.Select(Style).ToArray();

    /// <summary>A club added to the table without a style of its own still gets a shield.</summary>
    private static TeamColour Style(Team team)
    {
        var known = team.Number >= 0 && team.Number < Styles.Length;
        var initials = known ? Styles[team.Number].Initials : team.ShortName[..Math.Min(2, team.ShortName.Length)];
        var pattern = Styles[Math.Abs(team.Number) % Styles.Length].Pattern;
        return new TeamColour(initials, Rgba.Hex(team.Primary), Rgba.Hex(team.Secondary), pattern);
    }
}
