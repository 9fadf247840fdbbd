/*
 * Checks the season chart on the profile card by drawing it headless from round points held by a
 * real service. ChartGame builds a main screen around a controller whose email, nickname and last
 * round the test sets. The tests step once, show the card by hand, run a few frames so the reads
 * are answered, and then inspect the chart's bars, markers and summary sentence. Expected numbers
 * come from SeasonFigures, so these tests cover the drawing and not the arithmetic.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Rankings;
using League.Game.Scenes;
using League.Game.Scenes.Main;
using League.Game.Ui;

namespace League.Game.Tests.Rankings;

/// <summary>The season chart on the profile card, headless, drawn from round points the real service holds.</summary>
public sealed class SeasonChartTests
{
    const string Chart = "Main/Profile/Season/Chart";

    /// <summary>
    /// The first value is the controller's Round_last, and the array holds one entry per round up
    /// to it, round 1 first. The cases cover a season not played, a single round, a tie for best
    /// with the last round missing, and a gap beside a round of 0 points.
    /// </summary>
    public static TheoryData<int, int?[]> Seasons => new()
    {
        { 3, [null, null, null] },
        { 1, [40] },
        { 4, [60, 20, 60, null] },
        { 5, [10, null, 30, 0, 15] },
    };

    /// <summary>
    /// The email is looked at first: without one the card asks for a sign-in, and with one but no
    /// nickname it asks for a nickname. No bar may show in either case.
    /// </summary>
    [Theory]
    [InlineData("", "", "Sign in to see your season here.")]
    [InlineData("ann@example_com", "", "Choose a nickname to see your season here.")]
    public async Task Without_a_nickname_the_chart_says_what_leads_to_a_season(string email, string nickname, string sentence)
    {
        await using var service = await LiveService.StartAsync(new Dictionary<string, string>());
        using var game = ChartGame(service, new player_prefernce_contoller { email_USER = email, nickname_USER = nickname, Round_last = 3 });
        game.Host.Step();
        game.Host.Find("Main/Profile").IsShown = true;
        await game.RunAsync(0.2, 0.05);

        Assert.Equal(sentence, game.Host.TextOf("Main/Profile/Season/Summary"));
        Assert.DoesNotContain(Enumerable.Range(1, SeasonChart.MaxRounds), r => game.Host.IsShown($"{Chart}/Bar{r}"));
    }

    [Theory]
    [MemberData(nameof(Seasons))]
    public async Task The_chart_draws_a_bar_and_a_total_marker_per_round_played_and_colours_the_best(int round, int?[] season)
    {
        var seed = new Dictionary<string, string>();
        for (var r = 0; r < season.Length; r++)
        {
            // A null round writes nothing for Ann, while 0 writes a real score. The first leaves a
            // gap in the chart and the second counts as played.
            if (season[r] is { } points)
                seed[$"Points_Week/Week_{r + 1}/Ann"] = new League.Game.Data.Score(points).ToJson();
            // another player's round never shows on Ann's chart
            seed[$"Points_Week/Week_{r + 1}/Bob"] = new League.Game.Data.Score(99).ToJson();
        }
        await using var service = await LiveService.StartAsync(seed);
        using var game = ChartGame(service, new player_prefernce_contoller { email_USER = "ann@example_com", nickname_USER = "Ann", Round_last = round });
        game.Host.Step();
        game.Host.Find("Main/Profile").IsShown = true;
        await game.RunAsync(0.2, 0.05);

        var expected = SeasonFigures.Of(season);
        // The best round sets the scale. The floor of 1 avoids dividing by zero when every score
        // is 0, and the count check is needed because Max throws on an empty list.
        var top = Math.Max(1, expected.Count == 0 ? 0 : expected.Max(r => r.Points));
        var drawn = Enumerable.Range(1, SeasonChart.MaxRounds).Where(r => game.Host.IsShown($"{Chart}/Bar{r}")).ToList();
        var markers = Enumerable.Range(1, SeasonChart.MaxRounds).Where(r => game.Host.IsShown($"{Chart}/Total{r}")).ToList();
        var best = Enumerable.Range(1, SeasonChart.MaxRounds).Where(r => game.Host.IsShown($"{Chart}/Best{r}")).ToList();

        // Compares round numbers in order, so a bar for a round not played fails just as a missing
        // one does. For 10, null, 30, 0, 15 the bars are 1, 3, 4 and 5.
        Assert.Equal(expected.Select(r => r.Round), drawn);
        Assert.Equal(drawn, markers);
        Assert.Equal(expected.Where(r => r.Best).Select(r => r.Round), best);
        foreach (var played in expected)
        {
            var bar = game.Host.Find($"{Chart}/Bar{played.Round}");
            // With a top of 30, the round of 10 points reaches a third of Scale and the round of 0
            // has no height.
            Assert.Equal(SeasonChart.Scale * played.Points / top, bar.Rect.Height, 3);
            Assert.Equal(played.Best ? Theme.Accent : Theme.Sky, bar.Get<Image>()!.Color);
            // the markers climb with the running total
            Assert.True(game.Host.Find($"{Chart}/Total{played.Round}").Rect.Y <= game.Host.Find($"{Chart}/Total{expected[0].Round}").Rect.Y);
        }
        Assert.Equal(SeasonFigures.Summary(expected), game.Host.TextOf("Main/Profile/Season/Summary"));
    }

    /// <summary>The profile card and its chart over a main screen that holds the given player.</summary>
    static HeadlessGame ChartGame(LiveService service, player_prefernce_contoller screen) => new(new HeadlessGameOptions
    {
        DataUrl = service.BaseAddress,
        Scenes = services => [new(MainScene.Name, MainScene.BuildIndex, (scene, _) =>
        {
            var root = scene.Add(new Node("Main") { Rect = new Rect(0, 0, 540, 960) });
            var controller = new Node("Controller", root);
            // The test's own controller instance goes to the node and to both panels. Its node is
            // hidden because only its fields are needed.
            controller.Attach(screen);
            controller.IsShown = false;
            ProfilePanel.Build(root, screen, services.Settings);
            SeasonChartPanel.Build(root, services.Tree, screen);
        })],
    });
}
