namespace League.Desktop.Pictures;

/// <summary>How a club's two colours share its shield.</summary>
internal enum BadgePattern { Halves, Band, Sash, Stripes, Chevron, Quarters, Hoops, Border }

internal sealed record TeamColour(string Initials, Rgba Primary, Rgba Secondary, BadgePattern Pattern);

/// <summary>The league's 14 fictional clubs by team number (0-13): badge colours, initials and pattern.</summary>
internal static class TeamColours
{
    public static IReadOnlyList<TeamColour> All { get; } =
    [
        new("RA", Rgba.Hex("#D62839"), Rgba.Hex("#FFFFFF"), BadgePattern.Halves),   // Redmoor Athletic
        new("BC", Rgba.Hex("#1E5EFF"), Rgba.Hex("#FFFFFF"), BadgePattern.Band),     // Bluehaven City
        new("SU", Rgba.Hex("#1B1B1F"), Rgba.Hex("#F2F2F2"), BadgePattern.Stripes),  // Stonebridge United
        new("GR", Rgba.Hex("#F6C325"), Rgba.Hex("#123C8C"), BadgePattern.Chevron),  // Goldport Rovers
        new("NF", Rgba.Hex("#138A4B"), Rgba.Hex("#FFFFFF"), BadgePattern.Sash),     // Northfield Forest
        new("KW", Rgba.Hex("#7A1E3A"), Rgba.Hex("#8CC8F0"), BadgePattern.Quarters), // Kingsbay Wanderers
        new("AT", Rgba.Hex("#F26B1D"), Rgba.Hex("#1A1A1A"), BadgePattern.Hoops),    // Ashford Town
        new("VH", Rgba.Hex("#5B2A86"), Rgba.Hex("#E8B931"), BadgePattern.Border),   // Violet Hill
        new("SA", Rgba.Hex("#0E2A56"), Rgba.Hex("#E03A3E"), BadgePattern.Sash),     // Seaport Albion
        new("SV", Rgba.Hex("#6CB4EE"), Rgba.Hex("#FFFFFF"), BadgePattern.Stripes),  // Skyvale
        new("MC", Rgba.Hex("#8B1E2D"), Rgba.Hex("#D9A441"), BadgePattern.Chevron),  // Marlow Castle
        new("TB", Rgba.Hex("#0F8B8D"), Rgba.Hex("#FFFFFF"), BadgePattern.Halves),   // Tealbrook
        new("WC", Rgba.Hex("#F4F4F4"), Rgba.Hex("#1D3557"), BadgePattern.Band),     // Whitecliff
        new("LR", Rgba.Hex("#8BC34A"), Rgba.Hex("#1F4D2B"), BadgePattern.Hoops),    // Limewood Rangers
    ];
}
