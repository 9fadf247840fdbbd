/*
 * Sends tree updates of different sizes as a player (Ann) and as the admin, both provided by the
 * SignedUpLeague base class. A player is held to 32 paths and 64 KiB per update and gets 413
 * beyond that, while the admin's larger writes pass. Each PATCH goes to the root, with whole paths
 * as its keys.
 */
using System.Text;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>One update cannot hold the single writer: a player's paths and body are capped, the admin's batches are not.</summary>
public sealed class WriteLimitTests : SignedUpLeague
{
    [Fact]
    public async Task A_players_update_with_more_paths_than_the_cap_is_refused_before_it_is_checked_and_writes_nothing()
    {
        // the attack: many nickname paths, the last one taken, so that nothing would be written anyway
        Assert.Equal(200, (await League.TreeAsync("PUT", "Usernames/Taken", """{"Username":"YES"}""", Admin)).Status);
        // 100 free nicknames plus the taken one make the 101 paths named in the refusal.
        var paths = Enumerable.Range(0, 100).Select(i => $"\"Usernames/n{i}\":{{\"Username\":\"YES\"}}").Append("\"Usernames/Taken\":{\"Username\":\"YES\"}");

        var (status, body) = await League.TreeAsync("PATCH", "", "{" + string.Join(',', paths) + "}", Ann);

        Assert.Equal(413, status);
        Assert.Contains("at most 32 paths; this one names 101", body, StringComparison.Ordinal);
        Assert.Equal("null", await League.ReadAsync("Usernames/n0"));
    }

    [Fact]
    public async Task The_admins_scoring_batch_of_thousands_of_paths_still_goes_through()
    {
        // 3,000 paths are far beyond a player's 32; the last is Player2999 with score 2999, which
        // is read back below.
        var paths = Enumerable.Range(0, 3_000).Select(i => $"\"Points/Player{i}\":{{\"score\":{i}}}");

        var (status, _) = await League.TreeAsync("PATCH", "", "{" + string.Join(',', paths) + "}", Admin);

        Assert.Equal(200, status);
        Assert.Equal("""{"score":2999}""", await League.ReadAsync("Points/Player2999"));
    }

    [Fact]
    public async Task A_players_body_over_the_cap_is_refused_before_it_is_read_whole()
    {
        // 70 KiB of text is 71,680 bytes against a cap of 65,536, and a single path keeps the path
        // cap out of it.
        var big = "{\"ann_user/username\":\"" + new string('a', 70 * 1024) + "\"}";

        var (status, body) = await League.TreeAsync("PATCH", "", big, Ann);

        Assert.Equal(413, status);
        Assert.Contains("64 KiB", body, StringComparison.Ordinal);
        // the admin may still send a large body
        var (adminStatus, _) = await League.TreeAsync("PUT", "Notes/long", "\"" + new string('a', 70 * 1024) + "\"", Admin);
        Assert.Equal(200, adminStatus);
    }

    [Fact]
    public async Task The_games_own_two_path_prediction_update_still_passes()
    {
        const string record = """{"Prediction":"912121212121212"}""";
        // Stores the same record in two places, both under ann_user, in one update.
        var update = $$"""{"All_Predictions/ann_user/User_Prediction/Prediction_3":{{record}},"All_Predictions_By_Round/Week_3/ann_user":{{record}}}""";

        Assert.Equal(200, (await League.TreeAsync("PATCH", "", update, Ann)).Status);
        // The record is plain ASCII, so its byte count equals the length of the text read back.
        Assert.Equal(Encoding.UTF8.GetByteCount(record), (await League.ReadAsync("All_Predictions_By_Round/Week_3/ann_user", Ann)).Length);
    }
}
