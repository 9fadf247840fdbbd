/*
 * Checks how TreePaths builds slash-separated addresses from rounds and names, and how TreePath
 * parses, compares and nests them.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class TreePathsTests
{
    /// <summary>
    /// Each row pairs a path with its ToString form, which starts with a slash. Names go in
    /// unescaped, underscores and accents included.
    /// </summary>
    public static TheoryData<TreePath, string> Paths => new()
    {
        { TreePaths.Round, "/Round" },
        { TreePaths.Match_Time, "/Match_Time" },
        { TreePaths.Matches(7), "/Matches/Matches_7" },
        { TreePaths.Results(7), "/Results/Results_7" },
        { TreePaths.Results(36), "/Results/Results_36" },
        { TreePaths.PredictionValue("first_last_user", 7), "/All_Predictions/first_last_user/User_Prediction/Prediction_7/Prediction" },
        { TreePaths.PointsUntilValue("_user"), "/All_Predictions/_user/User_Prediction/Points_until/Prediction" },
        { TreePaths.RoundPrediction(7, "_user"), "/All_Predictions_By_Round/Week_7/_user" },
        { TreePaths.WeekPointsOf(7, "José"), "/Points_Week/Week_7/José" },
        { TreePaths.PlayerNickname("_user"), "/_user/nickname" },
        { TreePaths.UsernameFlag("Νίκος"), "/Usernames/Νίκος/Username" },
        { TreePaths.Trophies("nick"), "/All_Trophies/nick/Trophies" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_are_formed_with_plain_round_numbers(TreePath path, string expected) =>
        Assert.Equal(expected, path.ToString());

    [Fact]
    public void An_empty_nickname_is_a_refused_key_not_the_whole_leaderboard()
    {
        // The empty name must survive as a second key. If it were dropped, the path would equal
        // Points, and a call meant for one player would address the node above all of them.
        var path = TreePaths.PointsOf("");

        Assert.NotEqual(TreePaths.Points, path);
        Assert.Equal(["Points", ""], path.Keys);
    }

    [Fact]
    public void Parsing_an_address_collapses_doubled_separators_and_keeps_keys_whole()
    {
        // The leading slash is optional: "a_user/points" without one equals the built path.
        Assert.Equal(TreePaths.Round, TreePath.Parse("//Round"));
        Assert.Equal(TreePaths.PlayerPoints("a_user"), TreePath.Parse("a_user/points"));
        // The order matters: the value node lies one key below the prediction node, so the reverse
        // question answers false.
        Assert.True(TreePaths.PredictionValue("a_user", 3).IsAtOrBelow(TreePaths.Prediction("a_user", 3)));
        Assert.False(TreePaths.Prediction("a_user", 3).IsAtOrBelow(TreePaths.PredictionValue("a_user", 3)));
    }
}
