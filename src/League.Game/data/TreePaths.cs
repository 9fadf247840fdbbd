using System.Globalization;

namespace League.Game.Data;

/// <summary>Every node of the league's tree, named once. Rounds appear in keys in decimal without leading zeros.</summary>
public static class TreePaths
{
    public static TreePath Round { get; } = TreePath.Of("Round");
    public static TreePath AppVersion { get; } = TreePath.Of("AppVersion");
    public static TreePath Match_Time { get; } = TreePath.Of("Match_Time");
    public static TreePath UserCount { get; } = TreePath.Of("UserCount");

    public static TreePath AllMatches { get; } = TreePath.Of("Matches");
    public static TreePath AllResults { get; } = TreePath.Of("Results");
    public static TreePath Users { get; } = TreePath.Of("Users");
    public static TreePath Usernames { get; } = TreePath.Of("Usernames");
    public static TreePath All_Predictions { get; } = TreePath.Of("All_Predictions");
    public static TreePath All_Predictions_By_Round { get; } = TreePath.Of("All_Predictions_By_Round");
    public static TreePath Points { get; } = TreePath.Of("Points");
    public static TreePath Points_Week { get; } = TreePath.Of("Points_Week");
    public static TreePath All_Trophies { get; } = TreePath.Of("All_Trophies");
    public static TreePath Deadlines { get; } = TreePath.Of("Deadlines");
    public static TreePath PrivateLeagues { get; } = TreePath.Of("Private_Leagues");

    public static string MatchesKey(int round) => "Matches_" + Number(round);
    public static string ResultsKey(int round) => "Results_" + Number(round);
    public static string PredictionKey(int round) => "Prediction_" + Number(round);
    public static string WeekKey(int round) => "Week_" + Number(round);

    /// <summary>/Matches/Matches_r: the matches string of round r.</summary>
    public static TreePath Matches(int round) => AllMatches.Child(MatchesKey(round));

    /// <summary>/Deadlines/r: round r's deadline, ISO 8601 with its offset (2027-01-09T15:00:00+01:00).</summary>
    public static TreePath Deadline(int round) => Deadlines.Child(Number(round));

    /// <summary>/Results/Results_r: the results string of round r.</summary>
    public static TreePath Results(int round) => AllResults.Child(ResultsKey(round));

    /// <summary>The player's <c>Player</c> record, a child of the root.</summary>
    public static TreePath Player(string userKey) => TreePath.Of(userKey);

    public static TreePath PlayerNickname(string userKey) => Player(userKey).Child("nickname");
    public static TreePath PlayerPoints(string userKey) => Player(userKey).Child("points");
    public static TreePath PlayerPrediction(string userKey) => Player(userKey).Child("prediction");

    /// <summary>/Users/userkey: the second copy of the <c>Player</c> record.</summary>
    public static TreePath UserCopy(string userKey) => Users.Child(userKey);

    /// <summary>/Usernames/nick: the <c>User_nickname</c> record that marks a nickname as taken.</summary>
    public static TreePath Username(string nickname) => Usernames.Child(nickname);

    /// <summary>/Usernames/nick/Username: "YES" when the nickname is taken.</summary>
    public static TreePath UsernameFlag(string nickname) => Username(nickname).Child("Username");

    public static TreePath UserPredictions(string userKey) => All_Predictions.Child(userKey).Child("User_Prediction");

    /// <summary>The player's <c>User_Predic</c> record for round r.</summary>
    public static TreePath Prediction(string userKey, int round) => UserPredictions(userKey).Child(PredictionKey(round));

    /// <summary>The prediction string itself (the record's <c>Prediction</c> field) for round r.</summary>
    public static TreePath PredictionValue(string userKey, int round) => Prediction(userKey, round).Child(PredictionField);

    /// <summary>The player's points-until <c>User_Predic</c> record.</summary>
    public static TreePath PointsUntil(string userKey) => UserPredictions(userKey).Child("Points_until");

    public static TreePath PointsUntilValue(string userKey) => PointsUntil(userKey).Child(PredictionField);

    /// <summary>/All_Predictions_By_Round/Week_r: every player's prediction of round r, by user key.</summary>
    public static TreePath RoundPredictions(int round) => All_Predictions_By_Round.Child(WeekKey(round));

    public static TreePath RoundPrediction(int round, string userKey) => RoundPredictions(round).Child(userKey);

    /// <summary>/Points/nick: the player's total as a <c>Score</c> record.</summary>
    public static TreePath PointsOf(string nickname) => Points.Child(nickname);

    /// <summary>/Points_Week/Week_r: every player's points of round r, by nickname.</summary>
    public static TreePath WeekPoints(int round) => Points_Week.Child(WeekKey(round));

    public static TreePath WeekPointsOf(int round, string nickname) => WeekPoints(round).Child(nickname);

    /// <summary>/All_Trophies/nick/Trophies: the trophy string.</summary>
    public static TreePath Trophies(string nickname) => All_Trophies.Child(nickname).Child("Trophies");

    private const string PredictionField = "Prediction";

    private static string Number(int round) => round.ToString(CultureInfo.InvariantCulture);
}
