namespace League.Game.Tests.Rankings;

/// <summary>
/// A board's reads go out as soon as what they depend on has answered, never after a read they do not need: against
/// the real service on 127.0.0.1, a gate holds chosen answers until other reads have arrived, so a read that waited
/// for a held answer would be missing when the gate opens.
/// </summary>
public sealed class BoardReadsTogetherTests
{
    const string Top = "orderBy=\"score\"&startAt=1&endAt=2147483647&limitToLast=50&tiesFirst=true";
    const string Figures = "orderBy=\"score\"&startAt=1&endAt=2147483647&count=true&sum=true";
    const string Total = "/Points.json?", Round = "/Points_Week/Week_1.json?";
    const string TotalReload = "Main/Leaderboard/TotalView/Reload", RoundTab = "Main/Leaderboard/RoundTab/Button";

    static string Score(int points) => $$"""{"score":{{points}}}""";

    // P01..P60 hold 1..60 points overall and twice that in round 1; P03 is outside both top 50s.
    static Dictionary<string, string> League() => new(Enumerable.Range(1, 60).SelectMany(i => new[]
    {
        KeyValuePair.Create($"Points/P{i:00}", Score(i)),
        KeyValuePair.Create($"Points_Week/Week_1/P{i:00}", Score(i * 2)),
    }));

    static string Above(int points) => $"orderBy=\"score\"&startAt={points + 1}&endAt=2147483647&count=true";

    /// <summary>The view, what opens it, the reads held, and the reads that must arrive while they are held (by how they begin).</summary>
    public static TheoryData<string, string, string[], string[]> Cases => new()
    {
        // The top, the figures and the own record leave together.
        { "TotalView", TotalReload, [Total + Top, Total + Figures, "/Points/P03.json"], [] },
        { "RoundView", RoundTab, [Round + Top, Round + Figures, "/Points_Week/Week_1/P03.json"], [] },
        // The count above the player follows their record, not the top or the figures.
        { "TotalView", TotalReload, [Total + Top, Total + Figures], [Total + Above(3)] },
        { "RoundView", RoundTab, [Round + Top, Round + Figures], [Round + Above(6)] },
        // The round board's overall totals follow the top, not the figures or the own place.
        { "RoundView", RoundTab, [Round + Figures, "/Points_Week/Week_1/P03.json"], [Total.Replace("?", "?keys=", StringComparison.Ordinal)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_read_leaves_while_answers_it_does_not_need_are_held(string view, string opener, string[] held, string[] alsoAsked)
    {
        using var gate = new AnswerGate();
        await using var rig = await RankingsRig.OpenAsync(League(), nickname: "P03", roundLast: 2, network: gate);

        gate.Hold(held, until: [.. held, .. alsoAsked]);
        await rig.ClickAsync(opener);

        Assert.All(held.Concat(alsoAsked), asked => Assert.Contains(gate.ArrivedWhileHeld, a => a.StartsWith(asked, StringComparison.Ordinal)));
        Assert.Equal(view == "TotalView" ? "P60" : "P60   (60)", rig.ShownRows(view)[0].Name);
        Assert.Equal(view == "TotalView" ? "You: 58th of 60, 3 points" : "You: 58th of 60, 6 points", rig.You(view));
    }

    /// <summary>
    /// Holds the answers of chosen requests until every awaited one has arrived (or, so a board that waits for a held
    /// answer fails instead of hanging, until its patience runs out), and notes what arrived meanwhile.
    /// </summary>
    sealed class AnswerGate : DelegatingHandler
    {
        static readonly TimeSpan Patience = Limits.Wait / 3;

        readonly Lock gate = new();
        readonly List<string> arrived = [];
        IReadOnlyCollection<string> held = [], awaited = [];
        TaskCompletionSource? open;

        public AnswerGate() => InnerHandler = new SocketsHttpHandler();

        /// <summary>The requests (path and query, unescaped) that had arrived when the held answers were let go.</summary>
        public IReadOnlyList<string> ArrivedWhileHeld { get; private set; } = [];

        /// <summary>Holds the requests in <paramref name="answers"/> until requests beginning with each of <paramref name="until"/> have arrived.</summary>
        public void Hold(IReadOnlyCollection<string> answers, IReadOnlyCollection<string> until)
        {
            lock (gate)
            {
                (held, awaited, open) = (answers, until, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
                arrived.Clear();
            }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var asked = Uri.UnescapeDataString(request.RequestUri!.PathAndQuery);
            Task? wait = null;
            lock (gate)
            {
                if (open is not null)
                {
                    arrived.Add(asked);
                    wait = held.Contains(asked) ? open.Task : null;
                    if (awaited.All(a => arrived.Exists(r => r.StartsWith(a, StringComparison.Ordinal))))
                        Open();
                }
            }
            if (wait is not null)
            {
                try
                {
                    await wait.WaitAsync(Patience, cancellationToken);
                }
                catch (TimeoutException)
                {
                    lock (gate)
                        Open();
                }
            }
            return await base.SendAsync(request, cancellationToken);
        }

        void Open()
        {
            if (open is null)
                return;
            ArrivedWhileHeld = [.. arrived];
            open.TrySetResult();
            open = null;
        }
    }
}
