/*
 * Runs overlapping sign-ups and nickname claims against a live league that stores its data in a
 * fresh PostgreSQL schema, which is dropped once the league has been disposed.
 */
using League.Server.Tests.Support;

namespace League.Server.Tests.Accounts;

public class PostgresAccountsTests
{
    [PostgresFact]
    public async Task On_PostgreSQL_sign_ups_count_and_one_of_two_simultaneous_nickname_claims_wins()
    {
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            using var folder = new TempFolder("league-server-");
            await using var league = await LiveLeague.StartAsync(dataDirectory: folder.Path, postgres: connection);
            var tokens = await Task.WhenAll(league.SignUpAsync("ann@x.org"), league.SignUpAsync("bob@x.org"));

            // "If-None-Match: *" lets a put through only while the node is absent. Either claim
            // may win, so the statuses are sorted before they are compared.
            var claims = await Task.WhenAll(tokens.Select(token =>
                league.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", token, ("If-None-Match", "*"))));

            Assert.Equal("2", await league.ReadAsync("UserCount"));
            Assert.Equal([200, 412], claims.Select(c => c.Status).Order());
        }
        finally
        {
            await drop();
        }
    }
}
