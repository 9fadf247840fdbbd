using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Preview;

/// <summary>Where the season's read stands.</summary>
public enum SeasonRead
{
    NotAsked,
    Loading,
    Read,
    Refused,
}

/// <summary>
/// The team match list's component: connects to the tree when its screen opens, and reads a team's season,
/// every round's matches and results, in two reads of the whole matches and results nodes (a few kilobytes
/// each), never one read per round.
/// </summary>
public sealed class matches_of_a_team : Component
{
    /// <summary>The rounds the screens offer.</summary>
    public const int Rounds = 36;

    public string DATA_URL { get; set; } = "";
    public TreeReference databaseReference2 { get; set; } = null!;

    public TreeClient tree { get; set; } = null!;

    /// <summary>The team whose season was asked for last, by team number; -1 before.</summary>
    public int team { get; private set; } = -1;

    public SeasonRead state { get; private set; }

    /// <summary>Why the last read was refused; empty otherwise.</summary>
    public string problem { get; private set; } = "";

    /// <summary>Rounds 1 to 36 of the team, once both reads have answered; empty before.</summary>
    public IReadOnlyList<TeamRound> season { get; private set; } = [];

    /// <summary>Grows by one whenever <see cref="state"/> or <see cref="season"/> changes, so a view redraws only then.</summary>
    public int version { get; private set; }

    private readonly List<ReadHandle> reads = [];
    private TreeReadResult? matches;
    private TreeReadResult? results;

    protected override void OnOpening() => databaseReference2 = tree.FromAddress(DATA_URL);

    /// <summary>Reads the season afresh for <paramref name="teamNumber"/>; answers to an earlier load are dropped.</summary>
    public void load(int teamNumber)
    {
        Start(teamNumber, SeasonRead.Loading);
        reads.Add(databaseReference2.Child(TreePaths.AllMatches).Read(answer => Answered(ref matches, answer)));
        reads.Add(databaseReference2.Child(TreePaths.AllResults).Read(answer => Answered(ref results, answer)));
    }

    /// <summary>No team is followed: drops what was read and any answer still due.</summary>
    public void forget() => Start(-1, SeasonRead.NotAsked);

    private void Start(int teamNumber, SeasonRead to)
    {
        foreach (var read in reads)
            read.Cancel();
        reads.Clear();
        team = teamNumber;
        matches = null;
        results = null;
        season = [];
        problem = "";
        Change(to);
    }

    // The reads' handles are cancelled on a new load, so an answer arriving here belongs to the current one.
    private void Answered(ref TreeReadResult? slot, TreeReadResult answer)
    {
        slot = answer;
        if (state != SeasonRead.Loading)
            return;
        if (!answer.IsCompleted)
        {
            problem = answer.Error ?? "the service refused the read";
            Change(SeasonRead.Refused);
            return;
        }
        if (matches is null || results is null)
            return;
        var matchesOf = Strings(matches);
        var resultsOf = Strings(results);
        season = Enumerable.Range(1, Rounds)
            .Select(round => TeamRound.Of(round, team, matchesOf.GetValueOrDefault(TreePaths.MatchesKey(round)),
                resultsOf.GetValueOrDefault(TreePaths.ResultsKey(round))))
            .ToArray();
        Change(SeasonRead.Read);
    }

    // A node that does not exist has no children: every round of it reads as missing.
    private static Dictionary<string, string?> Strings(TreeReadResult node) =>
        node.Children.ToDictionary(child => child.Key, child => TreeText.StripQuotes(child.RawJson), StringComparer.Ordinal);

    private void Change(SeasonRead to)
    {
        state = to;
        version++;
    }
}
