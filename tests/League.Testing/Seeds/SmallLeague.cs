using System.Text.Json.Nodes;
using League.Game.Data;

namespace League.Testing;

/// <summary>
/// Round 3 of a small league, worked out by hand. Matches 1 and 5 count double
/// (0-1 and 2-3); the results are 2-1, 1-0, 0-0, 0-0, 3-1, 1-2, 2-0.
/// </summary>
public static class SmallLeague
{
    public const int Round = 3;
    public const string Matches = "0.1.5.6.7.9.10.11.2.3.12.13.9.5";
    public const string Results = "123.21.10.00.00.31.12.20";

    /// <summary>Round 3's flag set in a string of 36.</summary>
    public static readonly string Credited = "0001" + new string('0', 32);

    /// <summary>A player as stored before the run, and what the run must leave.</summary>
    /// <param name="Record">the player's record as stored</param>
    /// <param name="PredictionChild">the child under the round's predictions, as stored</param>
    /// <param name="PointsUntil">the stored points-until string; null when there is none</param>
    /// <param name="Points">the round's points; null when nothing may be written for the player</param>
    /// <param name="NewTotal">the total after the run</param>
    public sealed record Player(string Key, string Nickname, string Record, string PredictionChild, string? PointsUntil, int? Points, int NewTotal);

    public static IReadOnlyList<Player> Players { get; } =
    [
        // exact on both double matches, a right draw, the rest wrong; an earlier total and a short flag string
        new("some_user", "Some", Stored("some_user", 50, "Some"), Prediction("921112201313012"), "0000000000", 130, 180),
        // every match exact: 60 + 30 + 30 + 30 + 60 + 30 + 30, plus the bonus; a new player's total of -1
        new("bonus_user", "Bonus", Stored("bonus_user", -1, "Bonus"), Prediction("921100000311220"), null, 320, 320),
        // no prediction, one pick short, a record of another form: 0 points, and the round is flagged
        new("no_user", "Nobody", Stored("no_user", 40, "Nobody"), Prediction("NO"), null, 0, 40),
        new("short_user", "Short", """{"nickname":"Short","username":"short_user"}""", Prediction("92110000031122"), null, 0, 0),
        new("odd_user", "Odd", Stored("odd_user", 7, "Odd"), """{"Guess":{"Prediction":"921100000311220"}}""", null, 0, 7),
        // no nickname: skipped, nothing written
        new("nonick_user", "", """{"points":5,"username":"nonick_user"}""", Prediction("921100000311220"), null, null, 5),
        // round 3 already credited: nothing written
        new("done_user", "Done", Stored("done_user", 90, "Done"), Prediction("921100000311220"), "0001000000", null, 90),
    ];

    public static int Creditable => Players.Count(p => p.Points is not null);

    /// <summary>The tree before the run: path to raw JSON.</summary>
    public static IReadOnlyDictionary<string, string> Seed()
    {
        var seed = new Dictionary<string, string>
        {
            ["Round"] = "3",
            ["Match_Time"] = "\"YES\"",
            [$"Matches/Matches_{Round}"] = TreeJson.Quote(Matches),
            [$"Results/Results_{Round}"] = TreeJson.Quote(Results),
        };
        foreach (var player in Players)
        {
            seed[player.Key] = player.Record;
            seed[$"All_Predictions_By_Round/Week_{Round}/{player.Key}"] = player.PredictionChild;
            if (player.PointsUntil is { } flags)
                seed[$"All_Predictions/{player.Key}/User_Prediction/Points_until"] = new User_Predic(flags).ToJson();
        }
        return seed;
    }

    /// <summary>Checks the four nodes of every player against the hand-worked values.</summary>
    public static async Task AssertCreditedOnceAsync(Func<TreePath, Task<string?>> read)
    {
        foreach (var player in Players)
        {
            var record = await read(TreePaths.Player(player.Key));
            var total = player.Nickname.Length == 0 ? null : await read(TreePaths.PointsOf(player.Nickname));
            var week = player.Nickname.Length == 0 ? null : await read(TreePaths.WeekPointsOf(Round, player.Nickname));
            var flags = await read(TreePaths.PointsUntil(player.Key));
            if (player.Points is not { } points)
            {
                AssertJson(player.Record, record);
                Assert.Null(total);
                Assert.Null(week);
                AssertJson(player.PointsUntil is null ? null : new User_Predic(player.PointsUntil).ToJson(), flags);
                continue;
            }
            AssertJson(
                $$"""{"username":"{{player.Key}}","password":"******","points":{{player.NewTotal}},"nickname":"{{player.Nickname}}","prediction":"---------"}""",
                record);
            AssertJson($$"""{"score":{{player.NewTotal}}}""", total);
            AssertJson($$"""{"score":{{points}}}""", week);
            AssertJson($$"""{"Prediction":"{{Credited}}"}""", flags);
        }
    }

    /// <summary>The service answers a record's fields in tree order, so records compare as JSON values.</summary>
    public static void AssertJson(string? expected, string? actual)
    {
        if (expected is null || actual is null)
        {
            Assert.Equal(expected, actual);
            return;
        }
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), JsonNode.Parse(actual)), $"expected {expected}, got {actual}");
    }

    private static string Stored(string key, int points, string nickname) =>
        new League.Game.Data.Player(key, League.Game.Data.Player.PasswordMask, points, nickname, "").ToJson();

    private static string Prediction(string prediction) => new User_Predic(prediction).ToJson();
}
