using League.Server.Rules;

namespace League.Server.Tests.Rules;

public class ReadRulesTests
{
    [Theory]
    // league upkeep and leaderboards: open to everybody
    [InlineData("Round", "anonymous", 200)]
    [InlineData("Matches/Matches_3", "anonymous", 200)]
    [InlineData("Results", "bob", 200)]
    [InlineData("All_Trophies/Annie/Trophies", "anonymous", 200)]
    [InlineData("Points", "anonymous", 200)]
    [InlineData("Points_Week/Week_3", "bob", 200)]
    [InlineData("Usernames/Annie/Username", "anonymous", 200)]
    [InlineData("UserCount", "anonymous", 200)]
    // a player's record: the owner and the admin
    [InlineData("ann_user", "ann", 200)]
    [InlineData("ann_user/nickname", "ann", 200)]
    [InlineData("ann_user/points", "bob", 403)]
    [InlineData("ann_user/points", "anonymous", 401)]
    [InlineData("ann_user", "admin", 200)]
    [InlineData("Users/ann_user", "ann", 200)]
    [InlineData("Users/ann_user", "bob", 403)]
    // predictions: the owner's own, any round; the listing above them and Points_until are the admin's
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3/Prediction", "ann", 200)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_1", "ann", 200)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Prediction_3", "bob", 403)]
    [InlineData("All_Predictions/ann_user/User_Prediction/Points_until/Prediction", "ann", 403)]
    [InlineData("All_Predictions/ann_user", "ann", 403)]
    [InlineData("All_Predictions", "admin", 200)]
    [InlineData("All_Predictions_By_Round/Week_3/ann_user", "ann", 200)]
    [InlineData("All_Predictions_By_Round/Week_3", "ann", 403)]
    // a guest reads under the key no account has, and finds nothing there
    [InlineData("_user/nickname", "anonymous", 200)]
    [InlineData("All_Predictions/_user/User_Prediction/Prediction_3/Prediction", "anonymous", 200)]
    [InlineData("All_Predictions/_user/User_Prediction/Points_until", "anonymous", 401)]
    // nodes nobody names: the admin's
    [InlineData("", "ann", 403)]
    [InlineData("", "admin", 200)]
    [InlineData("Users", "ann", 403)]
    [InlineData("Something_else", "anonymous", 401)]
    public void Reads_follow_the_table(string path, string caller, int status)
    {
        var verdict = AccessRules.CheckRead(RulesFixture.CallerNamed(caller), RulesFixture.PathOf(path));

        Assert.Equal(status, verdict.Status);
    }
}
