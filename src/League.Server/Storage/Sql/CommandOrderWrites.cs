/*
 * Runs the single-child statements on tree_order and tree_order_tally that OrderIndex needs. The
 * constructor creates the commands once, and each call only binds new values and executes, so one
 * instance serves many transactions in turn. Enlist has to come first in each of them, because a
 * command keeps the transaction it was last given.
 */
using System.Data.Common;
using System.Globalization;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>The index upkeep's per-child statements as ADO.NET commands, for engines without calls of their own.</summary>
internal sealed class CommandOrderWrites : IOrderWrites
{
    private readonly DbCommand _selectEntry;
    private readonly DbCommand _tallyAdd;
    private readonly DbCommand _tallyDrop;
    private readonly DbCommand _upsert;
    private readonly DbCommand _deleteChild;

    public CommandOrderWrites(DbConnection connection)
    {
        // Values are bound by position, so each name list must match the argument order in the
        // calls below.
        _selectEntry = WriterStatements.Command(connection, OrderIndexSql.SelectEntry, "@c");
        _tallyAdd = WriterStatements.Command(connection, OrderIndexSql.TallyAdd, "@n", "@k", "@x", "@t", "@d");
        _tallyDrop = WriterStatements.Command(connection, OrderIndexSql.TallyDrop, "@n", "@k", "@x", "@t");
        _upsert = WriterStatements.Command(connection, OrderIndexSql.Upsert, "@c", "@n", "@e", "@k", "@x", "@t");
        _deleteChild = WriterStatements.Command(connection, OrderIndexSql.DeleteChild, "@c");
    }

    private IEnumerable<DbCommand> All => [_selectEntry, _tallyAdd, _tallyDrop, _upsert, _deleteChild];

    public void Enlist(DbTransaction transaction)
    {
        foreach (var command in All)
            command.Transaction = transaction;
    }

    public OrderValue? Stored(byte[] child)
    {
        using var reader = WriterStatements.Bind(_selectEntry, child).ExecuteReader();
        // The child is the primary key, so at most one row comes back; null means it has no entry.
        return reader.Read() ? new OrderValue(reader.GetInt32(0), reader.GetDouble(1), reader.GetFieldValue<byte[]>(2)) : null;
    }

    /// <summary>
    /// The upsert returns the new count: 3 holders and a change of -3 give 0, on which OrderIndex
    /// calls TallyDrop.
    /// </summary>
    public long TallyAdd(byte[] node, OrderValue value, long change) =>
        Convert.ToInt64(WriterStatements.Bind(_tallyAdd, node, value.Kind, value.Number, value.Text, change).ExecuteScalar(), CultureInfo.InvariantCulture);

    public void TallyDrop(byte[] node, OrderValue value) =>
        WriterStatements.Bind(_tallyDrop, node, value.Kind, value.Number, value.Text).ExecuteNonQuery();

    /// <summary>
    /// For a child already stored, only kind, num and text change; its node and range end follow
    /// from its path.
    /// </summary>
    public void Upsert(byte[] child, byte[] node, byte[] childEnd, OrderValue value) =>
        WriterStatements.Bind(_upsert, child, node, childEnd, value.Kind, value.Number, value.Text).ExecuteNonQuery();

    public void DeleteChild(byte[] child) => WriterStatements.Bind(_deleteChild, child).ExecuteNonQuery();

    public void Dispose()
    {
        foreach (var command in All)
            command.Dispose();
    }
}
