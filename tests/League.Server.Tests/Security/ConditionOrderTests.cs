using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>A write's condition is judged only once the caller and the rules have let it through, so it tells a stranger nothing.</summary>
public sealed class ConditionOrderTests : SignedUpLeague
{
    private const string BobRecord = """{"username":"bob@x.org","password":"******","points":0,"nickname":"","prediction":""}""";

    private string _bobTag = "";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Assert.Equal(200, (await League.TreeAsync("PUT", "Users/bob_user", BobRecord, Admin)).Status);
        using var read = new HttpRequestMessage(HttpMethod.Get, "/Users/bob_user.json");
        read.Headers.Authorization = new("Bearer", Admin);
        using var answer = await League.Http.SendAsync(read);
        _bobTag = answer.Headers.ETag!.ToString();
    }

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
        string? token = who == "ann" ? Ann : null;
        string? body = method == "PATCH" ? """{"ann_user/prediction":"NO"}""" : null;

        var (answered, text) = await League.TreeAsync(method, path, body, token, (header, value == "right" ? _bobTag : value));

        Assert.Equal(status, answered);
        Assert.DoesNotContain("exist", text, StringComparison.Ordinal);
        Assert.Equal(BobRecord.Length, (await League.ReadAsync("Users/bob_user", Admin)).Length);
    }

    [Fact]
    public async Task A_players_own_conditional_write_still_answers_its_condition()
    {
        const string record = """{"username":"ann@x.org","password":"******","points":0,"nickname":"","prediction":""}""";

        Assert.Equal(200, (await League.TreeAsync("PUT", "ann_user", record, Ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(412, (await League.TreeAsync("PUT", "ann_user", record, Ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(412, (await League.TreeAsync("PUT", "ann_user", record, Ann, ("If-Match", "\"stale\""))).Status);
    }
}
