namespace League.Server.Tree.Query;

/// <summary>Which end of the order a limit keeps.</summary>
public enum QueryLimitSide { First, Last }

/// <summary>
/// An ordered read of a node's children: ordered by key (<see cref="ByKey"/>) or by the node's
/// index, between inclusive bounds, optionally the first or last <see cref="Limit"/> of them, or
/// instead their count and the sum of their numeric ordering values.
/// </summary>
public sealed record TreeQuery
{
    public const string ByKey = "$key";

    /// <summary>"$key", "$value" or a child's name, as the caller wrote it.</summary>
    public required string OrderBy { get; init; }

    /// <summary>Lowest value (or key, when ordering by key) included; null for no bound.</summary>
    public OrderValue? Start { get; init; }

    public OrderValue? End { get; init; }

    /// <summary>The key bounds when ordering by key.</summary>
    public string? StartKey { get; init; }

    public string? EndKey { get; init; }

    public int? Limit { get; init; }

    public QueryLimitSide LimitSide { get; init; }

    /// <summary>With a last-N limit, children tied at the cut are kept first in key order rather than last.</summary>
    public bool TiesFirst { get; init; }

    public bool Count { get; init; }

    public bool Sum { get; init; }

    public bool IsByKey => OrderBy == ByKey;

    public bool IsAggregate => Count || Sum;
}
