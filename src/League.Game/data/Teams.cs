using League.Engine;

namespace League.Game.Data;

/// <summary>One club of the league: its number in the matches strings, names and badge colours.</summary>
public sealed record Team(int Number, string Name, string ShortName, Color Primary, Color Secondary);

/// <summary>
/// The fourteen clubs of the league, indexed by team number. The big clubs (see <see cref="DoublePoints"/>)
/// are 0 to 4 and 8.
/// </summary>
public static class Teams
{
    public static readonly IReadOnlyList<Team> All =
    [
        new(0, "Harbour City", "HAR", Color.FromHex("#1D4E9E"), Color.FromHex("#F2C230")),
        new(1, "Redmoor United", "RED", Color.FromHex("#C8102E"), Color.FromHex("#FFFFFF")),
        new(2, "Kingsport Rovers", "KIN", Color.FromHex("#5B2A86"), Color.FromHex("#E8E8E8")),
        new(3, "Ashford Albion", "ASH", Color.FromHex("#0E7C3A"), Color.FromHex("#FFFFFF")),
        new(4, "Valemont", "VAL", Color.FromHex("#111111"), Color.FromHex("#D4AF37")),
        new(5, "Copperfield Town", "COP", Color.FromHex("#B8642B"), Color.FromHex("#1B1B1B")),
        new(6, "Stonebridge", "STO", Color.FromHex("#6D7B8D"), Color.FromHex("#FFFFFF")),
        new(7, "Millbrook Wanderers", "MIL", Color.FromHex("#F28C28"), Color.FromHex("#1E2A5A")),
        new(8, "Eastholm Olympic", "EAS", Color.FromHex("#3FA9F5"), Color.FromHex("#FFFFFF")),
        new(9, "Pinecrest", "PIN", Color.FromHex("#2F5D3A"), Color.FromHex("#F5E6C8")),
        new(10, "Riverside Athletic", "RIV", Color.FromHex("#00838F"), Color.FromHex("#FFEB3B")),
        new(11, "Greyhaven", "GRE", Color.FromHex("#8E1B3A"), Color.FromHex("#87CEEB")),
        new(12, "Larkspur County", "LAR", Color.FromHex("#E2C044"), Color.FromHex("#2A2A72")),
        new(13, "Westfield Rangers", "WES", Color.FromHex("#1565C0"), Color.FromHex("#E53935")),
    ];

    public static bool IsKnown(int number) => number >= 0 && number < All.Count;

    /// <summary>The picture id the renderer draws a club's badge from.</summary>
    public static string Badge(int number) => "team/" + number;
}
