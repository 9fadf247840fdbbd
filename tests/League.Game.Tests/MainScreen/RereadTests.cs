/*
 * Changes the league behind an open screen and checks what makes the screen read it again. The
 * first test opens on round 1, writes results, points and a new current round straight to the
 * tree, proves that the screen still shows the old values, and only then pulls one trigger. The
 * second lets the interval pass with unsaved picks on screen, which the reread must not wipe.
 */
using League.Game.MainScreen;

namespace League.Game.Tests.MainScreen;

public class RereadTests
{
    /// <summary>
    /// Pressing Current also moves the view to the new round 2, while the other triggers refresh
    /// the values and leave round 1 in view. The viewedAfter argument carries that difference.
    /// </summary>
    public enum Trigger
    {
        FocusRegained,
        CurrentPressed,
        ServiceBack,
        Interval,
    }

    /// <summary>The league moves on behind an open screen: round 1 scored, round 2 open; then the trigger.</summary>
    [Theory]
    [InlineData(Trigger.FocusRegained, 1)]
    [InlineData(Trigger.CurrentPressed, 2)]
    [InlineData(Trigger.ServiceBack, 1)]
    [InlineData(Trigger.Interval, 1)]
    public async Task The_screen_reads_the_league_again_when(Trigger trigger, int viewedAfter)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round()
            .WithPlayer("Ace", 0)
            .WithPrediction(1, "921109900311220")
            .With("Matches/Matches_2", Seed.Quote(Seed.Matches)));
        using var rig = await MainScreenRig.StartAsync(tree);
        var reachable = true;
        // The probe reads the local variable on each call, so assigning reachable later switches
        // the connection off and on.
        rig.Host.Game.Network.SetProbe(() => reachable);
        await rig.OpenAsync();
        Assert.Equal(("0", "1", "?"), (rig.TextOf("Main/Header/Total"), rig.TextOf("Main/RoundBar/CurrentRound/Number"),
            rig.TextOf("Main/Match1/ResultHome")));
        // The trigger is the return of the connection, so the loss must be noticed, and shown,
        // before the league changes.
        if (trigger == Trigger.ServiceBack)
        {
            reachable = false;
            await rig.RunAsync(0.2);
            Assert.True(rig.Host.IsShown("Main/NoInternet"));
        }

        await tree.PutAsync("Results/Results_1", Seed.Quote(Seed.Results));
        await tree.PutAsync(Seed.UserKey + "/points", "240");
        await tree.PutAsync("Round", "2");
        await rig.RunAsync(1);
        // Nothing has told the screen yet.
        Assert.Equal(("0", "1"), (rig.TextOf("Main/Header/Total"), rig.TextOf("Main/RoundBar/CurrentRound/Number")));

        switch (trigger)
        {
            case Trigger.FocusRegained:
                // Focus can only be regained after it was lost, and the step between lets a frame
                // see the loss.
                rig.Host.SetWindowFocus(false);
                rig.Host.Step();
                rig.Host.SetWindowFocus(true);
                break;
            case Trigger.CurrentPressed:
                rig.Host.Click("Main/RoundBar/Current");
                break;
            case Trigger.ServiceBack:
                reachable = true;
                break;
            case Trigger.Interval:
                // One second has already run since the changes, so this completes RereadSeconds,
                // and the shared second below carries the run past the interval.
                await rig.RunAsync(player_prefernce_contoller.RereadSeconds - 1);
                break;
        }
        await rig.RunAsync(1);

        Assert.Equal(("240", "2", viewedAfter), (rig.TextOf("Main/Header/Total"), rig.TextOf("Main/RoundBar/CurrentRound/Number"), rig.Screen.Round));
        if (viewedAfter == 1)
        {
            Assert.Equal(("2", "1", "This round is over"),
                (rig.TextOf("Main/Match1/ResultHome"), rig.TextOf("Main/Match1/ResultAway"), rig.TextOf("Main/Status")));
            Assert.Equal("TOTAL : +240", rig.TextOf("Main/RoundTotal"));
        }
        else
        {
            // Round 2 was seeded with matches but no results, and it is now the open round.
            Assert.Equal(("?", "Make a prediction !"), (rig.TextOf("Main/Match1/ResultHome"), rig.TextOf("Main/Status")));
        }
    }

    [Fact]
    public async Task A_reread_that_finds_no_prediction_keeps_the_picks_being_chosen()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // Chosen but not saved, so the tree holds no prediction when the interval comes round.
        rig.Pick(1, 2, 1);

        await rig.RunAsync(player_prefernce_contoller.RereadSeconds + 1);

        // The picks must survive in the rows and in the settings, where match 1 is kept as the
        // home digit followed by the away digit.
        Assert.Equal(("21", "21"), (rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away"),
            rig.Settings.GetString("match_1")));
    }
}
