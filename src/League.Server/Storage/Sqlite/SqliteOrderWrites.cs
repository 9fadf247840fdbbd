/*
 * Keeps the order index's entries and tallies up to date through statements that live as long as
 * the object. A call binds its arguments at the positions a Statement looked up, steps once and
 * resets, which leaves the statement ready for the next call. Stored and TallyAdd read a row and
 * so step for themselves; the other writes go through Step, which accepts only a statement that
 * ends without a row. Unexpected result codes become exceptions in Check. The statements and their
 * bindings are shared state, so calls must follow one another and not overlap.
 */
using System.Data.Common;
using League.Server.Storage.Sql;
using League.Server.Tree.Query;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The index upkeep's statements prepared once on the writer's connection and stepped with SQLite's
/// calls, inside the writer's transaction; each parameter's position is looked up once, at prepare
/// (looking names up at every execution took a fifth of the upkeep's time through the commands).
/// </summary>
internal sealed class SqliteOrderWrites : IOrderWrites
{
    private readonly sqlite3 _handle;
    private readonly Statement _select;
    private readonly Statement _tallyAdd;
    private readonly Statement _tallyDrop;
    private readonly Statement _upsert;
    private readonly Statement _deleteChild;

    public SqliteOrderWrites(SqliteConnection writer)
    {
        _handle = writer.Handle!;
        _select = new Statement(_handle, OrderIndexSql.SelectEntry);
        _tallyAdd = new Statement(_handle, OrderIndexSql.TallyAdd);
        _tallyDrop = new Statement(_handle, OrderIndexSql.TallyDrop);
        _upsert = new Statement(_handle, OrderIndexSql.Upsert);
        _deleteChild = new Statement(_handle, OrderIndexSql.DeleteChild);
    }

    // The engine's calls run on the writer's connection, so they are in its transaction already.
    public void Enlist(DbTransaction transaction)
    {
    }

    public OrderValue? Stored(byte[] child)
    {
        var statement = _select.Handle;
        try
        {
            Check(SqliteCalls.BindBytes(statement, _select.Child, child));
            var step = raw.sqlite3_step(statement);
            // No row at the first step means the child has no entry, which is an answer and not a
            // failure; a result other than this or a row throws below.
            if (step == raw.SQLITE_DONE)
                return null;
            Check(step, raw.SQLITE_ROW);
            // The blob's span points into SQLite's own memory and is valid only until the
            // statement is reset, so the bytes are copied before the finally block runs.
            return new OrderValue(raw.sqlite3_column_int(statement, 0), raw.sqlite3_column_double(statement, 1), raw.sqlite3_column_blob(statement, 2).ToArray());
        }
        finally
        {
            SqliteCalls.Reset(statement);
        }
    }

    public long TallyAdd(byte[] node, OrderValue value, long change)
    {
        var statement = _tallyAdd.Handle;
        try
        {
            BindValue(_tallyAdd, node, value);
            Check(raw.sqlite3_bind_int64(statement, _tallyAdd.Change, change));
            // The SQL has to answer a row: ending with SQLITE_DONE counts as an error here, and
            // the result is that row's first column.
            Check(raw.sqlite3_step(statement), raw.SQLITE_ROW);
            return raw.sqlite3_column_int64(statement, 0);
        }
        finally
        {
            SqliteCalls.Reset(statement);
        }
    }

    public void TallyDrop(byte[] node, OrderValue value)
    {
        BindValue(_tallyDrop, node, value);
        Step(_tallyDrop);
    }

    public void Upsert(byte[] child, byte[] node, byte[] childEnd, OrderValue value)
    {
        Check(SqliteCalls.BindBytes(_upsert.Handle, _upsert.Child, child));
        Check(SqliteCalls.BindBytes(_upsert.Handle, _upsert.ChildEnd, childEnd));
        BindValue(_upsert, node, value);
        Step(_upsert);
    }

    public void DeleteChild(byte[] child)
    {
        Check(SqliteCalls.BindBytes(_deleteChild.Handle, _deleteChild.Child, child));
        Step(_deleteChild);
    }

    public void Dispose()
    {
        // The connection is left open for its owner; only the statements prepared on it are
        // released.
        foreach (var statement in new[] { _select, _tallyAdd, _tallyDrop, _upsert, _deleteChild })
            statement.Handle.Dispose();
    }

    private void BindValue(Statement statement, byte[] node, OrderValue value)
    {
        Check(SqliteCalls.BindBytes(statement.Handle, statement.Node, node));
        Check(raw.sqlite3_bind_int(statement.Handle, statement.Kind, value.Kind));
        Check(raw.sqlite3_bind_double(statement.Handle, statement.Number, value.Number));
        Check(SqliteCalls.BindBytes(statement.Handle, statement.Text, value.Text));
    }

    private void Step(Statement statement)
    {
        try
        {
            // The number of rows changed is not looked at, so a delete that matches nothing passes
            // too.
            Check(raw.sqlite3_step(statement.Handle), raw.SQLITE_DONE);
        }
        finally
        {
            // SQLite refuses new bindings on a statement that was stepped and not reset, so this
            // must run after a failed step as well.
            SqliteCalls.Reset(statement.Handle);
        }
    }

    private void Check(int result, int expected = raw.SQLITE_OK) => SqliteCalls.Check(_handle, result, expected);

    /// <summary>A prepared statement and the positions of the parameters it names (0 for those it does not).</summary>
    private sealed class Statement
    {
        public Statement(sqlite3 handle, string sql)
        {
            Handle = SqliteCalls.Prepare(handle, sql);
            Child = raw.sqlite3_bind_parameter_index(Handle, "@c");
            Node = raw.sqlite3_bind_parameter_index(Handle, "@n");
            ChildEnd = raw.sqlite3_bind_parameter_index(Handle, "@e");
            Kind = raw.sqlite3_bind_parameter_index(Handle, "@k");
            Number = raw.sqlite3_bind_parameter_index(Handle, "@x");
            Text = raw.sqlite3_bind_parameter_index(Handle, "@t");
            Change = raw.sqlite3_bind_parameter_index(Handle, "@d");
        }

        public sqlite3_stmt Handle { get; }

        public int Child { get; }

        public int Node { get; }

        public int ChildEnd { get; }

        public int Kind { get; }

        public int Number { get; }

        public int Text { get; }

        public int Change { get; }
    }
}
