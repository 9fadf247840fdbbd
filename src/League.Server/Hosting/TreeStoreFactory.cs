/*
 * Maps the validated options to one of three ways of opening a tree store, all given the same
 * index table.
 */
using League.Server.Rules;
using League.Server.Storage;
using League.Server.Storage.Postgres;
using League.Server.Storage.Sqlite;

namespace League.Server.Hosting;

/// <summary>Opens the storage engine the options name.</summary>
internal static class TreeStoreFactory
{
    public static async Task<ITreeStore> OpenAsync(LeagueServiceOptions options, CancellationToken cancellationToken)
    {
        // Tested before the in-memory case, so with PostgreSQL a data directory of ":memory:" does
        // not change where the tree lives. Validate has already required the connection string.
        if (options.Storage == LeagueServiceOptions.PostgresStorage)
            return await PostgresTreeStore.OpenAsync(options.ConnectionString!, IndexTable.Indexes, cancellationToken);
        if (options.KeepsTreeInMemory)
            return await SqliteTreeStore.OpenInMemoryAsync(IndexTable.Indexes, cancellationToken);
        return await SqliteTreeStore.OpenFileAsync(options.DataDirectory, IndexTable.Indexes, cancellationToken);
    }
}
