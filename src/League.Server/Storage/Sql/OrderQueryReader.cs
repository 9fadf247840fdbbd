/*
 * Answers one tree query on the command it is handed, so the caller decides the connection and
 * transaction. The node's encoded path selects the index rows, and the query's kind decides
 * whether one row of figures or a list of children is turned into UTF-8 JSON bytes.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using League.Server.Tree;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>Runs a query against the index table and writes its answer: the chosen children, or the figures.</summary>
internal static class OrderQueryReader
{
    public static async Task<byte[]> ReadAsync(DbCommand command, TreePath node, TreeQuery query, CancellationToken cancellationToken)
    {
        var prefix = LeafKey.Encode(node);
        if (query.IsAggregate)
        {
            OrderIndexSql.PrepareFigures(command, prefix, query);
            await using var figures = await command.ExecuteReaderAsync(cancellationToken);
            await figures.ReadAsync(cancellationToken);
            // Convert accepts whichever numeric type the engine returns for the count and the sum,
            // where a typed getter could reject it.
            return Figures(query, Convert.ToInt64(figures.GetValue(0), CultureInfo.InvariantCulture), Convert.ToDouble(figures.GetValue(1), CultureInfo.InvariantCulture));
        }
        OrderIndexSql.PrepareRows(command, prefix, query);
        var answer = new OrderAnswerWriter(prefix.Length);
        await using var rows = await command.ExecuteReaderAsync(cancellationToken);
        // Rows are added in the order the engine returns them, without sorting here.
        while (await rows.ReadAsync(cancellationToken))
            answer.Add(rows.GetFieldValue<byte[]>(0), rows.GetFieldValue<byte[]>(1), Encoding.UTF8.GetBytes(rows.GetString(2)));
        return answer.ToArray();
    }

    /// <summary>
    /// Only the requested figures are written: a count of 3 without a sum gives {"count":3}.
    /// </summary>
    private static byte[] Figures(TreeQuery query, long count, double sum)
    {
        var parts = new List<string>();
        if (query.Count)
            parts.Add("\"count\":" + count.ToString(CultureInfo.InvariantCulture));
        if (query.Sum)
            parts.Add("\"sum\":" + OrderValue.FormatNumber(sum));
        return Encoding.UTF8.GetBytes("{" + string.Join(",", parts) + "}");
    }
}
