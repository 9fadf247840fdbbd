/*
 * Checks that writes made outside the game reach an open main screen through league events. Each
 * step makes a write inside AfterAsync and then runs frames past the quiet time, so the reload has
 * both started and answered before the screen is read. One test judges the texts the reload leaves
 * behind; the other counts the reads of a single node to tell how many reloads there were.
 */
using System.Net.Http.Json;
using League.Game.MainScreen;
using League.Game.Services;

namespace League.Game.Tests.MainScreen;

/// <summary>An open main screen follows the admin's changes as league events arrive, without the player doing anything.</summary>
public sealed class LiveLeagueTests
{
    const string Nickname = "Ann";

    /// <summary>Counts the game's reads of one node.</summary>
    sealed class ReadCounter : DelegatingHandler
    {
        readonly string path;
        int reads;

        public ReadCounter(string path)
        {
            this.path = path;
            // A DelegatingHandler without an inner handler throws on its first send, so the real
            // network handler goes here.
            InnerHandler = new SocketsHttpHandler();
        }

        /// <summary>
        /// Requests may complete off the test's thread, hence the volatile read here and the
        /// interlocked increment in SendAsync.
        /// </summary>
        public int Reads => Volatile.Read(ref reads);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.Method == HttpMethod.Get && request.RequestUri!.AbsolutePath == path)
                Interlocked.Increment(ref reads);
            return base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// Patches the tree's root as the admin, whose token tree.Http carries. Keys may be paths such
    /// as "Points/Ann", so one request changes several nodes at once.
    /// </summary>
    static async Task PatchAsync(LeagueTree tree, object changes)
    {
        using var answer = await tree.Http.PatchAsJsonAsync(".json", changes);
        answer.EnsureSuccessStatusCode();
    }

    [Fact]
    public async Task The_open_screen_shows_a_new_round_a_credited_total_and_closed_predictions_within_a_second_of_each_event()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer(Nickname, 40));
        using var live = await LiveMainScreen.OpenAsync(tree);
        var screen = (IMainScreenView)live.Rig.Screen;
        Assert.Equal(("1", "40", true), (live.Rig.TextOf("Main/RoundBar/CurrentRound/Number"), live.Rig.TextOf("Main/Header/Total"), screen.IsSavingOffered));

        // As "admin score 1" sends them: the player's record and the board's total in one write.
        await live.AfterAsync(() => PatchAsync(tree, new Dictionary<string, int> { [Seed.UserKey + "/points"] = 75, ["Points/" + Nickname] = 75 }));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);
        // Kept now, because the writes below cause further reloads and the final assertion must
        // judge the total as this event left it.
        var scored = live.Rig.TextOf("Main/Header/Total");

        await live.AfterAsync(() => tree.PutAsync("Match_Time", Seed.Quote("YES")));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);
        var closed = screen.IsSavingOffered;

        await live.AfterAsync(() => tree.PutAsync("Round", "2"));
        await live.Rig.RunAsync(LiveReload.QuietSeconds + 0.5);

        Assert.Equal(("75", false, "2"), (scored, closed, live.Rig.TextOf("Main/RoundBar/CurrentRound/Number")));
        Assert.False(live.Rig.Host.IsShown("Main/PushNotice"));
    }

    [Fact]
    public async Task A_burst_of_events_gives_one_reload_and_an_event_after_it_another()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer(Nickname, 40));
        // Compared with the whole request path, so it needs the leading slash and the ".json"
        // ending.
        using var counter = new ReadCounter("/Match_Time.json");
        using var live = await LiveMainScreen.OpenAsync(tree, network: counter);
        // The opening has read the node already; only reads beyond this number count as reloads.
        var before = counter.Reads;

        // A scoring run sends one event per update.
        for (var points = 41; points <= 43; points++)
        {
            var total = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await live.AfterAsync(() => tree.PutAsync("Points/" + Nickname, total));
        }
        await live.Rig.RunAsync(1);
        var afterBurst = counter.Reads;
        await live.AfterAsync(() => tree.PutAsync("Points/" + Nickname, "44"));
        await live.Rig.RunAsync(1);

        // Three events (41, 42, 43) add one read and the later 44 adds a second, giving (1, 2). A
        // reload for each event would give (3, 4).
        Assert.Equal((1, 2), (afterBurst - before, counter.Reads - before));
    }
}
