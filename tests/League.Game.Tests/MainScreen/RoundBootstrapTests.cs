/*
 * Tests how Round and Match_Time load the round-wide values when a scene starts. A small rig puts
 * both on one node over a scripted network that records each path asked for and can fail the first
 * requests. Control follows one pattern: step once so that the opening hooks send their reads,
 * settle so that the answers arrive, then compare the fields. The downloaded count on Round is
 * watched closely, because it must reach four and never count a missing node or an outdated
 * answer.
 */
using System.Collections.Concurrent;
using System.Net;
using League.Engine;
using League.Engine.Testing;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Tests.Platform;

namespace League.Game.Tests.MainScreen;

public sealed class RoundBootstrapTests
{
    /// <summary>A screen carrying the two components over a scripted tree; answers reach the next frame.</summary>
    sealed class Rig : IDisposable
    {
        readonly FakeTreeHandler network;
        readonly HeadlessGame game;
        /// <summary>
        /// Kept per path, so each node goes through its own run of failures.
        /// </summary>
        readonly ConcurrentDictionary<string, int> failuresLeft = new();

        public Rig(Dictionary<string, string> nodes, string email, int failuresFirst = 0)
        {
            var network = new FakeTreeHandler(request =>
            {
                Asked.Enqueue(request.Path);
                // The first request for a path stores failuresFirst and later ones count down.
                // With 3 the values are 3, 2, 1 and 0, so three requests fail and the fourth is
                // answered; with 0 the first one already succeeds.
                if (failuresLeft.AddOrUpdate(request.Path, failuresFirst, (_, left) => left - 1) > 0)
                    return FakeTreeHandler.Error(HttpStatusCode.ServiceUnavailable, "Busy.");
                // A path outside the script is answered with null, as the tree does for a node
                // that does not exist.
                return FakeTreeHandler.Json(nodes.GetValueOrDefault(request.Path, "null"));
            });
            this.network = network;
            game = new HeadlessGame(new HeadlessGameOptions
            {
                DataUrl = new Uri("http://tree.test/"),
                Network = network,
                Scenes = services => [new SceneDefinition("Main", 2, (scene, _) =>
                {
                    // Both components sit on one node, which is why the properties below find each
                    // of them under the same path.
                    var holder = scene.Add(new Node("Bootstrap"));
                    holder.Attach(new Round { tree = services.Tree, settings = services.Settings, DATA_URL = services.DataUrl });
                    holder.Attach(new Match_Time { tree = services.Tree, DATA_URL = services.DataUrl });
                })],
            });
            // read by the round's opening hook, which runs on the first frame
            game.Settings.SetString(PrefKeys.Email, email);
        }

        public HeadlessHost Host => game.Host;
        public TreeClient Tree => game.Tree;
        public ConcurrentQueue<string> Asked { get; } = new();
        public Round Round => Host.Find<Round>("Bootstrap");
        public Match_Time MatchTime => Host.Find<Match_Time>("Bootstrap");

        /// <summary>
        /// Answers are only delivered on a frame, so the step after the idle wait is what fills the
        /// fields. Retries after failures have to finish within the same wait.
        /// </summary>
        public async Task SettleAsync()
        {
            await Tree.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
            Host.Step();
        }

        public void Dispose()
        {
            // The game goes first, since it sends its requests through this handler.
            game.Dispose();
            network.Dispose();
        }
    }

    static Dictionary<string, string> League(string userKey, bool withNickname = true)
    {
        // These are raw JSON bodies keyed by request path, so strings carry their own quotes while
        // the round is a bare number.
        var nodes = new Dictionary<string, string>
        {
            ["/Round.json"] = "7",
            ["/Match_Time.json"] = "\"NO\"",
            ["/AppVersion.json"] = "\"V1.2\"",
        };
        // Leaving the nickname out makes the handler answer null for it.
        if (withNickname)
            nodes[$"/{userKey}/nickname.json"] = "\"Annie\"";
        return nodes;
    }

    [Theory]
    [InlineData("ann.lee@example.com", "ann_lee_user", 0)]
    [InlineData("ann.lee@example.com", "ann_lee_user", 3)]
    // A guest reads under the key "_user".
    [InlineData("", "_user", 0)]
    public async Task Both_components_store_the_round_wide_values_whatever_the_failures_first(string email, string userKey, int failuresFirst)
    {
        using var rig = new Rig(League(userKey), UserKey.RewriteEmail(email), failuresFirst);
        rig.Host.Step();
        await rig.SettleAsync();

        var round = rig.Round;
        Assert.Equal(userKey, round.USER);
        // The four counted values are the round, the flag, the nickname and the version. Earlier
        // failures must not add to the count.
        Assert.Equal((7, "NO", "Annie", "V1.2", 4), (round.ROUND, round.MATCH_TIME, round.USERNAME, round.APP_VERSION, round.downloaded));
        // The match-time component keeps the flag as raw JSON, quotes and all.
        Assert.Equal(("\"NO\"", 1), (rig.MatchTime.data, rig.MatchTime.check));
        Assert.Contains($"/{userKey}/nickname.json", rig.Asked);
    }

    [Fact]
    public async Task A_missing_node_keeps_its_initial_value_and_is_not_counted()
    {
        using var rig = new Rig(League("ann_lee_user", withNickname: false), "ann_lee@example.com");
        rig.Host.Step();
        await rig.SettleAsync();

        // The nickname keeps its initial -1 and the count stops at three, while the other values
        // still arrive.
        Assert.Equal(("-1", 3), (rig.Round.USERNAME, rig.Round.downloaded));
        Assert.Equal(7, rig.Round.ROUND);
    }

    [Fact]
    public async Task Loading_again_starts_over_and_answers_still_due_are_not_counted_twice()
    {
        using var rig = new Rig(League("ann_lee_user"), "ann_lee@example.com");
        rig.Host.Step();
        // The first reads are still on their way when the screen asks again.
        rig.Round.load_again();
        // The reset happens inside the call, before any answer, so the fields go back to their
        // initial values at once.
        Assert.Equal((-1, "-1", "-1", "-1", 0), (rig.Round.ROUND, rig.Round.MATCH_TIME, rig.Round.USERNAME, rig.Round.APP_VERSION, rig.Round.downloaded));
        await rig.SettleAsync();
        // Two loads of four reads were sent, so a count above four would mean that answers to the
        // first load were taken as well.
        Assert.Equal(4, rig.Round.downloaded);

        // This time nothing is pending, so the reload starts from a completed count and must reach
        // four once more.
        rig.Round.load_again();
        Assert.Equal(0, rig.Round.downloaded);
        await rig.SettleAsync();
        Assert.Equal((7, "NO", "Annie", "V1.2", 4), (rig.Round.ROUND, rig.Round.MATCH_TIME, rig.Round.USERNAME, rig.Round.APP_VERSION, rig.Round.downloaded));
    }
}
