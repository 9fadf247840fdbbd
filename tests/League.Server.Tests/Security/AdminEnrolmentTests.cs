/*
 * Checks who can become the admin, by starting a separate live service for each HTTP test with its
 * own admin list and password. A sign-up with the admin's address needs either the one-time code
 * or the configured password, and a successful one is proved by using its token to write Round.
 * Other tests cover throttling of guesses, the reserved player name and a token that outlives its
 * place on the admin list. The last test needs no service: it feeds listening addresses straight
 * to the settings that decide about the first account.
 */
using League.Server.Accounts;
using League.Server.Hosting;
using League.Server.Tests.Accounts;
using League.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace League.Server.Tests.Security;

/// <summary>Only the operator can make the admin's account, and nobody can take the admin's player name first.</summary>
public class AdminEnrolmentTests
{
    /// <summary>
    /// The part before the @ matters too: it gives the player name admin_user, which the name test
    /// relies on.
    /// </summary>
    private const string Boss = "admin@league.example";

    [Fact]
    public async Task Without_an_admin_password_the_admin_signs_up_only_with_the_one_time_code_the_service_made()
    {
        await using var league = await LiveLeague.StartAsync(admins: [Boss], adminPassword: null);
        // The code is read from the running service's own container, because the refusals sent
        // over HTTP do not hand it out.
        string code = league.Service.Services.GetRequiredService<AdminEnrolment>().Code;

        // The three attempts run in this order so that the two refusals come before the account
        // exists. They differ only in the code: none, a wrong one, and the right one.
        var (stranger, refusal) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = LiveLeague.Password });
        var (wrongCode, _) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = LiveLeague.Password, adminCode = "GUESSED" });
        var (operatorSignUp, session) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = LiveLeague.Password, adminCode = code });

        Assert.Equal((403, 403, 200), (stranger, wrongCode, operatorSignUp));
        Assert.Contains("one-time admin code", refusal.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(200, (await league.TreeAsync("PUT", "Round", "4", session.GetProperty("idToken").GetString())).Status);
        // Just the last sign-up made an account, so the refused ones must not have raised the
        // count.
        Assert.Equal("1", await league.ReadAsync("UserCount"));
    }

    [Fact]
    public async Task With_an_admin_password_only_that_password_makes_the_admins_account()
    {
        await using var league = await LiveLeague.StartAsync(admins: [Boss], adminPassword: "the operator's own 9");

        // The stranger uses the tests' ordinary password, which would do for a player but is not
        // the configured one. No admin code is sent in either attempt.
        var (stranger, _) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = LiveLeague.Password });
        var (operatorSignUp, session) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = "the operator's own 9" });

        Assert.Equal((403, 200), (stranger, operatorSignUp));
        Assert.Equal(200, (await league.TreeAsync("PUT", "Round", "4", session.GetProperty("idToken").GetString())).Status);
    }

    [Fact]
    public async Task Guessing_the_admin_password_is_throttled_like_a_wrong_password()
    {
        await using var league = await LiveLeague.StartAsync(admins: [Boss], adminPassword: "the operator's own 9");
        // A client with a different source address, used to show that the limit follows the
        // address that made the guesses and does not lock the account for everyone.
        using var operatorsMachine = league.ClientFrom("127.0.0.2");

        var guesses = new List<int>();
        // Six wrong guesses from the default client: the first five answer 403 and the sixth 429.
        for (int i = 0; i < 6; i++)
            guesses.Add((await league.PostAsync("/auth/sign-up", new { email = Boss, password = "guess number " + i })).Status);
        // The right password from the throttled address still gets 429, so a guesser cannot learn
        // that a guess was correct. The same password from the other address then succeeds.
        var (strangerRight, _) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = "the operator's own 9" });
        var (operatorSignUp, _) = await league.PostAsync("/auth/sign-up", new { email = Boss, password = "the operator's own 9" }, via: operatorsMachine);

        Assert.Equal([403, 403, 403, 403, 403, 429], guesses);
        Assert.Equal((429, 200), (strangerRight, operatorSignUp));
    }

    [Fact]
    public async Task The_admins_player_name_is_kept_for_the_admin()
    {
        await using var league = await LiveLeague.StartAsync(admins: [Boss]);

        // This address has the same part before the @ as the admin's, so it would get the same
        // player name. It signs up first, because the name has to be kept even while the admin has
        // no account.
        var (squatter, refusal) = await league.PostAsync("/auth/sign-up", new { email = "admin@elsewhere.example", password = LiveLeague.Password });
        string boss = await league.SignUpAsync(Boss);

        Assert.Equal(409, squatter);
        Assert.Contains("kept for the league's admin", refusal.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(200, (await league.TreeAsync("GET", "admin_user", token: boss)).Status);
    }

    [Fact]
    public async Task A_token_stops_being_the_admins_once_the_address_leaves_the_admin_list()
    {
        using var folder = new TempFolder("league-server-");
        // Both services must share this key and the data folder. With another key the old token
        // would fail as invalid, and the test would not reach the question of admin rights.
        string key = Convert.ToBase64String(new byte[48].Select((_, i) => (byte)i).ToArray());
        string token;
        // The inner block disposes the first service before the second one opens the same folder.
        await using (var before = await LiveLeague.StartAsync(admins: [Boss], signingKey: key, dataDirectory: folder.Path))
        {
            token = await before.SignUpAsync(Boss);
            Assert.Equal(200, (await before.TreeAsync("PUT", "Round", "4", token)).Status);
        }

        await using var after = await LiveLeague.StartAsync(admins: ["someone.else@league.example"], signingKey: key, dataDirectory: folder.Path);

        // The answer is 403 and not 401: the token still signs its holder in, but the admin right
        // is looked up in the current list and not carried over from when it was issued.
        Assert.Equal(403, (await after.TreeAsync("PUT", "Round", "5", token)).Status);
        Assert.Equal("4", await after.ReadAsync("Round"));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost:8080", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("http://127.0.0.1:0;http://[::1]:0", true)]
    [InlineData("http://0.0.0.0:8080", false)]
    [InlineData("http://+:8080", false)]
    [InlineData("http://127.0.0.1:8080;http://league.example:8080", false)]
    public void Only_a_service_on_loopback_alone_makes_its_first_account_the_admin(string urls, bool firstIsAdmin)
    {
        var options = new LeagueServiceOptions { Urls = urls };
        // The admin list is empty, so the outcome rests on the listening addresses and on whether
        // the account is the first.
        var settings = new AccountSettings(new HashSet<string>(), options.ListensOnLoopbackOnly, null, 1);

        Assert.Equal(firstIsAdmin, settings.IsAdmin("first@x.org", firstAccount: true));
        // A later account is refused in each row, including those where the service listens on
        // loopback alone.
        Assert.False(settings.IsAdmin("second@x.org", firstAccount: false));
    }
}
