using League.Game.Services;

namespace League.Desktop.Tests.Admin;

/// <summary>The command line's changes reach an open main screen as league events, which it shows without the player doing anything.</summary>
public class AdminLiveReloadTests
{
    [Fact]
    public async Task An_open_main_screen_follows_admin_close_results_score_and_round_within_a_second_of_each()
    {
        // Round 3 before its matches: predictions open, no results yet.
        var seed = new Dictionary<string, string>(SmallLeague.Seed()) { ["Match_Time"] = TreeJson.Quote("NO") };
        seed.Remove($"Results/Results_{SmallLeague.Round}");
        await using var tree = await LeagueTree.StartAsync(seed);
        using var live = await LiveMainScreen.OpenAsync(tree, "some@example.com");
        // The screen opens on round 1; the player goes to the current round.
        await live.Rig.ClickAsync("Main/RoundBar/Current");
        await live.Rig.RunAsync(1);
        var opened = (live.Rig.TextOf("Main/Header/Total"), live.Rig.TextOf("Main/Status"));

        await live.AfterAsync(() => VerbAsync(tree, "close"));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);
        var closed = live.Rig.TextOf("Main/Status");
        await live.AfterAsync(() => VerbAsync(tree, "results", "3", SmallLeague.Results));
        await live.AfterAsync(() => VerbAsync(tree, "score", "3"));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);
        var scored = live.Rig.TextOf("Main/Header/Total");
        await live.AfterAsync(() => VerbAsync(tree, "round", "4"));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);

        Assert.Equal(("50", "Make a prediction !"), opened);
        Assert.Equal("Wait the matches to be finished ...", closed);
        Assert.Equal("180", scored);
        Assert.Equal("4", live.Rig.TextOf("Main/RoundBar/CurrentRound/Number"));
    }

    private static async Task VerbAsync(LeagueTree tree, params string[] args)
    {
        var (exit, _, error) = await AdminRun.OnServerAsync(tree.BaseAddress, LiveService.AdminEmail, LiveService.Password, args);
        // "score" answers 1 when it skipped a player (the seed has one without a nickname).
        Assert.True(exit == 0 || args[0] == "score", error);
    }
}
