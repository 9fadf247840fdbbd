/*
 * Sends player records and predictions with fields at and just over their limits and checks which
 * are stored. The writes are otherwise valid ones by Ann on her own nodes, so the size is what
 * decides. Too long a value answers 400 with a message naming the limit, unlike the 403 of a
 * broken access rule.
 */
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>A player stores in their own fields no more than the game uses.</summary>
public sealed class FieldSizeTests : SignedUpLeague
{
    /// <summary>
    /// The rows sit on the boundary: a prediction of 15 characters passes and one of 16 fails, a
    /// username of 254 passes and one of 255 fails.
    /// </summary>
    [Theory]
    [InlineData("ann@x.org", "", "912121212121212", 200)]
    [InlineData("ann@x.org", "", "NO", 200)]
    [InlineData("ann@x.org", "", "9121212121212121", 400)]
    [InlineData("ann@x.org", "", "9121212121212121212121212121212121212121", 400)]
    [InlineData("a254", "", "NO", 200)]
    [InlineData("a255", "", "NO", 400)]
    [InlineData("ann@x.org", "n33", "NO", 400)]
    public async Task A_player_records_fields_have_the_games_sizes(string username, string nickname, string prediction, int status)
    {
        username = username.StartsWith('a') && username.Length == 4 ? new string('a', int.Parse(username[1..], System.Globalization.CultureInfo.InvariantCulture)) : username;
        // Likewise "n33" becomes 33 letters, while an empty nickname stays empty.
        nickname = nickname.Length > 0 ? new string('n', int.Parse(nickname[1..], System.Globalization.CultureInfo.InvariantCulture)) : nickname;
        var record = $$"""{"username":"{{username}}","password":"******","points":0,"nickname":"{{nickname}}","prediction":"{{prediction}}"}""";

        var (answered, body) = await League.TreeAsync("PUT", "Users/ann_user", record, Ann);

        Assert.Equal(status, answered);
        if (status == 400)
        {
            Assert.Contains("at most", body, StringComparison.Ordinal);
            // A record that is too long must leave nothing behind, not even a shortened copy.
            Assert.Equal("null", await League.ReadAsync("Users/ann_user", Ann));
        }
    }

    [Theory]
    [InlineData("912121212121212", 200)]
    [InlineData("9121212121212121", 400)]
    public async Task A_prediction_is_at_most_fifteen_characters(string prediction, int status)
    {
        var (answered, _) = await League.TreeAsync("PUT", "All_Predictions/ann_user/User_Prediction/Prediction_3", $$"""{"Prediction":"{{prediction}}"}""", Ann);

        Assert.Equal(status, answered);
    }
}
