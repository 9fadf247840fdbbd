using System.Text;
using League.Server.Storage.Sql;
using League.Server.Tree;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The writer's deletes and inserts as statements prepared once on the writer's own connection and
/// stepped with SQLite's calls, binding from reused buffers: each then costs about a microsecond
/// less than a command's execution, which is a fair share of a small write. They run inside the
/// transaction the writer began.
/// </summary>
internal sealed class SqliteLeafWrites : ILeafWrites
{
    private readonly sqlite3 _handle;
    private readonly sqlite3_stmt _update;
    private readonly sqlite3_stmt _deleteRange;
    private readonly sqlite3_stmt _deleteExact;
    private readonly sqlite3_stmt _insert;
    private readonly sqlite3_stmt _nextVersion;
    private readonly sqlite3_stmt _selectRange;
    private byte[] _scratch = new byte[256];

    public SqliteLeafWrites(SqliteConnection writer)
    {
        _handle = writer.Handle!;
        _update = SqliteCalls.Prepare(_handle, "UPDATE tree_leaf SET value = ?2 WHERE path = ?1");
        _deleteRange = SqliteCalls.Prepare(_handle, "DELETE FROM tree_leaf WHERE path >= ?1 AND path < ?2");
        _deleteExact = SqliteCalls.Prepare(_handle, "DELETE FROM tree_leaf WHERE path = ?1");
        _insert = SqliteCalls.Prepare(_handle, "INSERT INTO tree_leaf (path, value) VALUES (?1, ?2)");
        _selectRange = SqliteCalls.Prepare(_handle, "SELECT path, value FROM tree_leaf WHERE path >= ?1 AND path < ?2 ORDER BY path");
        _nextVersion = SqliteCalls.Prepare(_handle, "UPDATE tree_version SET version = version + 1 WHERE id = 1 RETURNING version");
    }

    public bool UpdateLeaf(byte[] path, string value)
    {
        try
        {
            Check(SqliteCalls.BindBytes(_update, 1, path));
            Check(raw.sqlite3_bind_text(_update, 2, Utf8(value)));
            Check(raw.sqlite3_step(_update), raw.SQLITE_DONE);
            return raw.sqlite3_changes(_handle) > 0;
        }
        finally
        {
            SqliteCalls.Reset(_update);
        }
    }

    public int DeleteRange(byte[] prefix)
    {
        try
        {
            Check(SqliteCalls.BindBytes(_deleteRange, 1, prefix));
            Check(SqliteCalls.BindBytes(_deleteRange, 2, RangeEnd(prefix)));
            Check(raw.sqlite3_step(_deleteRange), raw.SQLITE_DONE);
            return raw.sqlite3_changes(_handle);
        }
        finally
        {
            SqliteCalls.Reset(_deleteRange);
        }
    }

    public void DeleteExact(ReadOnlySpan<byte> path)
    {
        try
        {
            Check(SqliteCalls.BindBytes(_deleteExact, 1, path));
            Check(raw.sqlite3_step(_deleteExact), raw.SQLITE_DONE);
        }
        finally
        {
            SqliteCalls.Reset(_deleteExact);
        }
    }

    public void Insert(byte[] path, string value)
    {
        try
        {
            Check(SqliteCalls.BindBytes(_insert, 1, path));
            Check(raw.sqlite3_bind_text(_insert, 2, Utf8(value)));
            Check(raw.sqlite3_step(_insert), raw.SQLITE_DONE);
        }
        finally
        {
            SqliteCalls.Reset(_insert);
        }
    }

    // The condition reads of every update: through a command they cost several times the step itself.
    public TreeNode? Read(byte[] prefix)
    {
        var assembler = new LeafAssembler();
        StepRange(prefix, (path, value) => assembler.Add(LeafKey.DecodeRelative(path.ToArray(), prefix.Length), Encoding.UTF8.GetString(value)));
        return assembler.Build();
    }

    public byte[] ReadJson(byte[] prefix)
    {
        var writer = new LeafJsonWriter(prefix.Length);
        StepRange(prefix, writer.Add);
        return writer.ToArray();
    }

    private delegate void RangeRow(ReadOnlySpan<byte> path, ReadOnlySpan<byte> value);

    /// <summary>Hands every leaf stored under the prefix, in path order, to <paramref name="row"/>.</summary>
    private void StepRange(byte[] prefix, RangeRow row)
    {
        try
        {
            Check(SqliteCalls.BindBytes(_selectRange, 1, prefix));
            Check(SqliteCalls.BindBytes(_selectRange, 2, RangeEnd(prefix)));
            int step;
            while ((step = raw.sqlite3_step(_selectRange)) == raw.SQLITE_ROW)
                row(raw.sqlite3_column_blob(_selectRange, 0), raw.sqlite3_column_blob(_selectRange, 1));
            Check(step, raw.SQLITE_DONE);
        }
        finally
        {
            SqliteCalls.Reset(_selectRange);
        }
    }

    /// <summary>Bumps the file's commit version inside the writer's transaction and returns the new one.</summary>
    public long NextVersion() => SqliteCalls.SingleInt64(_handle, _nextVersion);

    public void Dispose()
    {
        _update.Dispose();
        _deleteRange.Dispose();
        _deleteExact.Dispose();
        _insert.Dispose();
        _nextVersion.Dispose();
        _selectRange.Dispose();
    }

    // The range's end is the path and one byte more; SQLite copies what is bound, so the buffer is reused.
    private ReadOnlySpan<byte> RangeEnd(byte[] path)
    {
        var end = Scratch(path.Length + 1);
        path.CopyTo(end);
        end[path.Length] = LeafKey.AfterTags;
        return end[..(path.Length + 1)];
    }

    private ReadOnlySpan<byte> Utf8(string value)
    {
        var bytes = Scratch(Encoding.UTF8.GetMaxByteCount(value.Length));
        return bytes[..Encoding.UTF8.GetBytes(value, bytes)];
    }

    private Span<byte> Scratch(int length)
    {
        if (_scratch.Length < length)
            _scratch = new byte[Math.Max(length, _scratch.Length * 2)];
        return _scratch;
    }

    private void Check(int result, int expected = raw.SQLITE_OK) => SqliteCalls.Check(_handle, result, expected);
}
