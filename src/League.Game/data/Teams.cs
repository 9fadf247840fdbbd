namespace League.Game.Data;

/// <summary>One club of the league: its number in the matches strings, names and badge colours ("#RRGGBB").</summary>
public sealed record Team(int Number, string Name, string ShortName, string Primary, string Secondary);

/// <summary>
/// The fourteen clubs of the league, indexed by team number, in the colours of their shields. The big
/// clubs (see <see cref="DoublePoints"/>) are 0 to 4 and 8.
/// </summary>
public static class Teams
{
    public static readonly IReadOnlyList<Team> All =
    [
        new(0, "Redmoor Athletic", "RED", "#D62839", "#FFFFFF"),
        new(1, "Bluehaven City", "BLU", "#1E5EFF", "#FFFFFF"),
        new(2, "Stonebridge United", "STO", "#1B1B1F", "#F2F2F2"),
        new(3, "Goldport Rovers", "GOL", "#F6C325", "#123C8C"),
        new(4, "Northfield Forest", "NOR", "#138A4B", "#FFFFFF"),
        new(5, "Kingsbay Wanderers", "KIN", "#7A1E3A", "#8CC8F0"),
        new(6, "Ashford Town", "ASH", "#F26B1D", "#1A1A1A"),
        new(7, "Violet Hill", "VIO", "#5B2A86", "#E8B931"),
        new(8, "Seaport Albion", "SEA", "#0E2A56", "#E03A3E"),
        new(9, "Skyvale", "SKY", "#6CB4EE", "#FFFFFF"),
        new(10, "Marlow Castle", "MAR", "#8B1E2D", "#D9A441"),
        new(11, "Tealbrook", "TEA", "#0F8B8D", "#FFFFFF"),
        new(12, "Whitecliff", "WHI", "#F4F4F4", "#1D3557"),
        new(13, "Limewood Rangers", "LIM", "#8BC34A", "#1F4D2B"),
    ];

    /// <summary>The picture id the renderer draws a club's badge from.</summary>
    public static string Badge(int number) => "team/" + number;
}
