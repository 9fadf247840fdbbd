using System.Globalization;
using League.Desktop.Tests.Admin;
using League.Engine.Widgets;

namespace League.Desktop.Tests.Robustness;

/// <summary>
/// After a scored round the admin writes nodes of the wrong form straight into the tree; two running games read the
/// league again and open their boards: neither fails, each shows what it still can, and the log names what it passed over.
/// </summary>
public sealed class MalformedNodesTests
{
    const string Matches = "0.1.5.6.7.9.10.11.2.8.12.13.3.5";
    const string Results = "123.21.10.00.00.31.12.20";

    [Fact]
    public async Task Malformed_nodes_leave_every_game_running_with_what_it_can_show_and_a_log_of_what_was_skipped()
    {
        await using var service = await LiveService.StartAsync();
        async Task AdminAsync(params string[] args) =>
            Assert.Equal(0, (await AdminRun.OnServerAsync(service.BaseAddress, LiveService.AdminEmail, LiveService.Password, args)).Exit);
        await AdminAsync("matches", "1", Matches);
        await AdminAsync("round", "1");
        await AdminAsync("open");

        using var ann = new HeadlessGame(new HeadlessGameOptions { DataUrl = service.BaseAddress });
        using var bob = new HeadlessGame(new HeadlessGameOptions { DataUrl = service.BaseAddress });
        var hands = new[] { new PlayerHands(ann), new PlayerHands(bob) };
        await hands[0].JoinAsync("ann@league.test", LiveService.Password, "Ann");
        await hands[1].JoinAsync("bob@league.test", LiveService.Password, "Bob");
        foreach (var hand in hands)
        {
            var host = hand.Game.Host;
            await hand.SettleUntilAsync(() => !host.IsShown("Main/RoundLoading") && host.TextOf("Main/Status") == "Make a prediction !", "Round 1 open");
            // Ann: 2-1 exact between two big clubs (60) and two draws (10 each); Bob: the two draws only
            hand.Pick(1, hand == hands[0] ? 2 : 0, hand == hands[0] ? 1 : 3);
            for (var m = 2; m <= 7; m++)
                hand.Pick(m, 4, 4);
            host.Step();
            await hand.ClickAsync("Main/Actions/Save");
            await hand.SettleUntilAsync(() => host.Find<Button>("Main/Actions/Withdraw").IsUsable, "The prediction saved");
        }
        await AdminAsync("close");
        await AdminAsync("results", "1", Results);
        await AdminAsync("score", "1");

        // what no verb would write: the admin puts raw values into the tree
        foreach (var (path, value) in new[]
        {
            ("Results/Results_1", "\"123.21.10\""),
            ("Points/Bob", "\"lots\""),
            ("Round", "\"abc\""),
            ("Match_Time", "\"maybe\""),
            ("bob_user", """{"nickname":5,"password":"******","points":"many","username":true,"prediction":[1]}"""),
        })
        {
            using var body = new StringContent(value, System.Text.Encoding.UTF8, "application/json");
            using var answer = await service.Http.PutAsync(new Uri(path + ".json", UriKind.Relative), body);
            Assert.True(answer.IsSuccessStatusCode, $"{path}: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
        }

        foreach (var hand in hands)
        {
            var host = hand.Game.Host;
            // the window regains the focus: the game reads the league again
            host.SetWindowFocus(false);
            host.SetWindowFocus(true);
            for (var frame = 0; frame < 60; frame++)
                await hand.SettleAsync();
            await hand.ClickAsync("Main/RoundBar/Current");
            for (var frame = 0; frame < 60; frame++)
                await hand.SettleAsync();
        }

        // Each keeps what it knew: round 1, its nickname, its total (Bob last read his before the round was scored),
        // predictions closed; the short results show "?"
        Assert.Equal(("1", "Ann", "80", "Wait the matches to be finished ...", "?"),
            (ann.Host.TextOf("Main/RoundBar/CurrentRound/Number"), ann.Host.TextOf("Main/Header/Nickname"), ann.Host.TextOf("Main/Header/Total"),
             ann.Host.TextOf("Main/Status"), ann.Host.TextOf("Main/Match1/ResultHome")));
        Assert.Equal(("1", "Bob", "0", "Wait the matches to be finished ..."),
            (bob.Host.TextOf("Main/RoundBar/CurrentRound/Number"), bob.Host.TextOf("Main/Header/Nickname"), bob.Host.TextOf("Main/Header/Total"),
             bob.Host.TextOf("Main/Status")));

        // the overall board lists Ann and leaves Bob's total of another form out (the service's query passes it over)
        await hands[0].ClickAsync("Main/Header/Leaderboards");
        ann.Host.StepFor(1.1);
        await hands[0].SettleUntilAsync(() => !ann.Host.IsShown("Main/Leaderboard/Loading") && ann.Host.TextOf("Main/Leaderboard/TotalView/Rows/Row1/Name") == "Ann (You) ",
            () => $"Ann's board (its first row reads \"{ann.Host.TextOf("Main/Leaderboard/TotalView/Rows/Row1/Name")}\")");
        Assert.Equal(("80", false), (ann.Host.TextOf("Main/Leaderboard/TotalView/Rows/Row1/Points"), ann.Host.IsShown("Main/Leaderboard/TotalView/Rows/Row2")));

        Assert.Contains(ann.Log.Lines, l => l.Contains("Main screen: skipped /Round, its value \"abc\"", StringComparison.Ordinal));
        Assert.Contains(ann.Log.Lines, l => l.Contains("Main screen: /Match_Time holds \"maybe\"", StringComparison.Ordinal));
        Assert.Contains(ann.Log.Lines, l => l.Contains("Results of round 1 are malformed", StringComparison.Ordinal));
        Assert.Contains(bob.Log.Lines, l => l.Contains("Main screen: skipped /bob_user/points", StringComparison.Ordinal));
        foreach (var game in new[] { ann, bob })
            Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));
    }
}
