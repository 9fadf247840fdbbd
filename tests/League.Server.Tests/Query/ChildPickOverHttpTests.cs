/*
 * Sends GET requests with a keys parameter to a league seeded with a small tree and checks the
 * status and body of each answer. StartAsync puts the league on the engine a test names and wraps
 * it in EngineLeague, which removes the folder and schema when the test ends. The valid picks of
 * Points are built by ChildQuery.Pick, while the malformed ones are written out percent-encoded.
 * The main test repeats on in-memory SQLite, file SQLite and PostgreSQL, so all three must give
 * the same order and the same refusals.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using League.Server.Tests.Accounts;
using League.Server.Tests.Support;

namespace League.Server.Tests.Query;

/// <summary>keys=[…]: the named children of a node in one answer, under the node's read rule, on every engine.</summary>
public sealed class ChildPickOverHttpTests
{
    /// <summary>
    /// Points can be read without signing in, while Secret answers 401 without a token and 403 to a
    /// player. "José" stands last here but comes first in answers, because a capital J sorts before
    /// the lower-case letters.
    /// </summary>
    private static readonly Dictionary<string, string> Tree = new()
    {
        ["Points"] = """{"ann":{"score":30},"bob":{"score":10},"cy":{"score":20},"José":{"score":7}}""",
        ["Secret"] = """{"a":{"score":1}}""",
    };

    [Theory]
    [InlineData(TestStore.SqliteMemory)]
    [InlineData(TestStore.SqliteFile)]
    [PostgresEngine]
    public async Task Answers_the_named_children_that_exist_in_tree_order_and_only_to_those_the_rules_let_read(string engine)
    {
        await using var league = await StartAsync(engine);

        // The pick names "cy" twice and includes "nobody", which does not exist. The answer holds
        // each existing child once, in tree order rather than in the order asked, and leaves the
        // missing one out.
        Assert.Equal((200, """{"José":{"score":7},"bob":{"score":10},"cy":{"score":20}}"""),
            await GetAsync(league, "Points.json" + ChildQuery.Pick(["cy", "nobody", "José", "bob", "cy"]).ToQueryString(), token: null));
        // A pick that matches nothing is an empty object with 200, not an error.
        Assert.Equal((200, "{}"), await GetAsync(league, "Points.json" + ChildQuery.Pick(["nobody"]).ToQueryString(), token: null));

        // the service's first account is its admin; the second is a player
        await league.SignUpAsync("boss@x.org");
        var player = await league.SignUpAsync("ann@x.org");
        // The encoded value is ["a"], a child that does exist, so the refusal comes from the read
        // rule on Secret.
        Assert.Equal(401, (await GetAsync(league, "Secret.json?keys=%5B%22a%22%5D", token: null)).Status);
        Assert.Equal(403, (await GetAsync(league, "Secret.json?keys=%5B%22a%22%5D", player)).Status);
    }

    /// <summary>
    /// Decoded, the values are a bare word, an empty list, a list of numbers, an object, a key with
    /// a dot, and two valid lists joined with another parameter. The first four share one sentence
    /// because none is a list of 1 to 100 strings.
    /// </summary>
    [Theory]
    [InlineData("keys=ann", "keys takes a JSON list of 1 to 100 keys")]
    [InlineData("keys=%5B%5D", "keys takes a JSON list of 1 to 100 keys")]
    [InlineData("keys=%5B1%2C2%5D", "keys takes a JSON list of 1 to 100 keys")]
    [InlineData("keys=%7B%7D", "keys takes a JSON list of 1 to 100 keys")]
    [InlineData("keys=%5B%22a.b%22%5D", "keys holds a key the tree cannot have")]
    [InlineData("keys=%5B%22a%22%5D&orderBy=%22score%22", "keys cannot be combined with other parameters")]
    [InlineData("keys=%5B%22a%22%5D&shallow=true", "keys cannot be combined with other parameters")]
    public async Task A_bad_pick_is_a_400_with_a_sentence(string query, string sentence)
    {
        await using var league = await StartAsync(TestStore.SqliteMemory);

        var (status, body) = await GetAsync(league, "Points.json?" + query, token: null);

        Assert.Equal(400, status);
        Assert.Contains(sentence, JsonDocument.Parse(body).RootElement.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_pick_names_at_most_a_hundred_keys()
    {
        await using var league = await StartAsync(TestStore.SqliteMemory);
        // Makes p0, p1 and so on, exactly as many as the limit allows. Points has none of them, so
        // an accepted request answers with an empty object.
        string[] keys = [.. Enumerable.Range(0, ChildQuery.MaxKeys).Select(i => "p" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

        Assert.Equal((200, "{}"), await GetAsync(league, "Points.json" + ChildQuery.Pick(keys).ToQueryString(), token: null));
        // One key over the limit. Pick still builds the query, so it is the server that refuses
        // it.
        Assert.Equal(400, (await GetAsync(league, "Points.json" + ChildQuery.Pick([.. keys, "one more"]).ToQueryString(), token: null)).Status);
    }

    /// <summary>
    /// In-memory SQLite needs nothing cleaned up, file SQLite needs a folder, and any other engine
    /// name is taken as PostgreSQL, which gets a folder and a fresh schema with the function that
    /// drops it.
    /// </summary>
    private static async Task<EngineLeague> StartAsync(string engine)
    {
#pragma warning disable CA2000 // the returned league disposes the service, its folder and its schema
        if (engine == TestStore.SqliteMemory)
            return new EngineLeague(await LiveLeague.StartAsync(tree: Tree), null, null);
        var folder = new TempFolder("league-pick-");
        if (engine == TestStore.SqliteFile)
            return new EngineLeague(await LiveLeague.StartAsync(tree: Tree, dataDirectory: folder.Path), folder, null);
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        return new EngineLeague(await LiveLeague.StartAsync(tree: Tree, dataDirectory: folder.Path, postgres: connection), folder, drop);
#pragma warning restore CA2000
    }

    /// <summary>A league on one engine and what it leaves behind: its folder, its PostgreSQL schema.</summary>
    private sealed class EngineLeague(LiveLeague league, TempFolder? folder, Func<ValueTask>? drop) : IAsyncDisposable
    {
        public HttpClient Http => league.Http;

        public Task<string> SignUpAsync(string email) => league.SignUpAsync(email);

        /// <summary>
        /// The league stops first, so nothing is still using the folder or the schema when they are
        /// removed.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await league.DisposeAsync();
            folder?.Dispose();
            if (drop is not null)
                await drop();
        }
    }

    /// <summary>
    /// The target must already be percent-encoded. A null token sends no Authorization header, and
    /// the body is read whatever the status, so that error sentences can be checked too.
    /// </summary>
    private static async Task<(int Status, string Body)> GetAsync(EngineLeague league, string target, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/" + target);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await league.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
