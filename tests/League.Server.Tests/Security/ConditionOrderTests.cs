using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>A write's condition is judged only once the caller and the rules have let it through, so it tells a stranger nothing.</summary>
public sealed class ConditionOrderTests : IAsyncLifetime
{
    private const string BobRecord = """{"username":"bob@x.org","password":"******","points":0,"nickname":"","prediction":""}""";

    private LiveLeague _league = null!;
    private string _admin = "";
    private string _ann = "";
    private string _bobTag = "";

    public async Task InitializeAsync()
    {
        _league = await LiveLeague.StartAsync();
        _admin = await _league.SignUpAsync("boss@x.org");
        _ann = await _league.SignUpAsync("ann@x.org");
        await _league.SignUpAsync("bob@x.org");
        Assert.Equal(200, (await _league.TreeAsync("PUT", "Users/bob_user", BobRecord, _admin)).Status);
        using var read = new HttpRequestMessage(HttpMethod.Get, "/Users/bob_user.json");
        read.Headers.Authorization = new("Bearer", _admin);
        using var answer = await _league.Http.SendAsync(read);
        _bobTag = answer.Headers.ETag!.ToString();
    }

    public async Task DisposeAsync() => await _league.DisposeAsync();

    [Theory]
    // no token: whether the account exists, and whether a guessed tag is right, must not show
    [InlineData("DELETE", "Users/bob_user", "anonymous", "If-None-Match", "*", 401)]
    [InlineData("DELETE", "Users/nobody_user", "anonymous", "If-None-Match", "*", 401)]
    [InlineData("DELETE", "Users/bob_user", "anonymous", "If-Match", "right", 401)]
    [InlineData("DELETE", "Users/bob_user", "anonymous", "If-Match", "\"wrong\"", 401)]
    [InlineData("DELETE", "", "anonymous", "If-Match", "\"x\"", 401)]
    // another player: the rules refuse before the condition is looked at
    [InlineData("DELETE", "Users/bob_user", "ann", "If-Match", "right", 403)]
    [InlineData("DELETE", "Users/bob_user", "ann", "If-Match", "\"wrong\"", 403)]
    [InlineData("DELETE", "Users/bob_user", "ann", "If-None-Match", "*", 403)]
    [InlineData("DELETE", "Users/nobody_user", "ann", "If-None-Match", "*", 403)]
    // a player's tag condition may name only a node that player may write: never the whole tree to hash
    [InlineData("PATCH", "", "ann", "If-Match", "\"x\"", 403)]
    public async Task The_caller_and_the_rules_answer_before_the_condition(string method, string path, string who, string header, string value, int status)
    {
        string? token = who == "ann" ? _ann : null;
        string? body = method == "PATCH" ? """{"ann_user/prediction":"NO"}""" : null;

        var (answered, text) = await _league.TreeAsync(method, path, body, token, (header, value == "right" ? _bobTag : value));

        Assert.Equal(status, answered);
        Assert.DoesNotContain("exist", text);
        Assert.Equal(BobRecord.Length, (await _league.ReadAsync("Users/bob_user", _admin)).Length);
    }

    [Fact]
    public async Task A_players_own_conditional_write_still_answers_its_condition()
    {
        const string record = """{"username":"ann@x.org","password":"******","points":0,"nickname":"","prediction":""}""";

        Assert.Equal(200, (await _league.TreeAsync("PUT", "ann_user", record, _ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(412, (await _league.TreeAsync("PUT", "ann_user", record, _ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(412, (await _league.TreeAsync("PUT", "ann_user", record, _ann, ("If-Match", "\"stale\""))).Status);
    }
}
