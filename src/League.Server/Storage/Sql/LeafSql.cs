/*
 * Builds the SQL for tree_leaf and fills commands with text and parameters, which the caller then
 * runs.
 */
using System.Data.Common;

namespace League.Server.Storage.Sql;

/// <summary>The statements of the leaf table, in the SQL subset every supported engine shares.</summary>
internal static class LeafSql
{
    public static string CreateTable(string pathType) => $"CREATE TABLE IF NOT EXISTS tree_leaf (path {pathType} PRIMARY KEY, value TEXT NOT NULL)";

    public static void PrepareRangeSelect(DbCommand command, byte[] prefix)
    {
        // The upper bound is the prefix plus 0x03, above both key tags 0x01 and 0x02, so the
        // node's own leaf and all below it fall inside. The path order is what LeafAssembler and
        // LeafJsonWriter rely on.
        command.CommandText = "SELECT path, value FROM tree_leaf WHERE path >= @lo AND path < @hi ORDER BY path";
        AddParameter(command, "@lo", prefix);
        AddParameter(command, "@hi", LeafKey.RangeEnd(prefix));
    }

    public static void PrepareInsert(DbCommand command, IReadOnlyList<(byte[] Path, string Value)> rows)
    {
        var text = new System.Text.StringBuilder("INSERT INTO tree_leaf (path, value) VALUES ");
        for (var i = 0; i < rows.Count; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("(@p").Append(i).Append(",@v").Append(i).Append(')');
            AddParameter(command, "@p" + i, rows[i].Path);
            AddParameter(command, "@v" + i, rows[i].Value);
        }
        command.CommandText = text.ToString();
    }

    public static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
