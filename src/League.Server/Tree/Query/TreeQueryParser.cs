/*
 * Turns a request's query parameters into a TreeQuery, or throws a TreeQueryException at the first
 * rule they break. Parse works through repeats, orderBy, limits, bounds and flags in turn; the
 * small readers below it give null for an absent parameter and throw for a malformed one. Bounds
 * are converted last, because orderBy decides whether they are read as keys or as values. Nothing
 * is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace League.Server.Tree.Query;

/// <summary>
/// Reads a query from a GET's parameters, written as JSON values the way JSON-tree clients send them:
/// orderBy="$key"|"$value"|"child", limitToFirst=N or limitToLast=N (with tiesFirst=true), startAt=V, endAt=V,
/// equalTo=V, and count=true, sum=true for the figures instead of the children.
/// </summary>
public static class TreeQueryParser
{
    /// <summary>
    /// Shared with ChildQuery, so the ceiling is changed there and the error text in Limit follows.
    /// </summary>
    public const int MaxLimit = ChildQuery.MaxLimit;

    /// <summary>
    /// One of these names is enough for IsQuery. Parse then demands orderBy, so a request with
    /// another of them alone gets an error rather than a plain read.
    /// </summary>
    private static readonly IReadOnlyList<string> Names = ChildQuery.OrderedNames;

    /// <summary>True when the request asks for a query at all.</summary>
    public static bool IsQuery(IQueryCollection parameters) => Names.Any(parameters.ContainsKey);

    /// <summary>The query the parameters ask for; a <see cref="TreeQueryException"/> says what is wrong with them.</summary>
    public static TreeQuery Parse(IQueryCollection parameters)
    {
        // Must come before the first call to Single, whose ToString joins repeated values with
        // commas: two limits of 5 would read as "5,5". An absent name has a count of 0 and passes.
        foreach (var name in Names)
        {
            if (parameters[name].Count > 1)
                throw new TreeQueryException($"{name} may be given only once.");
        }
        if (parameters.ContainsKey("shallow"))
            throw new TreeQueryException("shallow=true cannot be combined with a query.");
        // The quotes are part of the value: orderBy="score" is read as score, while a bare score
        // is not JSON and gets the first message. A missing orderBy gets the second.
        var orderBy = Single(parameters, "orderBy") is { } ordering
            ? JsonString(ordering) ?? throw new TreeQueryException("orderBy takes a JSON string: orderBy=\"$key\", orderBy=\"$value\" or orderBy=\"score\".")
            : throw new TreeQueryException("A query needs orderBy: orderBy=\"$key\", orderBy=\"$value\" or the name of a child, such as orderBy=\"score\".");
        // "$key" and "$value" are let through first because TreeKey.Problem refuses any key
        // containing "$".
        if (orderBy != TreeQuery.ByKey && orderBy != TreeIndex.ByValue && TreeKey.Problem(orderBy) is { } badChild)
            throw new TreeQueryException($"orderBy names a child that cannot exist: {badChild}");

        var first = Limit(parameters, "limitToFirst");
        var last = Limit(parameters, "limitToLast");
        if (first is not null && last is not null)
            throw new TreeQueryException("Give limitToFirst or limitToLast, not both.");

        var equal = Single(parameters, "equalTo");
        var start = Single(parameters, "startAt");
        var end = Single(parameters, "endAt");
        if (equal is not null && (start is not null || end is not null))
            throw new TreeQueryException("equalTo cannot be combined with startAt or endAt.");
        // equalTo becomes both inclusive bounds, so equalTo=5 reads from 5 to 5. This has to
        // follow the check above, which needs start and end as the caller sent them.
        start ??= equal;
        end ??= equal;

        var tiesFirst = Flag(parameters, ChildQuery.TiesFirstName);
        if (tiesFirst && (last is null || orderBy == TreeQuery.ByKey))
            throw new TreeQueryException("tiesFirst=true goes with limitToLast and an order by value or by a child: it chooses which of equal values the limit keeps.");

        var count = Flag(parameters, "count");
        var sum = Flag(parameters, "sum");
        // At most one of first and last is set by now, so first ?? last is whichever limit was
        // given.
        if ((count || sum) && (first ?? last) is not null)
            throw new TreeQueryException("count and sum cover every child between the bounds; they take no limit.");
        if (sum && orderBy == TreeQuery.ByKey)
            throw new TreeQueryException("sum adds the values the children are ordered by; order by $value or a child, not by $key.");

        // Without a limit, LimitSide is still First, so it means something only when Limit is not
        // null.
        var query = new TreeQuery
        {
            OrderBy = orderBy,
            Limit = first ?? last,
            LimitSide = last is not null ? QueryLimitSide.Last : QueryLimitSide.First,
            TiesFirst = tiesFirst,
            Count = count,
            Sum = sum,
        };
        // Just one pair of bounds is filled: StartKey and EndKey when ordering by key, otherwise
        // Start and End.
        return orderBy == TreeQuery.ByKey
            ? query with { StartKey = KeyBound(start, "startAt"), EndKey = KeyBound(end, "endAt") }
            : query with { Start = ValueBound(start, "startAt"), End = ValueBound(end, "endAt") };
    }

    /// <summary>
    /// Null means absent. A parameter given without a value comes back as empty text, which Limit,
    /// Flag and KeyBound refuse.
    /// </summary>
    private static string? Single(IQueryCollection parameters, string name) =>
        parameters.TryGetValue(name, out var values) ? values.ToString() : null;

    private static int? Limit(IQueryCollection parameters, string name)
    {
        if (Single(parameters, name) is not { } text)
            return null;
        // NumberStyles.None takes digits only, so "-5", " 5" and "5.0" fail, as does a number too
        // large for an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var limit) || limit < 1 || limit > MaxLimit)
            throw new TreeQueryException($"{name} takes a whole number from 1 to {MaxLimit.ToString(CultureInfo.InvariantCulture)}.");
        return limit;
    }

    private static bool Flag(IQueryCollection parameters, string name) => Single(parameters, name) switch
    {
        null or "false" => false,
        "true" => true,
        _ => throw new TreeQueryException($"{name} takes true or false."),
    };

    private static OrderValue? ValueBound(string? text, string name) =>
        text is null ? null : OrderValue.FromJson(text) ?? throw new TreeQueryException($"{name} takes one JSON value: a number, a quoted string, true, false or null.");

    /// <summary>
    /// The bound must itself be a possible key: "a" in quotes gives a, while 5, "" and "a/b" are
    /// refused.
    /// </summary>
    private static string? KeyBound(string? text, string name)
    {
        if (text is null)
            return null;
        var key = JsonString(text) ?? throw new TreeQueryException($"Ordered by $key, {name} takes a key as a JSON string, such as {name}=\"a\".");
        return TreeKey.Problem(key) is { } problem ? throw new TreeQueryException($"{name} is not a key: {problem}") : key;
    }

    /// <summary>
    /// Null covers both text that is not JSON (score) and JSON of another kind (5), so each caller
    /// can throw its own message.
    /// </summary>
    private static string? JsonString(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<JsonElement>(text) is { ValueKind: JsonValueKind.String } element ? element.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
