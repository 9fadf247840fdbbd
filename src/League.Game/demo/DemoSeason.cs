using System.Text.Json.Nodes;
using League.Game.Data;

namespace League.Game.Demo;

/// <summary>How big a demo season to make.</summary>
/// <param name="Players">players with a nickname and a record</param>
/// <param name="ScoredRounds">rounds already played, scored and credited; the next round is current and open</param>
/// <param name="Seed">the same seed gives the same season</param>
public sealed record DemoSeasonOptions(int Players = 40, int ScoredRounds = 3, int Seed = 7);

/// <summary>
/// A league to play or try things on. A fresh embedded service starts with the fixtures of the 14
/// clubs for rounds 1-36 (a double round robin, repeated with home and away swapped), round 1
/// current, predictions open; the rich demo adds players who predicted and were credited for the
/// first rounds, with predictions for the current one. Points come from the league's scoring rules.
/// </summary>
public static class DemoSeason
{
    public const int Clubs = 14;
    public const int Rounds = 36;
    public const string AppVersion = "V1.0";

    private static readonly string[] FirstNames =
    [
        "Nikos", "Maria", "Jose", "Eleni", "Kostas", "Sofia", "Yannis", "Anna", "Dimitris", "Katerina",
        "Giorgos", "Ioanna", "Petros", "Zoe", "Stavros", "Lena", "Manos", "Irini", "Alexis", "Dora",
    ];

    /// <summary>The matches string of a round: fourteen team numbers joined by ".", home then away.</summary>
    public static string Fixtures(int round)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(round, 1);
        var cycle = Clubs - 1;
        var index = (round - 1) % cycle;
        var swapped = (round - 1) / cycle % 2 == 1;
        // Circle method: club 0 stays put, the others turn one place per round.
        var ring = new int[Clubs];
        ring[0] = 0;
        for (var i = 1; i < Clubs; i++) ring[i] = 1 + (i - 1 + index) % cycle;
        var teams = new List<int>(Clubs);
        for (var m = 0; m < Clubs / 2; m++)
        {
            var (home, away) = (ring[m], ring[Clubs - 1 - m]);
            // Alternate the fixed club's venue, and every other pairing, so home games even out.
            if ((m == 0 && index % 2 == 1) || (m > 0 && m % 2 == 1)) (home, away) = (away, home);
            if (swapped) (home, away) = (away, home);
            teams.Add(home);
            teams.Add(away);
        }
        return string.Join('.', teams);
    }

    /// <summary>A playable empty league: every round's fixtures, round 1 current, predictions open.</summary>
    public static JsonObject FreshTree()
    {
        var matches = new JsonObject();
        for (var round = 1; round <= Rounds; round++)
            matches[TreePaths.MatchesKey(round)] = Fixtures(round);
        return new JsonObject
        {
            ["Round"] = 1,
            ["Match_Time"] = MatchTime.Open,
            ["AppVersion"] = AppVersion,
            ["Matches"] = matches,
        };
    }

    /// <summary>The whole starting tree as compact JSON.</summary>
    public static string TreeJson() => FreshTree().ToJsonString(Protocol.TreeJson.Options);

    /// <summary>The starting tree as path to raw JSON, the form the service seeds an empty tree from.</summary>
    public static IReadOnlyDictionary<string, string> Nodes()
    {
        var nodes = new Dictionary<string, string>();
        foreach (var (key, value) in FreshTree())
        {
            if (value is JsonObject children)
            {
                foreach (var (child, inner) in children)
                    nodes[$"{key}/{child}"] = inner!.ToJsonString(Protocol.TreeJson.Options);
            }
            else
            {
                nodes[key] = value!.ToJsonString(Protocol.TreeJson.Options);
            }
        }
        return nodes;
    }

    /// <summary>The fresh league plus players, their predictions, results and credited points.</summary>
    public static JsonObject Build(DemoSeasonOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Players);
        ArgumentOutOfRangeException.ThrowIfNegative(options.ScoredRounds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.ScoredRounds, Rounds - 1);
        var random = new Random(options.Seed);
        var tree = FreshTree();
        var current = options.ScoredRounds + 1;
        tree["Round"] = current;
        tree["UserCount"] = options.Players;

        var results = new JsonObject();
        var doubles = new bool[current + 1][];
        for (var round = 1; round <= current; round++)
            doubles[round] = Scoring.DoubleFlags(Fixtures(round))!;
        var resultsOf = new string[current];
        for (var round = 1; round < current; round++)
        {
            resultsOf[round] = RandomResults(random);
            results[TreePaths.ResultsKey(round)] = resultsOf[round];
        }

        var usernames = new JsonObject();
        var allPredictions = new JsonObject();
        var byRound = new JsonObject();
        var totals = new JsonObject();
        var weeks = new JsonObject();
        var weekScores = new List<(string Nick, int Points)>[current];
        for (var round = 1; round <= current; round++)
        {
            byRound[TreePaths.WeekKey(round)] = new JsonObject();
            if (round < current)
            {
                weeks[TreePaths.WeekKey(round)] = new JsonObject();
                weekScores[round] = [];
            }
        }

        for (var p = 0; p < options.Players; p++)
        {
            var userKey = $"demo_player{p + 1}{UserKey.Suffix}";
            var nickname = $"{FirstNames[p % FirstNames.Length]}{p + 1}";
            var predictions = new JsonObject();
            var flags = "";
            var total = 0;
            for (var round = 1; round <= current; round++)
            {
                // A few players skip a round or withdraw their prediction.
                var roll = random.Next(20);
                if (roll == 0)
                    continue;
                var prediction = roll == 1 ? PredictionString.None : RandomPrediction(random);
                predictions[TreePaths.PredictionKey(round)] = Record(new User_Predic(prediction).ToJson());
                byRound[TreePaths.WeekKey(round)]![userKey] = Record(new User_Predic(prediction).ToJson());
                if (round == current)
                    continue;
                var points = Scoring.RoundPoints(prediction, resultsOf[round], doubles[round]);
                total += points;
                flags = PointsUntil.MarkCredited(flags, round);
                weeks[TreePaths.WeekKey(round)]![nickname] = Record(new Score(points).ToJson());
                weekScores[round].Add((nickname, points));
            }
            if (flags.Length > 0)
                predictions["Points_until"] = Record(new User_Predic(flags).ToJson());
            if (predictions.Count > 0)
                allPredictions[userKey] = new JsonObject { ["User_Prediction"] = predictions };
            tree[userKey] = Record(new Player(userKey, Player.PasswordMask, total, nickname, "---------").ToJson());
            usernames[nickname] = Record(new User_nickname(User_nickname.Taken).ToJson());
            totals[nickname] = Record(new Score(total).ToJson());
        }

        tree["Results"] = results;
        tree["Usernames"] = usernames;
        tree["All_Predictions"] = allPredictions;
        tree["All_Predictions_By_Round"] = byRound;
        tree["Points"] = totals;
        tree["Points_Week"] = weeks;
        tree["All_Trophies"] = Trophies(weekScores);
        return tree;
    }

    // The week's best three take gold, silver and bronze.
    private static JsonObject Trophies(List<(string Nick, int Points)>[] weekScores)
    {
        var counts = new Dictionary<string, int[]>();
        foreach (var week in weekScores.Where(w => w is not null))
        {
            var podium = week.OrderByDescending(s => s.Points).ThenBy(s => s.Nick, StringComparer.Ordinal).Take(3).ToArray();
            for (var place = 0; place < podium.Length; place++)
            {
                if (!counts.TryGetValue(podium[place].Nick, out var medals))
                    counts[podium[place].Nick] = medals = new int[3];
                medals[place]++;
            }
        }
        var trophies = new JsonObject();
        foreach (var (nick, medals) in counts)
            trophies[nick] = new JsonObject { ["Trophies"] = new TrophyString(medals[0], medals[1], medals[2]).ToString() };
        return trophies;
    }

    private static string RandomPrediction(Random random)
    {
        var picks = new char[2 * Scoring.MatchCount];
        for (var i = 0; i < picks.Length; i++)
            picks[i] = (char)('0' + random.Next(4));
        return PredictionString.Build(new string(picks));
    }

    private static string RandomResults(Random random)
    {
        var pieces = new string[Scoring.MatchCount + 1];
        pieces[0] = ResultsString.Marker;
        for (var i = 1; i < pieces.Length; i++)
        {
            pieces[i] = random.Next(25) == 0
                ? ResultsString.NoMatch
                : $"{(char)('0' + random.Next(4))}{(char)('0' + random.Next(4))}";
        }
        return string.Join('.', pieces);
    }

    private static JsonNode Record(string json) => JsonNode.Parse(json)!;
}
