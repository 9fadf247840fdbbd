using System.Globalization;

namespace League.Testing;

/// <summary>Small league trees the rigs share: an open round, or a round with its matches, results and one player.</summary>
public static class Seed
{
    public const string Email = "ann_lee@example.com";
    public const string UserKey = "ann_lee_user";

    /// <summary>Matches 1 (0 v 1) and 5 (2 v 8) are between big clubs, the others are not.</summary>
    public const string Matches = "0.1.5.6.7.9.10.11.2.8.12.13.3.5";

    public const string Results = "123.21.10.99.00.31.12.20";

    public static Dictionary<string, string> Round(int current = 1, string matchTime = "NO") => new()
    {
        ["Round"] = current.ToString(CultureInfo.InvariantCulture),
        ["AppVersion"] = "\"V1.0\"",
        ["Match_Time"] = Quote(matchTime),
        ["Matches/Matches_1"] = Quote(Matches),
    };

    /// <summary>A league in round <paramref name="current"/> with predictions open, and nothing else.</summary>
    public static Dictionary<string, string> OpenRound(int current) => new()
    {
        ["Round"] = current.ToString(CultureInfo.InvariantCulture),
        ["Match_Time"] = Quote("NO"),
    };

    public static Dictionary<string, string> With(this Dictionary<string, string> tree, string path, string rawJson)
    {
        tree[path] = rawJson;
        return tree;
    }

    public static Dictionary<string, string> WithPlayer(this Dictionary<string, string> tree, string nickname, int points) =>
        tree.With(UserKey, $$"""{"username":"{{Email}}","password":"******","points":{{points}},"nickname":"{{nickname}}","prediction":""}""");

    public static Dictionary<string, string> WithPrediction(this Dictionary<string, string> tree, int round, string prediction) =>
        tree.With($"All_Predictions/{UserKey}/User_Prediction/Prediction_{round}", Prediction(prediction));

    public static string Prediction(string prediction) => $$"""{"Prediction":"{{prediction}}"}""";

    public static string Quote(string text) => "\"" + text + "\"";
}
