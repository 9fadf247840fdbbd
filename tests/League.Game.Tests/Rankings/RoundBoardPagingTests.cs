using System.Collections.Concurrent;
using League.Engine.Testing;
using League.Game.Platform;
using League.Game.Rankings;

namespace League.Game.Tests.Rankings;

/// <summary>
/// The round board's rows always belong to the round in its title: against the real service on 127.0.0.1, with the
/// reads of chosen rounds held back so a page can be slow or an answer be on its way when the page turns.
/// </summary>
public sealed class RoundBoardPagingTests
{
    static string Score(int points) => $$"""{"score":{{points}}}""";

    static Dictionary<string, string> League() => new()
    {
        ["Points/Ann"] = Score(130),
        ["Points/Bob"] = Score(90),
        ["Points/Eve"] = Score(50),
        ["Points_Week/Week_3/Ann"] = Score(40),
        ["Points_Week/Week_3/Bob"] = Score(60),
        ["Points_Week/Week_4/Eve"] = Score(50),
    };

    [Fact]
    public async Task An_answer_on_its_way_when_the_page_turns_never_shows_under_the_next_title()
    {
        await using var rig = await HeldBoard.OpenAsync(League(), roundLast: 4);
        rig.Host.Click("Main/Leaderboard/RoundView/Next");
        // Round 4's answer is waiting for the next frame when the player pages back to round 3, whose read is slow.
        await rig.Tree.WhenIdle().WaitAsync(HeldBoard.Patience);
        var round3 = rig.Hold(3);
        rig.Week.click_right_left(-1);
        await rig.RunAsync(0.5);

        Assert.Equal("Top Players of round 3", rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.Equal(["", "", ""], rig.Names(3));

        await rig.ReleaseAsync(round3);
        await rig.RunAsync(0.2);
        Assert.Equal(["Bob   (90)", "Ann   (130)", ""], rig.Names(3));
    }

    [Fact]
    public async Task A_page_slower_than_the_overlay_shows_empty_rows_without_medals_until_its_answer()
    {
        await using var rig = await HeldBoard.OpenAsync(League(), roundLast: 4);
        Assert.Equal(["Bob   (90)", "Ann   (130)", ""], rig.Names(3));

        var round4 = rig.Hold(4);
        rig.Host.Click("Main/Leaderboard/RoundView/Next");
        await rig.RunAsync(1.1);

        Assert.False(rig.Host.IsShown("Main/Leaderboard/Loading"));
        Assert.Equal("Top Players of round 4", rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.Equal(["", "", ""], rig.Names(3));
        Assert.Equal([0, 0, 0], rig.MedalAlphas(3));

        await rig.ReleaseAsync(round4);
        await rig.RunAsync(0.2);
        Assert.Equal(["Eve   (50)", "", ""], rig.Names(3));
        Assert.Equal([255, 0, 0], rig.MedalAlphas(3));
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(37, 36)]
    public async Task A_round_without_points_says_so_and_shows_no_medals(int roundLast, int shown)
    {
        await using var rig = await HeldBoard.OpenAsync(League(), roundLast: roundLast);
        rig.Host.Click("Main/Leaderboard/RoundView/Next");
        await rig.RunAsync(1.1);

        Assert.Equal("Top Players of round " + shown, rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.Equal("No points for round " + shown + " yet", rig.Empty);
        Assert.Equal(["", "", ""], rig.Names(3));
        Assert.Equal([0, 0, 0], rig.MedalAlphas(3));
        Assert.Empty(rig.Shown);
    }

    /// <summary>The leaderboard panel on its round tab, its tree client behind a gate that can hold a round's reads.</summary>
    sealed class HeldBoard : IAsyncDisposable
    {
        public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

        readonly SocketsHttpHandler network = new();
        readonly Gate gate;
        RankingsRig rig = null!;

        HeldBoard() => gate = new Gate(network);

        public HeadlessHost Host => rig.Host;

        public TreeClient Tree => rig.Tree;

        public LeaderBoard_week Week => rig.Week;

        public static async Task<HeldBoard> OpenAsync(IReadOnlyDictionary<string, string> seed, int roundLast)
        {
            var board = new HeldBoard();
            board.rig = await RankingsRig.OpenAsync(seed, roundLast: roundLast, network: board.gate);
            await board.rig.ClickAsync("Main/Leaderboard/RoundTab/Button");
            return board;
        }

        /// <summary>Holds every read of round <paramref name="round"/>'s points until the result is set.</summary>
        public TaskCompletionSource Hold(int round)
        {
            var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            gate.Held[$"/Points_Week/Week_{round}.json"] = held;
            return held;
        }

        /// <summary>Lets the held reads go and waits until their answers are on their way to the frame.</summary>
        public async Task ReleaseAsync(TaskCompletionSource held)
        {
            held.SetResult();
            await Tree.WhenIdle().WaitAsync(Patience);
        }

        /// <summary>Runs frames, letting every request that is not held answer between them.</summary>
        public async Task RunAsync(double seconds)
        {
            var until = Host.ElapsedSeconds + seconds;
            while (Host.ElapsedSeconds < until)
            {
                Host.Step(RankingsRig.Frame);
                await Task.WhenAny(Tree.WhenIdle(), gate.WhenHolding()).WaitAsync(Patience);
            }
            Host.Step(RankingsRig.Frame);
        }

        public IReadOnlyList<string> Names(int count) => [.. rig.Rows("RoundView", count).Select(r => r.Name)];

        public string Empty => rig.Empty("RoundView");

        public IReadOnlyList<(string Name, string Points)> Shown => rig.ShownRows("RoundView");

        public IReadOnlyList<int> MedalAlphas(int count) =>
            [.. Enumerable.Range(1, count).Select(r => (int)rig.Picture("RoundView", r).Color.A)];

        public async ValueTask DisposeAsync()
        {
            foreach (var held in gate.Held.Values)
                held.TrySetResult();
            await rig.DisposeAsync();
            gate.Dispose();
        }
    }

    /// <summary>Passes requests on, except those for a held path, which wait for their gate.</summary>
    sealed class Gate(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        readonly Lock count = new();
        int waiting;
        TaskCompletionSource holding = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ConcurrentDictionary<string, TaskCompletionSource> Held { get; } = new();

        /// <summary>Completes while a request waits at a gate (now or once one arrives), so a frame loop need not wait for it.</summary>
        public Task WhenHolding()
        {
            lock (count)
                return holding.Task;
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Held.TryGetValue(request.RequestUri!.AbsolutePath, out var held) && !held.Task.IsCompleted)
            {
                lock (count)
                {
                    waiting++;
                    holding.TrySetResult();
                }
                try
                {
                    await held.Task.WaitAsync(cancellationToken);
                }
                finally
                {
                    lock (count)
                    {
                        if (--waiting == 0)
                            holding = new(TaskCreationOptions.RunContinuationsAsynchronously);
                    }
                }
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }
}
