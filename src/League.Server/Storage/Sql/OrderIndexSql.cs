using System.Data.Common;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// The index table: one row per child of an indexed node, holding the child's path range and the
/// value it is ordered by, so a leaderboard's top 50 is 50 index entries and their leaf ranges.
/// Beside it a tally of how many children hold each value, so counts and sums between value bounds
/// read one row per distinct value (a few thousand scores) instead of one per child.
/// </summary>
internal static class OrderIndexSql
{
    public static IEnumerable<string> CreateStatements(string bytesType, string doubleType) =>
    [
        $"CREATE TABLE IF NOT EXISTS tree_order (child {bytesType} PRIMARY KEY, node {bytesType} NOT NULL, child_end {bytesType} NOT NULL, kind INTEGER NOT NULL, num {doubleType} NOT NULL, text {bytesType} NOT NULL)",
        "CREATE INDEX IF NOT EXISTS tree_order_by_value ON tree_order (node, kind, num, text, child)",
        "CREATE INDEX IF NOT EXISTS tree_order_by_key ON tree_order (node, child)",
        $"CREATE TABLE IF NOT EXISTS tree_order_tally (node {bytesType} NOT NULL, kind INTEGER NOT NULL, num {doubleType} NOT NULL, text {bytesType} NOT NULL, children INTEGER NOT NULL, PRIMARY KEY (node, kind, num, text))",
        "CREATE TABLE IF NOT EXISTS tree_order_declared (id INTEGER PRIMARY KEY, declared TEXT NOT NULL)",
    ];

    public const string SelectEntry = "SELECT kind, num, text FROM tree_order WHERE child = @c";

    /// <summary>Adds a transaction's summed change to a value's holders and returns how many it has now.</summary>
    public const string TallyAdd =
        "INSERT INTO tree_order_tally (node, kind, num, text, children) VALUES (@n, @k, @x, @t, @d) " +
        "ON CONFLICT (node, kind, num, text) DO UPDATE SET children = tree_order_tally.children + excluded.children RETURNING children";

    public const string TallyDrop = "DELETE FROM tree_order_tally WHERE node = @n AND kind = @k AND num = @x AND text = @t AND children <= 0";

    public const string DeleteTallyUnder = "DELETE FROM tree_order_tally WHERE node >= @lo AND node < @hi";

    public const string DeleteAllTallies = "DELETE FROM tree_order_tally";

    public const string Upsert =
        "INSERT INTO tree_order (child, node, child_end, kind, num, text) VALUES (@c, @n, @e, @k, @x, @t) " +
        "ON CONFLICT (child) DO UPDATE SET kind = excluded.kind, num = excluded.num, text = excluded.text";

    public const string DeleteChild = "DELETE FROM tree_order WHERE child = @c";

    public const string DeleteUnder = "DELETE FROM tree_order WHERE node >= @lo AND node < @hi";

    public const string DeleteAll = "DELETE FROM tree_order";

    public const string ReadDeclared = "SELECT declared FROM tree_order_declared WHERE id = 1";

    public const string ClearDeclared = "DELETE FROM tree_order_declared";

    public const string WriteDeclared = "INSERT INTO tree_order_declared (id, declared) VALUES (1, @d)";

    /// <summary>The children a query answers, each with its leaf rows, in the query's order.</summary>
    public static void PrepareRows(DbCommand command, byte[] node, TreeQuery query)
    {
        var descending = query.Limit is not null && query.LimitSide == QueryLimitSide.Last;
        var order = query.IsByKey ? new[] { "child" } : ["kind", "num", "text", "child"];
        var bounds = Bounds(command, node, query);
        var inner = descending && query.TiesFirst && !query.IsByKey
            ? LastTiesFirst(bounds, query.Limit!.Value)
            : $"SELECT {Entry} FROM tree_order WHERE node = @n{bounds} " +
              $"ORDER BY {string.Join(", ", order.Select(c => descending ? c + " DESC" : c))}" +
              (query.Limit is { } limit ? " LIMIT " + Number(limit) : "");
        command.CommandText = $"SELECT o.child, l.path, l.value FROM ({inner}) o JOIN tree_leaf l ON l.path >= o.child AND l.path < o.child_end " +
            $"ORDER BY {string.Join(", ", order.Select(c => "o." + c))}, l.path";
        LeafSql.AddParameter(command, "@n", node);
    }

    private const string Entry = "child, child_end, kind, num, text";

    /// <summary>
    /// The last <paramref name="limit"/> by value, a tie at the cut kept first in key order. Sorting the whole tie
    /// would cost as many rows as share the cut's value, so: the value of the limit-th from the end (the cut), the
    /// entries above it (fewer than the limit, among the plain last N), and the first of the tie by key from the index.
    /// </summary>
    private static string LastTiesFirst(string bounds, int limit)
    {
        var within = $"node = @n{bounds}";
        var backwards = "kind DESC, num DESC, text DESC";
        var cut = $"SELECT kind, num, text FROM tree_order WHERE {within} ORDER BY {backwards}, child DESC LIMIT 1 OFFSET {Number(limit - 1)}";
        var above = $"SELECT {Entry} FROM (SELECT {Entry} FROM tree_order WHERE {within} ORDER BY {backwards}, child DESC LIMIT {Number(limit)}) above " +
            $"WHERE NOT EXISTS ({cut}) OR (kind, num, text) > ({cut})";
        var tied = $"SELECT {Entry} FROM (SELECT {Entry} FROM tree_order WHERE {within} AND kind = (SELECT kind FROM ({cut}) c) " +
            $"AND num = (SELECT num FROM ({cut}) c) AND text = (SELECT text FROM ({cut}) c) ORDER BY child LIMIT {Number(limit)}) tied";
        return $"SELECT {Entry} FROM ({above} UNION ALL {tied}) chosen ORDER BY {backwards}, child LIMIT {Number(limit)}";
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>One row: how many children lie between the bounds, and the sum of their numeric values (from the tally when the bounds are values).</summary>
    public static void PrepareFigures(DbCommand command, byte[] node, TreeQuery query)
    {
        command.CommandText = query.IsByKey
            ? $"SELECT COUNT(*), 0 FROM tree_order WHERE node = @n{Bounds(command, node, query)}"
            : $"SELECT COALESCE(SUM(children), 0), COALESCE(SUM(CASE WHEN kind = {OrderValue.NumberKind} THEN num * children ELSE 0 END), 0) FROM tree_order_tally WHERE node = @n{Bounds(command, node, query)}";
        LeafSql.AddParameter(command, "@n", node);
    }

    private static string Bounds(DbCommand command, byte[] node, TreeQuery query)
    {
        var text = new System.Text.StringBuilder();
        if (query.IsByKey)
        {
            if (query.StartKey is { } start)
                text.Append(" AND child >= ").Append(Parameter(command, "@sc", ChildKey(node, start)));
            if (query.EndKey is { } end)
                text.Append(" AND child <= ").Append(Parameter(command, "@ec", ChildKey(node, end)));
            return text.ToString();
        }
        if (query.Start is { } low)
            text.Append(" AND (kind, num, text) >= (").Append(Values(command, "@s", low)).Append(')');
        if (query.End is { } high)
            text.Append(" AND (kind, num, text) <= (").Append(Values(command, "@e", high)).Append(')');
        return text.ToString();
    }

    public static byte[] ChildKey(byte[] node, string key)
    {
        var buffer = new List<byte>(node);
        LeafKey.AppendKey(buffer, key);
        return [.. buffer];
    }

    private static string Values(DbCommand command, string prefix, OrderValue value) =>
        $"{Parameter(command, prefix + "k", value.Kind)}, {Parameter(command, prefix + "x", value.Number)}, {Parameter(command, prefix + "t", value.Text)}";

    private static string Parameter(DbCommand command, string name, object value)
    {
        LeafSql.AddParameter(command, name, value);
        return name;
    }
}
