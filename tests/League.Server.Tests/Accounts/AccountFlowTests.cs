/*
 * Drives the account endpoints over HTTP against a live league that each test starts for itself,
 * so no accounts carry over from one test to the next. PostAsync calls the auth endpoints,
 * SignUpAsync yields an id token, and TreeAsync presents that token to the tree, which shows what
 * it really grants. In a league without named admins the first account becomes the admin, so the
 * order of the sign-ups matters.
 */
namespace League.Server.Tests.Accounts;

public class AccountFlowTests
{
    [Fact]
    public async Task Sign_up_sign_in_and_refresh_answer_one_account_and_rotate_the_refresh_token()
    {
        await using var league = await LiveLeague.StartAsync();

        var (upStatus, up) = await league.PostAsync("/auth/sign-up", new { email = "Ann.Lee@x.org", password = LiveLeague.Password });
        var (inStatus, signedIn) = await league.PostAsync("/auth/sign-in", new { email = "Ann.Lee@x.org", password = LiveLeague.Password });
        var (refreshStatus, refreshed) = await league.PostAsync("/auth/refresh", new { refreshToken = signedIn.GetProperty("refreshToken").GetString() });
        // Sends the same refresh token a second time. The call before it already spent the token,
        // so this one must get 401 even though the token has not expired.
        var (reuseStatus, reuse) = await league.PostAsync("/auth/refresh", new { refreshToken = signedIn.GetProperty("refreshToken").GetString() });

        Assert.Equal((200, 200, 200), (upStatus, inStatus, refreshStatus));
        string userId = up.GetProperty("userId").GetString()!;
        Assert.NotEmpty(userId);
        Assert.Equal("Ann.Lee@x.org", up.GetProperty("displayName").GetString());
        Assert.Equal(userId, signedIn.GetProperty("userId").GetString());
        Assert.Equal(userId, refreshed.GetProperty("userId").GetString());
        // Seconds: an id token lasts one hour.
        Assert.Equal(3600, signedIn.GetProperty("expiresIn").GetInt32());
        Assert.NotEqual(signedIn.GetProperty("refreshToken").GetString(), refreshed.GetProperty("refreshToken").GetString());
        Assert.Equal(401, reuseStatus);
        Assert.False(string.IsNullOrEmpty(reuse.GetProperty("error").GetString()));

        // the new token opens the account's own record, named by the key of the address
        var (readStatus, _) = await league.TreeAsync("GET", "Ann_Lee_user", token: refreshed.GetProperty("idToken").GetString());
        Assert.Equal(200, readStatus);
    }

    /// <summary>
    /// Signing up and signing in each open a session with a refresh token of its own, so Ann holds
    /// two and Bob one.
    /// </summary>
    [Fact]
    public async Task Signing_out_everywhere_ends_every_refresh_token_of_the_account_only()
    {
        await using var league = await LiveLeague.StartAsync();
        var (_, bob) = await league.PostAsync("/auth/sign-up", new { email = "bob@x.org", password = LiveLeague.Password });
        var (_, first) = await league.PostAsync("/auth/sign-up", new { email = "ann@x.org", password = LiveLeague.Password });
        var (_, second) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password });

        // The id token of the second session stands for the whole account: the count of 2 includes
        // the session from the sign-up, whose token is not sent here.
        var (status, answer) = await league.PostAsync("/auth/sign-out-everywhere", new { }, second.GetProperty("idToken").GetString());
        var (anonymous, _) = await league.PostAsync("/auth/sign-out-everywhere", new { });

        Assert.Equal((200, 2, 401), (status, answer.GetProperty("ended").GetInt32(), anonymous));
        foreach (var session in new[] { first, second })
            Assert.Equal(401, (await league.PostAsync("/auth/refresh", new { refreshToken = session.GetProperty("refreshToken").GetString() })).Status);
        // Bob's token must still work, which shows that the sign-out is bound to the account and
        // does not empty the whole table.
        Assert.Equal(200, (await league.PostAsync("/auth/refresh", new { refreshToken = bob.GetProperty("refreshToken").GetString() })).Status);
    }

    [Fact]
    public async Task Addresses_and_passwords_count_exactly_as_typed()
    {
        await using var league = await LiveLeague.StartAsync();
        await league.SignUpAsync("ann@x");

        // An unknown address and a wrong password both answer 400, so the status does not tell
        // them apart.
        var (otherCase, _) = await league.PostAsync("/auth/sign-in", new { email = "ANN@x", password = LiveLeague.Password });
        var (paddedPassword, _) = await league.PostAsync("/auth/sign-in", new { email = "ann@x", password = LiveLeague.Password + " " });
        var (otherCaseSignUp, _) = await league.PostAsync("/auth/sign-up", new { email = "ANN@x", password = LiveLeague.Password });

        Assert.Equal(400, otherCase);
        Assert.Equal(400, paddedPassword);
        // "ANN@x" is a free address and also gives a different key from "ann@x", so it becomes a
        // second account and not a 409 conflict.
        Assert.Equal(200, otherCaseSignUp);
    }

    [Theory]
    [InlineData("nobody", "correct horse 7")]
    [InlineData("@x.org", "correct horse 7")]
    [InlineData("ann@", "correct horse 7")]
    [InlineData("ann lee@x.org", "correct horse 7")]
    [InlineData("ann@x@y", "correct horse 7")]
    [InlineData("ann@x.org", "")]
    [InlineData("ann@x.org", "short7")]
    // the part before the @ becomes a tree key: these would nest under another node or break the leaderboards
    [InlineData("a/b@x.org", "correct horse 7")]
    [InlineData("a#b@x.org", "correct horse 7")]
    [InlineData("a$b@x.org", "correct horse 7")]
    [InlineData("a[b]@x.org", "correct horse 7")]
    [InlineData("a\u0001b@x.org", "correct horse 7")]
    public async Task Sign_up_refuses_bad_addresses_and_passwords_and_counts_nobody(string email, string password)
    {
        await using var league = await LiveLeague.StartAsync();

        var (status, body) = await league.PostAsync("/auth/sign-up", new { email, password });

        Assert.Equal(400, status);
        Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("error").GetString()));
        // The counter node does not exist until someone signs up, and a missing node reads as the
        // JSON text null. A refused sign-up must leave it that way, not create it with 0.
        Assert.Equal("null", await league.ReadAsync("UserCount"));
    }

    [Theory]
    [InlineData("ann@x.org", "ann@y.org")]
    [InlineData("first.last@x.org", "first_last@x.org")]
    [InlineData("first_last@x.org", "first.last@y.org")]
    [InlineData("ann@x.org", "ann@x.org")]
    public async Task Sign_up_refuses_an_address_whose_player_key_is_taken(string first, string second)
    {
        await using var league = await LiveLeague.StartAsync();
        await league.SignUpAsync(first);

        var (status, body) = await league.PostAsync("/auth/sign-up", new { email = second, password = LiveLeague.Password });

        Assert.Equal(409, status);
        Assert.Contains("already", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        // The refused sign-up must not be counted, so the counter stays at the one account that
        // was made.
        Assert.Equal("1", await league.ReadAsync("UserCount"));
    }

    [Fact]
    public async Task Simultaneous_sign_ups_each_count_once_as_a_bare_integer()
    {
        await using var league = await LiveLeague.StartAsync();

        // The sign-ups overlap, so a counter that was read and then written back in separate steps
        // could lose some of them and end below 6.
        await Task.WhenAll(Enumerable.Range(1, 6).Select(i => league.SignUpAsync($"player{i}@x.org")));

        // The raw JSON is compared, so a count stored as "6" in quotes or as 6.0 would fail.
        Assert.Equal("6", await league.ReadAsync("UserCount"));
    }

    [Fact]
    public async Task A_burst_of_wrong_passwords_is_throttled_for_that_address()
    {
        await using var league = await LiveLeague.StartAsync();
        await league.SignUpAsync("ann@x.org");
        await league.SignUpAsync("bob@x.org");

        var statuses = new List<int>();
        // Five wrong guesses are answered with 400, and from the sixth on the answer is 429
        // without regard to the password.
        for (int i = 0; i < 8; i++)
            statuses.Add((await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = "guess-" + i })).Status);
        // The right password is refused as well while the address is throttled; if it got through,
        // a guesser could simply go on until one worked.
        var (rightPassword, body) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password });
        // Bob signs in from the same client, so the limit reached here belongs to the address in
        // the request and not to the connection.
        var (otherAddress, _) = await league.PostAsync("/auth/sign-in", new { email = "bob@x.org", password = LiveLeague.Password });

        Assert.Equal([400, 400, 400, 400, 400, 429, 429, 429], statuses);
        Assert.Equal(429, rightPassword);
        Assert.Contains("Too many", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(200, otherAddress);
    }

    [Fact]
    public async Task Without_admin_setting_the_first_account_is_admin_and_the_log_says_so()
    {
        await using var league = await LiveLeague.StartAsync();
        // Must run before the second sign-up and must finish first, since being first is what
        // makes this account the admin.
        string first = await league.SignUpAsync("first@x.org");
        string second = await league.SignUpAsync("second@x.org");

        Assert.Equal(200, (await league.TreeAsync("PUT", "Round", "4", first)).Status);
        Assert.Equal(403, (await league.TreeAsync("PUT", "Round", "5", second)).Status);
        Assert.Contains(league.LogLines, line => line.Contains("first@x.org", StringComparison.Ordinal) && line.Contains("admin", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_admin_setting_names_the_admins()
    {
        // Once admins are named, being first no longer counts: the first account gets 403 and the
        // named one 200, though it signs up second.
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string first = await league.SignUpAsync("first@x.org");
        string boss = await league.SignUpAsync("boss@x.org");

        Assert.Equal(403, (await league.TreeAsync("PUT", "Round", "4", first)).Status);
        Assert.Equal(200, (await league.TreeAsync("PUT", "Round", "4", boss)).Status);
        Assert.DoesNotContain(league.LogLines, line => line.Contains("first account", StringComparison.Ordinal));
        // the game asks who its token speaks for before it offers the admin's screens
        Assert.Equal((200, "first_user", false), await WhoAsync(league, first));
        Assert.Equal((200, "boss_user", true), await WhoAsync(league, boss));
        Assert.Equal(401, (await WhoAsync(league, null)).Status);
    }

    /// <summary>
    /// Asks auth/me who a token speaks for. A refusal carries no "admin" property, so its absence
    /// is taken as the sign that there is no user, and the key is then null.
    /// </summary>
    private static async Task<(int Status, string? UserKey, bool Admin)> WhoAsync(LiveLeague league, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "auth/me");
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        using var response = await league.Http.SendAsync(request);
        using var body = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.TryGetProperty("admin", out var admin)
            ? ((int)response.StatusCode, body.RootElement.GetProperty("userKey").GetString(), admin.GetBoolean())
            : ((int)response.StatusCode, null, false);
    }

    [Theory]
    [InlineData("PUT", "Usernames/Annie", """{"Username":"YES"}""")]
    [InlineData("GET", "Round", null)]
    public async Task Forged_and_expired_tokens_are_refused_even_where_no_token_is_needed(string method, string path, string? json)
    {
        var key = new byte[48];
        // The service gets the same key that signs the expired token below, so that token's
        // signature is good and its age is the one reason to refuse it.
        await using var league = await LiveLeague.StartAsync(signingKey: Convert.ToBase64String(key));
        string real = await league.SignUpAsync("ann@x.org");
        var account = new League.Server.Accounts.Account("some-id", "ann@x.org", "ann_user", "", false);
        // Issued by a clock two hours behind, with a life of one hour, so it ran out an hour ago.
        // Claiming admin rights must not help it.
        string expired = new League.Server.Accounts.TokenIssuer(key, new FixedClock(DateTimeOffset.UtcNow.AddHours(-2))).IssueAccess(account, isAdmin: true);
        // Current and well formed, but signed with a key the service does not hold.
        string forged = new League.Server.Accounts.TokenIssuer(new byte[48].Select(_ => (byte)7).ToArray(), TimeProvider.System).IssueAccess(account, isAdmin: true);
        // Replaces the last three characters of a real token. Choosing by the third from the end
        // makes sure that this character changes; a fixed "AAA" could by chance equal the old
        // ending and leave the token valid.
        string tampered = real[..^3] + (real[^3] == 'A' ? "BBB" : "AAA");

        foreach (var token in new[] { expired, forged, tampered, "not-a-token" })
        {
            var (status, body) = await league.TreeAsync(method, path, json, token);
            // A bad token is an error of its own: the request is not served as if it had come
            // without a token, even for the plain read of "Round".
            Assert.Equal(401, status);
            Assert.Contains("error", body, StringComparison.Ordinal);
        }
        // Read without a token, to prove that none of the refused writes reached the tree.
        Assert.Equal("null", await league.ReadAsync("Usernames/Annie"));
    }

    [Fact]
    public async Task Accounts_and_the_signing_key_stay_in_private_files_and_outlive_a_restart()
    {
        // Declared before the restarted league and so disposed after it: the service has let go of
        // its files by the time the folder is removed.
        using var folder = new TempFolder("league-server-");
        string token;
        // The block ends the first league before the second one opens the same folder, which makes
        // this a restart and not two services sharing one set of files.
        await using (var first = await LiveLeague.StartAsync(dataDirectory: folder.Path))
            token = await first.SignUpAsync("ann@x.org");

        await using var restarted = await LiveLeague.StartAsync(dataDirectory: folder.Path);
        var (signIn, _) = await restarted.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password });

        Assert.Equal(200, signIn);
        // This token was issued before the restart, so it is accepted only if the signing key was
        // read back from its file and not made anew.
        Assert.Equal(200, (await restarted.TreeAsync("GET", "ann_user", token: token)).Status);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var file in new[] { League.Server.Accounts.SigningKey.FileName, League.Server.Accounts.AccountStores.FileName })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder.Path, file)));
        }
    }

    /// <summary>
    /// Stands still at one moment, so a TokenIssuer can be made to issue tokens in the past.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
