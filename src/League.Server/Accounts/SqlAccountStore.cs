/*
 * Stores accounts, refresh token hashes and nickname claims in three tables. Public methods supply
 * SQL text and named values; writes go through ExecuteAsync, which hands back the affected row
 * count, and account reads go through QueryAccountAsync, with Command binding the values for both.
 * Every operation opens its own connection and disposes it, so nothing is held between calls and
 * no transaction spans two of them. CreateSchemaAsync has to have run against the database before
 * the other methods can work.
 */
using System.Data.Common;

namespace League.Server.Accounts;

/// <summary>
/// The account tables in plain SQL that SQLite and PostgreSQL both speak. Each call takes an open connection
/// (<paramref name="open"/>, or <paramref name="openNow"/> for the claims checked inside a tree write) and runs
/// single statements, so concurrent service instances stay consistent.
/// </summary>
public sealed class SqlAccountStore(Func<CancellationToken, Task<DbConnection>> open, Func<DbConnection> openNow) : IAccountStore
{
    /// <summary>
    /// The order matters: TryCreateAsync fills these columns by position and QueryAccountAsync
    /// reads them back as ordinals 0 to 4, so change all three together.
    /// </summary>
    private const string Columns = "id, email, user_key, password_hash, first_account";

    /// <summary>
    /// Can be run at every start, but IF NOT EXISTS leaves an existing table as it is, so a column
    /// changed here does not reach a database already created. TryCreateAsync relies on the UNIQUE
    /// constraints to detect a taken address or user key.
    /// </summary>
    public async Task CreateSchemaAsync(CancellationToken cancel)
    {
        await ExecuteAsync("""
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY,
                email TEXT NOT NULL UNIQUE,
                user_key TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                first_account INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS account_refresh_tokens (
                token_hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL,
                expires_unix BIGINT NOT NULL);
            CREATE TABLE IF NOT EXISTS account_nickname_claims (
                nickname TEXT PRIMARY KEY,
                account_id TEXT NOT NULL);
            """, [], cancel);
    }

    /// <summary>
    /// ON CONFLICT names no column, so a clash on id, email or user_key alike inserts nothing and
    /// gives null, without telling which it was. WHERE TRUE keeps SQLite from reading ON CONFLICT
    /// as a join condition after the SELECT.
    /// </summary>
    public async Task<Account?> TryCreateAsync(string id, string email, string userKey, string passwordHash, CancellationToken cancel)
    {
        // One statement: "first" is decided under the same write as the insert.
        int rows = await ExecuteAsync($"""
            INSERT INTO accounts ({Columns})
            SELECT @id, @email, @key, @hash, CASE WHEN EXISTS (SELECT 1 FROM accounts) THEN 0 ELSE 1 END
            WHERE TRUE
            ON CONFLICT DO NOTHING
            """, [("id", id), ("email", email), ("key", userKey), ("hash", passwordHash)], cancel);
        // Read back because the first-account flag was chosen by the database.
        return rows == 0 ? null : await FindByIdAsync(id, cancel);
    }

    public Task<Account?> FindByEmailAsync(string email, CancellationToken cancel) =>
        QueryAccountAsync($"SELECT {Columns} FROM accounts WHERE email = @email", ("email", email), cancel);

    public Task<Account?> FindByIdAsync(string id, CancellationToken cancel) =>
        QueryAccountAsync($"SELECT {Columns} FROM accounts WHERE id = @id", ("id", id), cancel);

    public Task UpdatePasswordHashAsync(string id, string passwordHash, CancellationToken cancel) =>
        ExecuteAsync("UPDATE accounts SET password_hash = @hash WHERE id = @id", [("id", id), ("hash", passwordHash)], cancel);

    /// <summary>
    /// The expiry is kept in whole Unix seconds, and a token hash already stored makes the insert
    /// throw.
    /// </summary>
    public Task SaveRefreshTokenAsync(string tokenHash, string accountId, DateTimeOffset expires, CancellationToken cancel) =>
        ExecuteAsync("INSERT INTO account_refresh_tokens (token_hash, account_id, expires_unix) VALUES (@hash, @account, @expires)",
            [("hash", tokenHash), ("account", accountId), ("expires", expires.ToUnixTimeSeconds())], cancel);

    /// <summary>
    /// The count includes expired tokens still in the table, since only the account is compared.
    /// </summary>
    public Task<int> EndRefreshTokensAsync(string accountId, CancellationToken cancel) =>
        ExecuteAsync("DELETE FROM account_refresh_tokens WHERE account_id = @account", [("account", accountId)], cancel);

    public async Task<string?> TakeRefreshTokenAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel)
    {
        // DELETE ... RETURNING hands a token to one caller only, so a refresh token is good for one refresh.
        await using var connection = await open(cancel);
        await using var command = Command(connection,
            "DELETE FROM account_refresh_tokens WHERE token_hash = @hash RETURNING account_id, expires_unix", [("hash", tokenHash)]);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        string accountId = reader.GetString(0);
        // The row is gone by now even if it had expired. A token expiring at second 1000 is
        // accepted at 999 and refused at 1000.
        return Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) > now.ToUnixTimeSeconds() ? accountId : null;
    }

    public bool IsClaimedBy(string nickname, string accountId)
    {
        using var connection = openNow();
        return IsClaimedBy(connection, nickname, accountId);
    }

    private static bool IsClaimedBy(DbConnection connection, string nickname, string accountId)
    {
        using var command = Command(connection,
            "SELECT 1 FROM account_nickname_claims WHERE nickname = @nick AND account_id = @account", [("nick", nickname), ("account", accountId)]);
        // No row gives null, so an unclaimed nickname and one claimed by another account both
        // answer false.
        return command.ExecuteScalar() is not null;
    }

    private async Task<Account?> QueryAccountAsync(string sql, (string, object) parameter, CancellationToken cancel)
    {
        await using var connection = await open(cancel);
        await using var command = Command(connection, sql, [parameter]);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        // SQLite returns INTEGER as 64 bits and PostgreSQL as 32, so the flag is converted rather
        // than read with a typed getter.
        return new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), Convert.ToInt64(reader.GetValue(4), System.Globalization.CultureInfo.InvariantCulture) != 0);
    }

    private async Task<int> ExecuteAsync(string sql, (string, object)[] parameters, CancellationToken cancel)
    {
        await using var connection = await open(cancel);
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Values are bound as parameters, never joined into the SQL. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
