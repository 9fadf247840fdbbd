/*
 * Plays one outage from start to end with headless games against a real service. The games share
 * one HeldRetries, so the test decides when a failed request is tried again: it holds retries,
 * stops the service, waits for a failure, and releases them after the restart. PickOf fixes each
 * player's scores, from which Shown builds the expected screen and the last step the expected
 * tree. The order of holding, stopping, restarting and releasing is what makes the outcome
 * independent of timing.
 */
using System.Globalization;
using League.Desktop.Tests.Admin;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Desktop.Tests.Robustness;

/// <summary>
/// The service stops while three players are choosing their scores and comes back on the same data folder and port:
/// each game shows its no-internet notice, keeps the picks in progress, and the prediction saved while the service
/// was away lands once it is back.
/// </summary>
public sealed class ServiceLossTests
{
    const int Players = 3;
    const string Matches = "0.1.5.6.7.9.10.11.2.8.12.13.3.5";

    /// <summary>
    /// Scores follow from player and match, so they can be worked out again at any step: for match
    /// 1 the players pick 1-0, 2-1 and 3-2.
    /// </summary>
    static (int Home, int Away) PickOf(int p, int match) => ((p + match) % 4, (p * match) % 3);

    [Fact]
    public async Task Games_show_the_loss_keep_their_picks_and_land_the_save_made_offline_once_the_service_is_back()
    {
        // The test owns the data folder, so what the first service stored is there for the second.
        using var folder = new TempFolder("league-loss-");
        var service = await LiveService.StartAsync(configure: o => o.DataDirectory = folder.Path);
        // The games keep the address they were created with, so the restarted service must listen
        // on this same port.
        var port = service.BaseAddress.Port;
        var retries = new HeldRetries();
        var games = new List<HeadlessGame>();
        try
        {
            // The explicit new[] { "open" } gives the outer array its element type; the bracketed
            // lists have no type of their own.
            foreach (var args in new[] { ["matches", "1", Matches], ["round", "1"], new[] { "open" } })
                Assert.Equal(0, (await AdminRun.OnServerAsync(service.BaseAddress, LiveService.AdminEmail, LiveService.Password, args)).Exit);
            var hands = new List<PlayerHands>();
            for (var p = 0; p < Players; p++)
            {
                var game = new HeadlessGame(new HeadlessGameOptions { DataUrl = service.BaseAddress, Tree = new TreeClientOptions { Delay = retries.Delay } });
                games.Add(game);
                var hand = new PlayerHands(game);
                hands.Add(hand);
                await hand.JoinAsync($"loss{p}@league.test", LiveService.Password, "Loss" + p.ToString(CultureInfo.InvariantCulture));
                await hand.SettleUntilAsync(() => !game.Host.IsShown("Main/RoundLoading") && game.Host.TextOf("Main/Status") == "Make a prediction !", "Round 1 open");
                // the first four matches are chosen before the service goes
                for (var m = 1; m <= 4; m++)
                    hand.Pick(m, PickOf(p, m).Home, PickOf(p, m).Away);
                game.Host.Step();
                Assert.Equal(Shown(p, 4), Picks(game.Host));
            }

            // Holding comes before the stop: a request failing earlier would find the wait already
            // completed and retry at once, and Failed would not stand for this outage.
            retries.Hold();
            await service.DisposeAsync();
            foreach (var game in games)
            {
                // the window regains the focus: the game reads the league again and finds no service
                game.Host.SetWindowFocus(false);
                game.Host.SetWindowFocus(true);
            }
            // The first failure in any of the games completes this, so each game is still stepped
            // below until its own notice shows.
            await retries.Failed().Within("A read failing against the stopped service");
            for (var p = 0; p < Players; p++)
            {
                var host = games[p].Host;
                host.StepUntil(() => host.IsShown("Main/NoInternet"), 600);
                Assert.Equal("No internet connection", host.TextOf("Main/NoInternet/Text"));
                for (var m = 5; m <= 7; m++)
                    hands[p].Pick(m, PickOf(p, m).Home, PickOf(p, m).Away);
                host.Step();
                host.Click("Main/Actions/Save");
                host.Step();
                // Matches 5 to 7 were chosen and saved offline; all seven picks must still show
                // after the failed save.
                Assert.Equal(Shown(p, 7), Picks(host));
            }

            // Assigning to the same variable lets the finally block stop the new service. Its
            // client is signed in next, because the checks at the end read the tree through it.
            service = await LiveService.StartWithoutAdminAsync(configure: o =>
            {
                o.DataDirectory = folder.Path;
                o.Urls = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}");
            });
            (await service.SignInAsync(LiveService.AdminEmail)).Authorize(service.Http);
            // Only now is a service listening, so the held retries meet it instead of failing
            // again.
            retries.Release();
            for (var p = 0; p < Players; p++)
            {
                var host = games[p].Host;
                // A usable Withdraw button is the game's sign that the prediction is stored, so
                // the notice going away is not enough.
                await hands[p].SettleUntilAsync(() => !host.IsShown("Main/NoInternet") && host.Find<Button>("Main/Actions/Withdraw").IsUsable,
                    () => $"Loss{p} back online with its prediction saved (status \"{host.TextOf("Main/Status")}\", hint \"{host.TextOf("Main/Nickname/Hint")}\")");
                Assert.Equal(Shown(p, 7), Picks(host));
            }

            // each save landed, in the player's own copy and in the round's list, which holds the three and no more
            var predictions = Enumerable.Range(0, Players).Select(p =>
                "9" + string.Concat(Enumerable.Range(1, 7).Select(m => string.Create(CultureInfo.InvariantCulture, $"{PickOf(p, m).Home}{PickOf(p, m).Away}")))).ToList();
            // The whole list is compared as text, so an extra, missing or doubled entry fails.
            // Player 0's value is "910203000102030": a 9, then home and away for each match.
            Assert.Equal(
                "{" + string.Join(",", predictions.Select((prediction, p) => $"\"loss{p}_user\":{{\"Prediction\":\"{prediction}\"}}")) + "}",
                await service.Http.GetStringAsync(new Uri("All_Predictions_By_Round/Week_1.json", UriKind.Relative)));
            for (var p = 0; p < Players; p++)
                Assert.Contains($"\"Prediction\":\"{predictions[p]}\"",
                    await service.Http.GetStringAsync(new Uri($"All_Predictions/loss{p}_user/User_Prediction.json", UriKind.Relative)), StringComparison.Ordinal);
        }
        finally
        {
            foreach (var game in games)
                game.Dispose();
            // If the test stopped early, retries may still be waiting; releasing twice does no
            // harm.
            retries.Release();
            await service.DisposeAsync();
        }
    }

    /// <summary>
    /// The expected row of picks, with "??" for matches not yet chosen: Shown(0, 4) is "10 20 30 00
    /// ?? ?? ??".
    /// </summary>
    static string Shown(int p, int upTo) =>
        string.Join(" ", Enumerable.Range(1, 7).Select(m => m <= upTo ? string.Create(CultureInfo.InvariantCulture, $"{PickOf(p, m).Home}{PickOf(p, m).Away}") : "??"));

    /// <summary>
    /// Reads the labels into the same form as Shown, home and away joined, so one comparison covers
    /// seven matches.
    /// </summary>
    static string Picks(League.Engine.Testing.HeadlessHost host) =>
        string.Join(" ", Enumerable.Range(1, 7).Select(m => host.TextOf($"Main/Match{m}/Pick/Home") + host.TextOf($"Main/Match{m}/Pick/Away")));
}
