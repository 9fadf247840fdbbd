using League.Engine.Widgets;
using League.Game.MainScreen;

namespace League.Desktop.Tests.Admin;

/// <summary>A game left open on the main screen while the administrator closes, scores and opens the next round.</summary>
public class LeagueMovesOnTests
{
    static readonly (int Home, int Away)[] Picks = [(2, 1), (0, 0), (1, 3), (4, 4), (0, 2), (3, 0), (1, 1)];

    [Fact]
    public async Task A_running_game_follows_close_results_score_round_and_open()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round()
            .WithPlayer("Ace", 0)
            .With("Matches/Matches_2", Seed.Quote(Seed.Matches)));
        using var game = await MainScreenRig.StartAsync(tree);
        await game.OpenAsync();
        for (var m = 1; m <= 7; m++)
            game.Pick(m, Picks[m - 1].Home, Picks[m - 1].Away);
        game.Host.Step();
        await game.ClickAsync("Main/Actions/Save");
        Assert.Equal(("Make a prediction !", true), (Status(game), Usable(game, "Withdraw")));

        // close: before the game has looked again, a withdrawal is refused, and the screen says so.
        await AdminAsync(tree, "close");
        await game.ClickAsync("Main/Actions/Withdraw");
        await game.RunAsync(0.5);
        Assert.StartsWith("Your prediction was not withdrawn. Predictions are closed", game.TextOf("Main/Nickname/Hint"), StringComparison.Ordinal);
        Assert.Equal(("Wait the matches to be finished ...", false, "21"),
            (Status(game), Usable(game, "Withdraw"), game.TextOf("Main/Match1/Pick/Home") + game.TextOf("Main/Match1/Pick/Away")));

        // results 1: the round's results and breakdown show once the game reads again, marked as not in the total yet.
        await AdminAsync(tree, "results", "1", Seed.Results);
        await LookAgainAsync(game);
        Assert.Equal(("2", "1", "TOTAL : +70", "0", true),
            (game.TextOf("Main/Match1/ResultHome"), game.TextOf("Main/Match1/ResultAway"), game.TextOf("Main/RoundTotal"),
             game.TextOf("Main/Header/Total"), game.Host.IsShown("Main/Pending")));
        Assert.Equal("Not in your total yet", game.TextOf("Main/Pending"));

        // score 1: the header's total is the round's total.
        await AdminAsync(tree, "score", "1");
        await LookAgainAsync(game);
        Assert.Equal(("70", "TOTAL : +70", false),
            (game.TextOf("Main/Header/Total"), game.TextOf("Main/RoundTotal"), game.Host.IsShown("Main/Pending")));

        // round 2: round 1 is over, and the header and the profile name round 2.
        await AdminAsync(tree, "round", "2");
        await LookAgainAsync(game);
        Assert.Equal(("This round is over", false, "2", " Match Round : 2"),
            (Status(game), Usable(game, "Withdraw"), game.TextOf("Main/RoundBar/CurrentRound/Number"), game.Screen.round_Text.Text));

        // open: "Current" goes to round 2, where a prediction can be made and nothing of round 1 shows.
        await AdminAsync(tree, "open");
        await LookAgainAsync(game);
        await game.ClickAsync("Main/RoundBar/Current");
        await game.RunAsync(1);
        Assert.Equal((2, "Make a prediction !", true, false, "?", "??"),
            (game.Screen.Round, Status(game), Usable(game, "Save"), Usable(game, "Withdraw"),
             game.TextOf("Main/Match1/ResultHome"), game.TextOf("Main/Match1/Pick/Home") + game.TextOf("Main/Match1/Pick/Away")));
        Assert.Equal(("70", "", false), (game.TextOf("Main/Header/Total"), game.TextOf("Main/RoundTotal"), game.Host.IsShown("Main/Pending")));
    }

    static async Task AdminAsync(LeagueTree tree, params string[] args)
    {
        var (exit, _, error) = await AdminRun.OnServerAsync(tree.BaseAddress, LiveService.AdminEmail, LiveService.Password, args);
        Assert.True(exit == 0, $"admin {string.Join(' ', args)}: {error}");
    }

    /// <summary>The game stays open as long as it takes to read the league again by itself.</summary>
    static Task LookAgainAsync(MainScreenRig game) => game.RunAsync(player_prefernce_contoller.RereadSeconds);

    static string Status(MainScreenRig game) => game.TextOf("Main/Status");

    static bool Usable(MainScreenRig game, string action) => game.Host.Find<Button>("Main/Actions/" + action).IsUsable;
}
