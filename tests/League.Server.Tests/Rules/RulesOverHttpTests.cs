using League.Server.Tests.Accounts;

namespace League.Server.Tests.Rules;

/// <summary>The attacks a modified copy of the game could try, sent over real HTTP with real tokens.</summary>
public sealed class RulesOverHttpTests : IAsyncLifetime
{
    private const string Prediction = """{"Prediction":"912121212121212"}""";

    private LiveLeague _league = null!;
    private string _admin = "";
    private string _ann = "";
    private string _bob = "";

    public async Task InitializeAsync()
    {
        _league = await LiveLeague.StartAsync();
        _admin = await _league.SignUpAsync("boss@x.org");
        _ann = await _league.SignUpAsync("ann@x.org");
        _bob = await _league.SignUpAsync("bob@x.org");
    }

    public async Task DisposeAsync() => await _league.DisposeAsync();

    [Theory]
    [InlineData("PUT", "All_Predictions/bob_user/User_Prediction/Prediction_3", Prediction)]
    [InlineData("PUT", "All_Predictions_By_Round/Week_3/bob_user", Prediction)]
    [InlineData("PUT", "ann_user/points", "9000")]
    [InlineData("PUT", "Points/Annie", """{"score":9000}""")]
    [InlineData("PUT", "Points_Week/Week_3/Annie", """{"score":9000}""")]
    [InlineData("PUT", "Results/Results_3", "\"123.21.21.21.21.21.21.21\"")]
    [InlineData("PUT", "Round", "2")]
    [InlineData("PUT", "Match_Time", "\"NO\"")]
    [InlineData("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_4", Prediction)]
    [InlineData("PUT", "All_Predictions/ann_user/User_Prediction/Points_until", """{"Prediction":"0000"}""")]
    [InlineData("DELETE", "Usernames/Annie", null)]
    [InlineData("PATCH", "", """{"All_Predictions/ann_user/User_Prediction/Prediction_3":{"Prediction":"912121212121212"},"Points/Annie":{"score":9000}}""")]
    public async Task A_player_cannot_write_what_is_not_theirs_and_nothing_changes(string method, string path, string? json)
    {
        string before = await _league.ReadAsync("", _admin);

        var (status, body) = await _league.TreeAsync(method, path, json, _ann);

        Assert.Equal(403, status);
        Assert.StartsWith("{\"error\":", body, StringComparison.Ordinal);
        Assert.Equal(before, await _league.ReadAsync("", _admin));
    }

    [Fact]
    public async Task Predictions_are_taken_for_the_current_round_until_the_matches_start()
    {
        Assert.Equal(200, (await _league.TreeAsync("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_3", Prediction, _ann)).Status);
        Assert.Equal(200, (await _league.TreeAsync("PUT", "All_Predictions_By_Round/Week_3/ann_user", Prediction, _ann)).Status);

        Assert.Equal(200, (await _league.TreeAsync("PUT", "Match_Time", "\"STARTED\"", _admin)).Status);
        var (late, body) = await _league.TreeAsync("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"900000000000000"}""", _ann);

        Assert.Equal(403, late);
        Assert.Contains("closed", body, StringComparison.Ordinal);
        Assert.Equal("\"912121212121212\"", await _league.ReadAsync("All_Predictions/ann_user/User_Prediction/Prediction_3/Prediction", _ann));
    }

    [Fact]
    public async Task A_taken_nickname_answers_412_and_of_two_simultaneous_claims_exactly_one_wins()
    {
        var claims = await Task.WhenAll(
            _league.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", _ann, ("If-None-Match", "*")),
            _league.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", _bob, ("If-None-Match", "*")));
        var late = await _league.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", _bob);

        Assert.Equal([200, 412], claims.Select(c => c.Status).Order());
        Assert.Equal(412, late.Status);

        // only the winner may name it in a player record
        string winner = claims[0].Status == 200 ? "ann" : "bob";
        string loser = winner == "ann" ? "bob" : "ann";
        Assert.Equal(200, (await WriteRecordAsync(winner, nickname: "Zed", points: 0)).Status);
        Assert.Equal(403, (await WriteRecordAsync(loser, nickname: "Zed", points: 0)).Status);
    }

    [Fact]
    public async Task A_stale_copy_of_the_game_cannot_write_an_old_total_over_a_credited_one()
    {
        Assert.Equal(200, (await _league.TreeAsync("PUT", "Usernames/Annie", """{"Username":"YES"}""", _ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(200, (await WriteRecordAsync("ann", nickname: "Annie", points: 0)).Status);

        // the scoring tool credits round 3
        var credited = """{"username":"ann_user","password":"******","points":120,"nickname":"Annie","prediction":"---------"}""";
        Assert.Equal(200, (await _league.TreeAsync("PUT", "ann_user", credited, _admin)).Status);

        var stale = await WriteRecordAsync("ann", nickname: "Annie", points: 0);
        var current = await WriteRecordAsync("ann", nickname: "Annie", points: 120);

        Assert.Equal(403, stale.Status);
        Assert.Equal(200, current.Status);
        Assert.Equal("120", await _league.ReadAsync("ann_user/points", _ann));
    }

    [Theory]
    [InlineData("ann_user", "bob", 403)]
    [InlineData("ann_user", "anonymous", 401)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", "bob", 403)]
    [InlineData("All_Predictions", "ann", 403)]
    [InlineData("Points", "anonymous", 200)]
    [InlineData("ann_user", "boss", 200)]
    public async Task Reads_over_http_follow_the_table(string path, string who, int status)
    {
        string? token = who switch { "ann" => _ann, "bob" => _bob, "boss" => _admin, _ => null };

        Assert.Equal(status, (await _league.TreeAsync("GET", path, token: token)).Status);
    }

    private Task<(int Status, string Body)> WriteRecordAsync(string player, string nickname, int points) =>
        _league.TreeAsync("PUT", player + "_user",
            $$"""{"username":"{{player}}@x.org","password":"******","points":{{points}},"nickname":"{{nickname}}","prediction":""}""",
            player == "ann" ? _ann : _bob);
}
