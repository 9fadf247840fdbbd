using System.Globalization;

namespace League.Game.Data;

/// <summary>A count with its noun in the right number: "1 player", "2 players", "0 players".</summary>
public static class Quantity
{
    public static string Of(long count, string one, string many) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? one : many);
}
