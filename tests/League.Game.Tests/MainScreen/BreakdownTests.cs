/*
 * Opens the main screen on a seeded tree and checks the line under each match, the round total and
 * the bonus. Prediction, results and matches come from separate nodes and can answer in any order,
 * yet a round may be scored only when all three belong to it, because its matches decide which
 * points are doubled. HeldNode forces the awkward order by keeping the matches back.
 * TwoScoredRounds gives two rounds the same picks and results but different doubles, so flags
 * carried over from the other round show up in the total.
 */
using League.Game.Tests.Data;

namespace League.Game.Tests.MainScreen;

public class BreakdownTests
{
    /// <summary>
    /// Each case gives one letter per match in lines and one digit in doubles, where 1 marks a
    /// double. Empty lines stand for a round that must show no points at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScoringCases.Rounds), MemberType = typeof(ScoringCases))]
    public async Task The_screen_shows_each_round_as_scored_by_hand(
        string prediction, string results, string doubles, string lines, int total)
    {
        // Big clubs 0 and 1 make a double match, 5 and 6 a plain one.
        var matches = string.Join('.', doubles.Select(d => d == '1' ? "0.1" : "5.6"));
        // With doubles "1000000" the fixtures become 0.1 followed by six times 5.6, so only the
        // first match counts twice.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 2)
            .With("Matches/Matches_1", Seed.Quote(matches))
            .WithPlayer("Ace", 0)
            .WithPrediction(1, prediction)
            .With("Results/Results_1", Seed.Quote(results)));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        var expected = lines.Length == 0
            ? Enumerable.Repeat("", 7)
            : lines.Select((kind, i) => LineFor(kind, doubles[i] == '1'));
        Assert.Equal(expected, Enumerable.Range(1, 7).Select(m => rig.TextOf($"Main/Match{m}/Points")));
        Assert.Equal(lines.Length == 0 ? "" : "TOTAL : +" + total, rig.TextOf("Main/RoundTotal"));
        // The bonus needs points in all seven matches, exact or not: a single N or zero line
        // removes it.
        var bonus = lines.Length != 0 && lines.All(c => c is 'E' or 'O');
        Assert.Equal(bonus ? "Bonus : +50" : "", rig.TextOf("Main/Bonus"));
        Assert.Equal(bonus ? 7 : lines.Count(c => c is 'E' or 'O'), rig.Screen.all7);
    }

    /// <summary>
    /// Turns a case letter into the text expected on screen: E is worth 30 and O 10, both doubled
    /// in a double match. N and the remaining letters give 0 either way, so doubling does not alter
    /// their text.
    /// </summary>
    static string LineFor(char kind, bool isDouble) => (kind, isDouble) switch
    {
        ('E', true) => "Points : 30 x 2 = +60",
        ('E', false) => "Points : +30",
        ('O', true) => "Points : 10 x 2 = +20",
        ('O', false) => "Points : +10",
        ('N', _) => "Points : 0 - No Match",
        _ => "Points : 0",
    };

    /// <summary>Holds back the answers for one node until the test lets them through.</summary>
    sealed class HeldNode : DelegatingHandler
    {
        readonly string pathPart;

        public HeldNode(string pathPart)
        {
            this.pathPart = pathPart;
            // A delegating handler needs an inner one to pass requests to; this one does the real
            // sending.
            InnerHandler = new SocketsHttpHandler();
        }

        /// <summary>
        /// Continuations run asynchronously so that SetResult in the test returns at once and does
        /// not run the held request's remaining work inside the call.
        /// </summary>
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The request goes out and is answered before the wait, so only the delivery is late.
            // The token lets a cancelled request stop waiting.
            var response = await base.SendAsync(request, cancellationToken);
            if (request.RequestUri!.AbsolutePath.Contains(pathPart, StringComparison.Ordinal))
                await Release.Task.WaitAsync(cancellationToken);
            return response;
        }
    }

    [Fact]
    public async Task Matches_that_answer_last_still_score_the_round_with_their_own_doubles()
    {
        await using var tree = await LeagueTree.StartAsync(TwoScoredRounds());
        using var held = new HeldNode("Matches_2");
        using var rig = await MainScreenRig.StartAsync(tree, network: held);
        await rig.OpenAsync();

        // Clears the count of answers from opening the screen, so that the three awaited below are
        // those of round 2.
        rig.ForgetAnswers();
        rig.Host.Click("Main/RoundBar/Next");
        rig.Host.StepFor(1, MainScreenRig.Frame);
        // The flag, the prediction and the results of round 2 have answered; its matches are held.
        await rig.AnswersAsync(3);
        rig.Host.Step();
        // Picks and results of round 2 are in, its matches are not: round 1's double flags must not score it.
        Assert.Equal(("Not_Ready", ""), (rig.Screen.matches_Teams, rig.TextOf("Main/RoundTotal")));

        held.Release.SetResult();
        await rig.RunAsync(0.2);
        // Without doubles, round 2 gives 7 x 30 + 50 = 260. Scored with round 1's flags it would
        // be 7 x 60 + 50 = 470.
        Assert.Equal(("TOTAL : +260", "Points : +30"), (rig.TextOf("Main/RoundTotal"), rig.TextOf("Main/Match1/Points")));
    }

    [Fact]
    public async Task A_round_change_clears_the_bonus_and_scores_the_new_round_with_its_own_doubles()
    {
        await using var tree = await LeagueTree.StartAsync(TwoScoredRounds());
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Assert.Equal(("TOTAL : +470", "Bonus : +50"), (rig.TextOf("Main/RoundTotal"), rig.TextOf("Main/Bonus")));

        rig.Host.Click("Main/RoundBar/Next");
        // Checked straight after the click, before round 2's answers are awaited: the old bonus
        // must not linger while the new round loads.
        Assert.Equal("", rig.TextOf("Main/Bonus"));
        await rig.RunAsync(1);

        Assert.Equal(("TOTAL : +260", "Bonus : +50"), (rig.TextOf("Main/RoundTotal"), rig.TextOf("Main/Bonus")));
        Assert.Equal("Points : +30", rig.TextOf("Main/Match1/Points"));
    }

    /// <summary>Round 1 plays the big clubs (doubles), round 2 plain clubs; Ace predicted both alike and both have results.</summary>
    private static Dictionary<string, string> TwoScoredRounds() => Seed.Round(current: 3)
        .With("Matches/Matches_1", Seed.Quote("0.1.0.1.0.1.0.1.0.1.0.1.0.1"))
        .With("Matches/Matches_2", Seed.Quote("5.6.5.6.5.6.5.6.5.6.5.6.5.6"))
        .WithPlayer("Ace", 0)
        .WithPrediction(1, "921324354657687")
        .WithPrediction(2, "921324354657687")
        .With("Results/Results_1", Seed.Quote("123.21.32.43.54.65.76.87"))
        .With("Results/Results_2", Seed.Quote("123.21.32.43.54.65.76.87"));
}
