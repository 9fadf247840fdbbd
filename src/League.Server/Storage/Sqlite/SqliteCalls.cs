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
}
