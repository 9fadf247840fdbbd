/*
 * Sends forbidden and permitted writes through the HTTP service and checks both the status and
 * what the tree holds afterwards. The base class supplies a running league and the tokens Ann, Bob
 * and Admin; the admin token is used to move the league on and to read the whole tree. Round 3 is
 * open at the start, so predictions for it pass until Match_Time changes. WriteRecordAsync builds
 * the player records for the nickname and points tests.
 */
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Rules;

/// <summary>The attacks a modified copy of the game could try, sent over real HTTP with real tokens.</summary>
public sealed class RulesOverHttpTests : SignedUpLeague
{
    private const string Prediction = """{"Prediction":"912121212121212"}""";

    /// <summary>
    /// Each row is sent with Ann's token. Prediction_4 is her own node but not the current round,
    /// and the PATCH pairs a prediction she may make with a score she may not, so it also shows
    /// that one denied path stops the permitted one.
    /// </summary>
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
        // The whole tree is read as the admin, since a player may not read all of it. Comparing
        // the full text afterwards catches a change anywhere, not just at the path that was sent.
        string before = await League.ReadAsync("", Admin);

        var (status, body) = await League.TreeAsync(method, path, json, Ann);

        Assert.Equal(403, status);
        Assert.StartsWith("{\"error\":", body, StringComparison.Ordinal);
        Assert.Equal(before, await League.ReadAsync("", Admin));
    }

    [Fact]
    public async Task Predictions_are_taken_for_the_current_round_until_the_matches_start()
    {
        // A prediction is kept in two places, by player and by round, and both must be open to its
        // owner.
        Assert.Equal(200, (await League.TreeAsync("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_3", Prediction, Ann)).Status);
        Assert.Equal(200, (await League.TreeAsync("PUT", "All_Predictions_By_Round/Week_3/ann_user", Prediction, Ann)).Status);

        Assert.Equal(200, (await League.TreeAsync("PUT", "Match_Time", "\"STARTED\"", Admin)).Status);
        // The late write carries a different prediction from the first, so the read at the end
        // would show it if it had been stored.
        var (late, body) = await League.TreeAsync("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_3", """{"Prediction":"900000000000000"}""", Ann);

        Assert.Equal(403, late);
        Assert.Contains("closed", body, StringComparison.Ordinal);
        Assert.Equal("\"912121212121212\"", await League.ReadAsync("All_Predictions/ann_user/User_Prediction/Prediction_3/Prediction", Ann));
    }

    [Fact]
    public async Task A_taken_nickname_answers_412_and_of_two_simultaneous_claims_exactly_one_wins()
    {
        // Task.WhenAll returns results in the order of its arguments, so claims[0] is Ann's answer
        // whichever request finished first.
        var claims = await Task.WhenAll(
            League.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", Ann, ("If-None-Match", "*")),
            League.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", Bob, ("If-None-Match", "*")));
        // Either player may win, so the statuses are sorted before they are compared: one 200 and
        // one 412.
        Assert.Equal([200, 412], claims.Select(c => c.Status).Order());

        // the loser is told it is taken however it asks; the winner may claim it again
        string winner = claims[0].Status == 200 ? "ann" : "bob";
        string loser = winner == "ann" ? "bob" : "ann";
        // No If-None-Match header is sent here, so the 412 comes from the nickname being held and
        // not from a failed condition.
        Assert.Equal(412, (await League.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", loser == "ann" ? Ann : Bob)).Status);
        Assert.Equal(200, (await League.TreeAsync("PUT", "Usernames/Zed", """{"Username":"YES"}""", winner == "ann" ? Ann : Bob)).Status);

        // only the winner may name it in a player record
        Assert.Equal(200, (await WriteRecordAsync(winner, nickname: "Zed", points: 0)).Status);
        Assert.Equal(403, (await WriteRecordAsync(loser, nickname: "Zed", points: 0)).Status);
    }

    [Fact]
    public async Task A_stale_copy_of_the_game_cannot_write_an_old_total_over_a_credited_one()
    {
        // The nickname has to be claimed before the record names it, otherwise the record is
        // refused for its nickname and the test says nothing about points.
        Assert.Equal(200, (await League.TreeAsync("PUT", "Usernames/Annie", """{"Username":"YES"}""", Ann, ("If-None-Match", "*"))).Status);
        Assert.Equal(200, (await WriteRecordAsync("ann", nickname: "Annie", points: 0)).Status);

        // the scoring tool credits round 3
        var credited = """{"username":"ann_user","password":"******","points":120,"nickname":"Annie","prediction":"---------"}""";
        Assert.Equal(200, (await League.TreeAsync("PUT", "ann_user", credited, Admin)).Status);

        // Both writes come after the credit to 120. The one with 0 is what a game that has not
        // reloaded would send, and gets 403; the one with 120 repeats the stored total and passes.
        var stale = await WriteRecordAsync("ann", nickname: "Annie", points: 0);
        var current = await WriteRecordAsync("ann", nickname: "Annie", points: 120);

        Assert.Equal(403, stale.Status);
        Assert.Equal(200, current.Status);
        Assert.Equal("120", await League.ReadAsync("ann_user/points", Ann));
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
        // Any other name, such as "anonymous", gives no token. That is what separates 401, nobody
        // signed in, from 403, signed in but not permitted.
        string? token = who switch { "ann" => Ann, "bob" => Bob, "boss" => Admin, _ => null };

        Assert.Equal(status, (await League.TreeAsync("GET", path, token: token)).Status);
    }

    /// <summary>
    /// Writes the player's own main record with that player's token. Any name but "ann" gets Bob's
    /// token, so a third player would need a case of their own. The doubled dollar sign keeps
    /// single braces as JSON and fills in the double ones.
    /// </summary>
    private Task<(int Status, string Body)> WriteRecordAsync(string player, string nickname, int points) =>
        League.TreeAsync("PUT", player + "_user",
            $$"""{"username":"{{player}}@x.org","password":"******","points":{{points}},"nickname":"{{nickname}}","prediction":""}""",
            player == "ann" ? Ann : Bob);
}
