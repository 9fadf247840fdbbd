using System.Globalization;
using System.Text;

namespace League.Protocol;

/// <summary>
/// A read of some of a node's children, written as the GET's parameters: either an ordered query (ordered by key,
/// by value or by a named child, between inclusive bounds, the first or last N, or only their count and sum) or a
/// pick of named children. The game writes it with <see cref="ToQueryString"/>; the service reads the same names.
/// </summary>
public sealed record ChildQuery
{
    public const string OrderByName = "orderBy";
    public const string LimitToFirstName = "limitToFirst";
    public const string LimitToLastName = "limitToLast";
    public const string StartAtName = "startAt";
    public const string EndAtName = "endAt";
    public const string EqualToName = "equalTo";
    public const string CountName = "count";
    public const string SumName = "sum";
    public const string TiesFirstName = "tiesFirst";
    public const string KeysName = "keys";

    /// <summary>The parameters of an ordered query, in the order they are written.</summary>
    public static IReadOnlyList<string> OrderedNames { get; } =
        [OrderByName, LimitToFirstName, LimitToLastName, TiesFirstName, StartAtName, EndAtName, EqualToName, CountName, SumName];

    public const string ByKey = "$key";
    public const string ByValue = "$value";

    /// <summary>The most children one limit may ask for.</summary>
    public const int MaxLimit = 1000;

    /// <summary>The most children one pick may name.</summary>
    public const int MaxKeys = 100;

    /// <summary>"$key", "$value" or a child's name; null for a pick.</summary>
    public string? OrderBy { get; init; }

    /// <summary>Inclusive bounds as JSON values (a number, a quoted string, true, false or null).</summary>
    public string? StartAt { get; init; }

    public string? EndAt { get; init; }

    public int? LimitToFirst { get; init; }

    public int? LimitToLast { get; init; }

    /// <summary>
    /// With <see cref="LimitToLast"/>: where the limit cuts through equal values, keep the children first in key order,
    /// so the highest N of a leaderboard list a shared last place by name (alone the limit keeps the last keys).
    /// </summary>
    public bool TiesFirst { get; init; }

    public bool Count { get; init; }

    public bool Sum { get; init; }

    /// <summary>The children a pick names; empty for an ordered query.</summary>
    public IReadOnlyList<string> Keys { get; init; } = [];

    /// <summary>Children ordered by <paramref name="child"/> whose values lie between the whole numbers given.</summary>
    public static ChildQuery ByChild(string child, long? startAt, long? endAt) => new()
    {
        OrderBy = child,
        StartAt = startAt is { } start ? Number(start) : null,
        EndAt = endAt is { } end ? Number(end) : null,
    };

    /// <summary>The children named by <paramref name="keys"/> that exist (at most <see cref="MaxKeys"/>).</summary>
    public static ChildQuery Pick(IEnumerable<string> keys) => new() { Keys = [.. keys] };

    /// <summary>A whole number as a JSON bound.</summary>
    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"?name=value&amp;…" with every value percent-encoded; the service reads it back with the same names.</summary>
    public string ToQueryString()
    {
        var text = new StringBuilder();
        void Add(string name, string value) =>
            text.Append(text.Length == 0 ? '?' : '&').Append(name).Append('=').Append(Uri.EscapeDataString(value));
        if (OrderBy is null)
        {
            Add(KeysName, "[" + string.Join(",", Keys.Select(TreeJson.Quote)) + "]");
            return text.ToString();
        }
        Add(OrderByName, TreeJson.Quote(OrderBy));
        if (StartAt is not null)
            Add(StartAtName, StartAt);
        if (EndAt is not null)
            Add(EndAtName, EndAt);
        if (LimitToFirst is { } first)
            Add(LimitToFirstName, first.ToString(CultureInfo.InvariantCulture));
        if (LimitToLast is { } last)
            Add(LimitToLastName, last.ToString(CultureInfo.InvariantCulture));
        if (TiesFirst)
            Add(TiesFirstName, "true");
        if (Count)
            Add(CountName, "true");
        if (Sum)
            Add(SumName, "true");
        return text.ToString();
    }
}
