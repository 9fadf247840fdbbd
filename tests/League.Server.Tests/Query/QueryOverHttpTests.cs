/*
 * Sends queries as real HTTP requests to a running league and checks the status and body that come
 * back. Setup starts a league with a small tree and signs up the admin; the tests then go through
 * GetAsync, with the admin's token, a player's or none. They cover malformed parameters, a node
 * without an index, the read rules, and a query that follows a write. xUnit builds a new instance
 * of the class per test case, so a write in one test is not seen by another.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Query;

/// <summary>Queries as the game sends them: parameters in the address, the access rules applied, a sentence for every bad parameter.</summary>
public sealed class QueryOverHttpTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body runs; the null is not seen
    /// by a test.
    /// </summary>
    private LiveLeague _league = null!;
    private string _admin = "";

    public async Task InitializeAsync()
    {
        // Keys are tree paths and values are JSON text. Secret has data but no index, and the read
        // rules keep it from guests and players.
        _league = await LiveLeague.StartAsync(tree: new Dictionary<string, string>
        {
            ["Round"] = "3",
            ["Points"] = """{"ann":{"score":30},"bob":{"score":10},"cy":{"score":20}}""",
            ["Secret"] = """{"a":{"score":1}}""",
        });
        _admin = await _league.SignUpAsync("boss@x.org");
    }

    public async Task DisposeAsync() => await _league.DisposeAsync();

    /// <summary>
    /// The second argument is a fragment that the error must contain, not the whole sentence.
    /// Values are percent-encoded: %22 is a quote, %24 a dollar sign, %2F a slash and %7B%7D an
    /// empty object. Limits of 0 and 1001 sit just outside the accepted 1 to 1000.
    /// </summary>
    [Theory]
    [InlineData("orderBy=score", "orderBy takes a JSON string")]
    [InlineData("limitToFirst=5", "A query needs orderBy")]
    [InlineData("orderBy=%22score%22&limitToFirst=0", "limitToFirst takes a whole number from 1 to 1000")]
    [InlineData("orderBy=%22score%22&limitToLast=1001", "limitToLast takes a whole number from 1 to 1000")]
    [InlineData("orderBy=%22score%22&limitToFirst=-3", "limitToFirst takes a whole number")]
    [InlineData("orderBy=%22score%22&limitToFirst=2&limitToLast=2", "not both")]
    [InlineData("orderBy=%22score%22&limitToFirst=2&limitToFirst=3", "limitToFirst may be given only once")]
    [InlineData("orderBy=%22score%22&startAt=abc", "startAt takes one JSON value")]
    [InlineData("orderBy=%22score%22&endAt=%7B%7D", "endAt takes one JSON value")]
    [InlineData("orderBy=%22score%22&equalTo=1&startAt=0", "equalTo cannot be combined")]
    [InlineData("orderBy=%22score%22&count=yes", "count takes true or false")]
    [InlineData("orderBy=%22score%22&limitToLast=2&tiesFirst=1", "tiesFirst takes true or false")]
    [InlineData("orderBy=%22score%22&tiesFirst=true", "tiesFirst=true goes with limitToLast")]
    [InlineData("orderBy=%22score%22&limitToFirst=2&tiesFirst=true", "tiesFirst=true goes with limitToLast")]
    [InlineData("orderBy=%22%24key%22&limitToLast=2&tiesFirst=true", "tiesFirst=true goes with limitToLast and an order by value")]
    [InlineData("orderBy=%22score%22&count=true&limitToFirst=3", "they take no limit")]
    [InlineData("orderBy=%22%24key%22&sum=true", "sum adds the values")]
    [InlineData("orderBy=%22%24key%22&startAt=3", "takes a key as a JSON string")]
    [InlineData("orderBy=%22%24key%22&startAt=%22a.b%22", "startAt is not a key")]
    [InlineData("orderBy=%22a%2Fb%22", "orderBy names a child that cannot exist")]
    [InlineData("orderBy=%22nick%22", "/Points is indexed by \"score\"")]
    [InlineData("orderBy=%22score%22&shallow=true", "shallow=true cannot be combined")]
    public async Task A_bad_query_is_a_400_with_a_sentence(string query, string sentence)
    {
        // Asked as the admin, so the read rules cannot answer 401 or 403 before the query is
        // judged.
        var (status, body) = await GetAsync("Points.json?" + query, _admin);

        Assert.Equal(400, status);
        Assert.Contains(sentence, JsonDocument.Parse(body).RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The admin may read /Secret, so the missing index is what gets reported. The whole sentence
    /// is compared, with {round} appearing literally as in the declared pattern.
    /// </summary>
    [Fact]
    public async Task A_node_without_an_index_is_a_400_naming_the_indexed_ones()
    {
        var (status, body) = await GetAsync("Secret.json?orderBy=%22score%22", _admin);

        Assert.Equal(400, status);
        Assert.Equal("/Secret has no index; queries are answered for /Points and /Points_Week/Week_{round}.", JsonDocument.Parse(body).RootElement.GetProperty("error").GetString());
    }

    [Fact]
    public async Task Anyone_may_query_the_leaderboard_and_the_read_rules_still_guard_other_nodes()
    {
        Assert.Equal((200, """{"cy":{"score":20},"ann":{"score":30}}"""), await GetAsync("Points.json?orderBy=%22score%22&limitToLast=2", token: null));
        Assert.Equal((200, """{"count":3,"sum":60}"""), await GetAsync("Points.json?orderBy=%22score%22&count=true&sum=true", token: null));

        var player = await _league.SignUpAsync("ann@x.org");
        // The same node gives the admin a 400 for its missing index, so 401 and 403 here show that
        // access is decided first and a refused caller learns nothing about indexes.
        Assert.Equal(401, (await GetAsync("Secret.json?orderBy=%22score%22&limitToFirst=1", token: null)).Status);
        Assert.Equal(403, (await GetAsync("Secret.json?orderBy=%22score%22&count=true", player)).Status);
    }

    [Fact]
    public async Task A_query_sees_a_write_answered_just_before_it()
    {
        // Lifts bob from 10, the lowest score, to 99, the highest. The query is sent after the
        // write's answer has arrived, so it must already find bob last in order.
        Assert.Equal(200, (await _league.TreeAsync("PUT", "Points/bob/score", "99", _admin)).Status);

        Assert.Equal((200, """{"bob":{"score":99}}"""), await GetAsync("Points.json?orderBy=%22score%22&limitToLast=1", _admin));
    }

    /// <summary>
    /// Takes the path and query without the leading slash. A null token sends no Authorization
    /// header, which makes the caller a guest. Status and body come back as one tuple so that a
    /// test can compare both at once.
    /// </summary>
    private async Task<(int Status, string Body)> GetAsync(string target, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/" + target);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await _league.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
