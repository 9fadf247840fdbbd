using League.Engine;

namespace League.Game.Data;

/// <summary>One club of the league: its number in the matches strings, names and badge colours.</summary>
public sealed record Team(int Number, string Name, string ShortName, Color Primary, Color Secondary);

/// <summary>
/// The fourteen clubs of the league, indexed by team number, in the colours of their shields. The big
/// clubs (see <see cref="DoublePoints"/>) are 0 to 4 and 8.
/// </summary>
public static class Teams
{
    public static readonly IReadOnlyList<Team> All =
    [
        new(0, "Redmoor Athletic", "RED", Color.FromHex("#D62839"), Color.FromHex("#FFFFFF")),
        new(1, "Bluehaven City", "BLU", Color.FromHex("#1E5EFF"), Color.FromHex("#FFFFFF")),
        new(2, "Stonebridge United", "STO", Color.FromHex("#1B1B1F"), Color.FromHex("#F2F2F2")),
        new(3, "Goldport Rovers", "GOL", Color.FromHex("#F6C325"), Color.FromHex("#123C8C")),
        new(4, "Northfield Forest", "NOR", Color.FromHex("#138A4B"), Color.FromHex("#FFFFFF")),
        new(5, "Kingsbay Wanderers", "KIN", Color.FromHex("#7A1E3A"), Color.FromHex("#8CC8F0")),
        new(6, "Ashford Town", "ASH", Color.FromHex("#F26B1D"), Color.FromHex("#1A1A1A")),
        new(7, "Violet Hill", "VIO", Color.FromHex("#5B2A86"), Color.FromHex("#E8B931")),
        new(8, "Seaport Albion", "SEA", Color.FromHex("#0E2A56"), Color.FromHex("#E03A3E")),
        new(9, "Skyvale", "SKY", Color.FromHex("#6CB4EE"), Color.FromHex("#FFFFFF")),
        new(10, "Marlow Castle", "MAR", Color.FromHex("#8B1E2D"), Color.FromHex("#D9A441")),
        new(11, "Tealbrook", "TEA", Color.FromHex("#0F8B8D"), Color.FromHex("#FFFFFF")),
        new(12, "Whitecliff", "WHI", Color.FromHex("#F4F4F4"), Color.FromHex("#1D3557")),
        new(13, "Limewood Rangers", "LIM", Color.FromHex("#8BC34A"), Color.FromHex("#1F4D2B")),
    ];

    /// <summary>The picture id the renderer draws a club's badge from.</summary>
    public static string Badge(int number) => "team/" + number;
}
