using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>What the statements stepped with SQLite's own calls share: a result other than the expected one is an exception.</summary>
internal static class SqliteCalls
{
    public static void Check(sqlite3 handle, int result, int expected = raw.SQLITE_OK)
    {
        if (result != expected)
            throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), result);
    }

    public static sqlite3_stmt Prepare(sqlite3 handle, string sql)
    {
        Check(handle, raw.sqlite3_prepare_v2(handle, sql, out var statement));
        return statement;
    }

    // The root's path is empty; bound as a zero-length blob it can never become a NULL, which nothing equals.
    public static int BindBytes(sqlite3_stmt statement, int index, ReadOnlySpan<byte> bytes) =>
        bytes.Length == 0 ? raw.sqlite3_bind_zeroblob(statement, index, 0) : raw.sqlite3_bind_blob(statement, index, bytes);

    /// <summary>Steps a statement that answers one row and returns its first column as a number.</summary>
    public static long SingleInt64(sqlite3 handle, sqlite3_stmt statement)
    {
        try
        {
            Check(handle, raw.sqlite3_step(statement), raw.SQLITE_ROW);
            return raw.sqlite3_column_int64(statement, 0);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Readies a statement for its next execution, its bindings cleared.</summary>
    public static void Reset(sqlite3_stmt statement)
    {
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
    }
}
