using System.Data.Common;
using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>
/// The writer's statements, made once per connection and reused for every item of every batch:
/// preparing SQL anew for each small write cost more than the write itself.
/// </summary>
internal sealed class WriterStatements : IDisposable
{
    private readonly ILeafWrites? _native;
    private readonly DbCommand _select;
    private readonly DbCommand _probe;
    private readonly DbCommand _update;
    private readonly DbCommand _deleteRange;
    private readonly DbCommand _deleteExact;
    private readonly DbCommand _insert;

    /// <param name="native">The engine's own deletes and inserts, used instead of the commands when given.</param>
    public WriterStatements(DbConnection connection, ILeafWrites? native)
    {
        _native = native;
        _select = Command(connection, "SELECT path, value FROM tree_leaf WHERE path >= @lo AND path < @hi ORDER BY path", "@lo", "@hi");
        _probe = Command(connection, "SELECT 1 FROM tree_leaf WHERE path >= @lo AND path < @hi LIMIT 1", "@lo", "@hi");
        _update = Command(connection, "UPDATE tree_leaf SET value = @v WHERE path = @p", "@p", "@v");
        _deleteRange = Command(connection, "DELETE FROM tree_leaf WHERE path >= @lo AND path < @hi", "@lo", "@hi");
        _deleteExact = Command(connection, "DELETE FROM tree_leaf WHERE path = @p", "@p");
        _insert = Command(connection, "INSERT INTO tree_leaf (path, value) VALUES (@p, @v)", "@p", "@v");
    }

    private IEnumerable<DbCommand> All => [_select, _probe, _update, _deleteRange, _deleteExact, _insert];

    public void Enlist(DbTransaction transaction)
    {
        foreach (var command in All)
            command.Transaction = transaction;
    }

    /// <summary>The compact JSON of the node stored under the prefix ("null" when there is none).</summary>
    public byte[] ReadJson(byte[] prefix)
    {
        if (_native is not null)
            return _native.ReadJson(prefix);
        var writer = new LeafJsonWriter(prefix.Length);
        EachInRange(prefix, writer.Add);
        return writer.ToArray();
    }

    /// <summary>The node stored under the prefix, rebuilt from its leaves (null when there is none).</summary>
    public TreeNode? Read(byte[] prefix)
    {
        if (_native is not null)
            return _native.Read(prefix);
        var assembler = new LeafAssembler();
        EachInRange(prefix, (path, value) => assembler.Add(LeafKey.DecodeRelative(path, prefix.Length), value));
        return assembler.Build();
    }

    private void EachInRange(byte[] prefix, Action<byte[], string> row)
    {
        using var reader = Bind(_select, prefix, LeafKey.RangeEnd(prefix)).ExecuteReader();
        while (reader.Read())
            row(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
    }

    public bool AnyInRange(byte[] prefix) => Bind(_probe, prefix, LeafKey.RangeEnd(prefix)).ExecuteScalar() is not null;

    /// <summary>Sets the value of the leaf stored at exactly this path; false when there is none.</summary>
    public bool UpdateLeaf(byte[] path, string value) =>
        _native?.UpdateLeaf(path, value) ?? Bind(_update, path, value).ExecuteNonQuery() > 0;

    /// <summary>Deletes the node's leaves and returns how many there were.</summary>
    public int DeleteRange(byte[] prefix) =>
        _native?.DeleteRange(prefix) ?? Bind(_deleteRange, prefix, LeafKey.RangeEnd(prefix)).ExecuteNonQuery();

    public void DeleteExact(ReadOnlySpan<byte> path)
    {
        if (_native is not null)
            _native.DeleteExact(path);
        else
            Bind(_deleteExact, path.ToArray()).ExecuteNonQuery();
    }

    public void Insert(byte[] path, string value)
    {
        if (_native is not null)
            _native.Insert(path, value);
        else
            Bind(_insert, path, value).ExecuteNonQuery();
    }

    public void Dispose()
    {
        foreach (var command in All)
            command.Dispose();
        _native?.Dispose();
    }

    internal static DbCommand Bind(DbCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
        return command;
    }

    internal static DbCommand Command(DbConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            LeafSql.AddParameter(command, name, Array.Empty<byte>());
        return command;
    }
}
