using League.Server.Storage.Sql;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The writer's deletes and inserts as statements prepared once on the writer's own connection and
/// stepped with SQLite's calls: each then costs about a microsecond less than a command's execution,
/// which is a fair share of a small write. They run inside the transaction the writer began.
/// </summary>
internal sealed class SqliteLeafWrites : ILeafWrites
{
    private readonly sqlite3 _handle;
    private readonly sqlite3_stmt _deleteRange;
    private readonly sqlite3_stmt _deleteExact;
    private readonly sqlite3_stmt _insert;

    public SqliteLeafWrites(SqliteConnection writer)
    {
        _handle = writer.Handle!;
        _deleteRange = Prepare("DELETE FROM tree_leaf WHERE path >= ?1 AND path < ?2");
        _deleteExact = Prepare("DELETE FROM tree_leaf WHERE path = ?1");
        _insert = Prepare("INSERT INTO tree_leaf (path, value) VALUES (?1, ?2)");
    }

    public void DeleteRange(byte[] prefix)
    {
        try
        {
            Check(BindBytes(_deleteRange, 1, prefix));
            Check(BindBytes(_deleteRange, 2, LeafKey.RangeEnd(prefix)));
            Check(raw.sqlite3_step(_deleteRange), raw.SQLITE_DONE);
        }
        finally
        {
            Reset(_deleteRange);
        }
    }

    public void DeleteExact(byte[] path)
    {
        try
        {
            Check(BindBytes(_deleteExact, 1, path));
            Check(raw.sqlite3_step(_deleteExact), raw.SQLITE_DONE);
        }
        finally
        {
            Reset(_deleteExact);
        }
    }

    public void Insert(byte[] path, string value)
    {
        try
        {
            Check(BindBytes(_insert, 1, path));
            Check(raw.sqlite3_bind_text(_insert, 2, value));
            Check(raw.sqlite3_step(_insert), raw.SQLITE_DONE);
        }
        finally
        {
            Reset(_insert);
        }
    }

    public void Dispose()
    {
        _deleteRange.Dispose();
        _deleteExact.Dispose();
        _insert.Dispose();
    }

    // The root's path is empty; bound as a zero-length blob it can never become a NULL, which nothing equals.
    private static int BindBytes(sqlite3_stmt statement, int index, byte[] bytes) =>
        bytes.Length == 0 ? raw.sqlite3_bind_zeroblob(statement, index, 0) : raw.sqlite3_bind_blob(statement, index, bytes);

    private static void Reset(sqlite3_stmt statement)
    {
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_handle, sql, out var statement));
        return statement;
    }

    private void Check(int result, int expected = raw.SQLITE_OK) => SqliteCalls.Check(_handle, result, expected);
}
