using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>The endpoints outside the tree answer bad bodies with a status and a sentence, never a fault or a session.</summary>
public sealed class OpenEndpointBodyTests : IAsyncLifetime
{
    private LiveLeague _league = null!;
    private string _admin = "";

    public async Task InitializeAsync()
    {
        _league = await LiveLeague.StartAsync();
        _admin = await _league.SignUpAsync("boss@x.org");
    }

    public async Task DisposeAsync() => await _league.DisposeAsync();

    public static TheoryData<string, string, int> BadBodies()
    {
        var data = new TheoryData<string, string, int>();
        // Well-formed JSON holding all the fields the four endpoints are sent here, so the
        // 20,000-character email makes size the only reason for the 413.
        string oversized = "{\"email\":\"" + new string('a', 20_000) + "\",\"password\":\"x\",\"refreshToken\":\"x\",\"from\":\"x\",\"text\":\"x\"}";
        foreach (var endpoint in new[] { "/auth/sign-up", "/auth/sign-in", "/auth/refresh", "/push/send" })
        {
            data.Add(endpoint, "{\"email\":", 400); // malformed
            data.Add(endpoint, "", 400); // missing
            data.Add(endpoint, "{}", 400); // fields missing
            data.Add(endpoint, "null", 400);
            data.Add(endpoint, "[1,2]", 400);
            data.Add(endpoint, "{\"email\":5,\"password\":true,\"refreshToken\":7,\"from\":[],\"text\":{}}", 400); // wrong types
            // The body is plain ASCII on the wire, but its escape names half of a surrogate pair,
            // so it fails only when the string is decoded.
            data.Add(endpoint, "\"\\uD800\"", 400); // not valid text
            data.Add(endpoint, oversized, 413);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_bad_body_answers_a_status_and_a_sentence(string endpoint, string body, int status)
    {
        // Push sending gets the admin's token so that the body, not a missing sign-in, decides the
        // answer.
        var (answered, answer, _) = await _league.PostRawAsync(endpoint, body, endpoint == "/push/send" ? _admin : null);

        Assert.Equal(status, answered);
        Assert.False(string.IsNullOrWhiteSpace(answer.GetProperty("error").GetString()));
        Assert.Equal("1", await _league.ReadAsync("UserCount"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"token\":")]
    [InlineData("[1]")]
    public async Task Registering_for_push_ignores_whatever_body_comes_with_it(string body)
    {
        var (status, answer, _) = await _league.PostRawAsync("/push/register", body);

        Assert.Equal(200, status);
        Assert.False(string.IsNullOrEmpty(answer.GetProperty("token").GetString()));
    }

    [Fact]
    public async Task A_token_in_the_address_is_accepted_and_checked_like_a_bearer_token()
    {
        string ann = await _league.SignUpAsync("ann@x.org");
        // Swaps the last three characters, choosing the filler by the third from the end so that
        // the result always differs: an ending of Axy becomes BBB, and xyz becomes AAA.
        string tampered = ann[..^3] + (ann[^3] == 'A' ? "BBB" : "AAA");

        Assert.Equal(200, await StatusAsync(HttpMethod.Get, "/ann_user.json?auth=" + ann));
        Assert.Equal(401, await StatusAsync(HttpMethod.Get, "/ann_user.json?auth=" + tampered));
        Assert.Equal(401, await StatusAsync(HttpMethod.Get, "/Round.json?auth=not-a-token"));
        // a player's token in the address is still a player's: the admin's nodes stay the admin's
        Assert.Equal(403, await StatusAsync(HttpMethod.Put, "/Round.json?auth=" + ann, "9"));
        Assert.Equal(200, await StatusAsync(HttpMethod.Put, "/Round.json?auth=" + _admin, "9"));
        Assert.Equal("9", await _league.ReadAsync("Round"));
    }

    /// <summary>
    /// Sets no Authorization header, which leaves the token in the target as the credential under
    /// test.
    /// </summary>
    private async Task<int> StatusAsync(HttpMethod method, string target, string? body = null)
    {
        using var request = new HttpRequestMessage(method, target);
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var response = await _league.Http.SendAsync(request);
        return (int)response.StatusCode;
    }
}
