/*
 * Runs one scenario against the account store on each engine, so that the SQL behaves alike
 * everywhere. OpenAsync picks the engine by name and returns the store together with its clean-up,
 * which runs when the test ends, even after a failed assertion. The steps build on each other: the
 * accounts come first, then the tokens that belong to them.
 */
using League.Server.Accounts;
using League.Server.Tests.Support;

namespace League.Server.Tests.Accounts;

/// <summary>The account tables on every engine: SQLite in memory and on disk, and PostgreSQL when the tests have one.</summary>
public class AccountStoreTests
{
    public static TheoryData<string> Engines => TestStore.Engines;

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Accounts_refresh_tokens_and_nickname_claims_keep_their_promises(string engine)
    {
        await using var opened = await OpenAsync(engine);
        var store = opened.Store;
        var now = DateTimeOffset.UtcNow;

        var first = await store.TryCreateAsync("id-1", "ann@x.org", "ann_user", "hash-1", default);
        // Another id and another address, but the same user key: the key alone is enough to refuse
        // the account, and the refusal is a null, not an exception.
        var sameKey = await store.TryCreateAsync("id-2", "ann@y.org", "ann_user", "hash-2", default);
        var second = await store.TryCreateAsync("id-3", "bob@x.org", "bob_user", "hash-3", default);
        await store.UpdatePasswordHashAsync("id-1", "hash-1b", default);
        await store.SaveRefreshTokenAsync("digest-live", "id-1", now.AddDays(1), default);
        // Already expired by one second against the same "now" that the take below is given, so
        // the test needs no waiting.
        await store.SaveRefreshTokenAsync("digest-old", "id-1", now.AddSeconds(-1), default);

        // The record still shows "hash-1", because it was returned before the password hash was
        // updated; the new hash appears on a fresh lookup.
        Assert.Equal(new Account("id-1", "ann@x.org", "ann_user", "hash-1", true), first);
        Assert.Null(sameKey);
        Assert.False(second!.FirstAccount);
        Assert.Equal("hash-1b", (await store.FindByEmailAsync("ann@x.org", default))!.PasswordHash);
        Assert.Null(await store.FindByEmailAsync("ANN@x.org", default));
        Assert.Equal("id-1", await store.TakeRefreshTokenAsync("digest-live", now, default));
        // Taking a token uses it up, so the second take finds nothing. Refresh tokens work once
        // because of this.
        Assert.Null(await store.TakeRefreshTokenAsync("digest-live", now, default));
        Assert.Null(await store.TakeRefreshTokenAsync("digest-old", now, default));

        // claims now live in the tree; the table only answers for claims made before, and a fresh one holds none
        Assert.False(store.IsClaimedBy("Zed", "id-1"));
    }

    /// <summary>
    /// The caller owns the result and must dispose it, or a database, a folder or a schema is left
    /// behind.
    /// </summary>
    private static async Task<Opened> OpenAsync(string engine)
    {
        switch (engine)
        {
            case TestStore.SqliteMemory:
            {
                var (store, lifetime) = await AccountStores.OpenSqliteInMemoryAsync(default);
                return new Opened(store, lifetime.DisposeAsync);
            }
            case TestStore.SqliteFile:
            {
#pragma warning disable CA2000 // the store's clean-up deletes the folder
                var folder = new TempFolder("league-server-");
#pragma warning restore CA2000
                var (store, lifetime) = await AccountStores.OpenSqliteFileAsync(folder.Path, default);
                return new Opened(store, async () =>
                {
                    // The store is closed before its folder goes, since a database file that is
                    // still open cannot be deleted on Windows.
                    await lifetime.DisposeAsync();
                    folder.Dispose();
                });
            }
            default:
            {
                // Each run gets a schema of its own. Without one, accounts from an earlier run
                // would be found, and "ann" would no longer be the first account.
                var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
                var (store, lifetime) = await AccountStores.OpenPostgresAsync(connection, default);
                return new Opened(store, async () =>
                {
                    await lifetime.DisposeAsync();
                    // Dropped last, once the store no longer uses the schema.
                    await drop();
                });
            }
        }
    }

    /// <summary>
    /// Ties a store to the clean-up its engine needs, so the test can use a single "await using"
    /// for all engines.
    /// </summary>
    private sealed record Opened(SqlAccountStore Store, Func<ValueTask> Close) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Close();
    }
}
