using System.Text.Json;

namespace League.Game.Rankings;

/// <summary>
/// The queries the boards ask of /Points and /Points_Week/Week_N, built once. Only totals above 0 are ranked and
/// counted (a 0 is a player who has not scored), and only whole numbers: the bounds leave out values of any other kind.
/// </summary>
internal static class BoardQueries
{
    public const string OrderedBy = "score";

    /// <summary>The best 50; where the 50th place is shared by more players than fit, those first in key order.</summary>
    public static ChildQuery Top { get; } = Scored(1) with { LimitToLast = LeaderBoard.Rows, TiesFirst = true };

    /// <summary>How many players have points and what their points add up to: {"count":N,"sum":S}.</summary>
    public static ChildQuery Figures { get; } = Scored(1) with { Count = true, Sum = true };

    /// <summary>How many players have more than <paramref name="points"/>.</summary>
    public static ChildQuery Above(int points) => Scored(points + 1L) with { Count = true };

    static ChildQuery Scored(long from) => ChildQuery.ByChild(OrderedBy, from, int.MaxValue);

    /// <summary>The whole number in a figures answer ("count" or "sum"); 0 when it is missing.</summary>
    public static long Figure(string? rawJson, string name)
    {
        if (rawJson is null)
            return 0;
        using var answer = JsonDocument.Parse(rawJson);
        return answer.RootElement.ValueKind == JsonValueKind.Object && answer.RootElement.TryGetProperty(name, out var value)
            && value.ValueKind == JsonValueKind.Number
            ? (long)Math.Truncate(value.GetDouble())
            : 0;
    }

    /// <summary>The points of a {"score":N} record; null when the value is not one.</summary>
    public static int? ScoreOf(string? rawJson)
    {
        if (rawJson is null)
            return null;
        try
        {
            using var record = JsonDocument.Parse(rawJson);
            return record.RootElement.ValueKind == JsonValueKind.Object && record.RootElement.TryGetProperty(OrderedBy, out var score)
                && score.ValueKind == JsonValueKind.Number && score.TryGetInt32(out var points)
                ? points
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
