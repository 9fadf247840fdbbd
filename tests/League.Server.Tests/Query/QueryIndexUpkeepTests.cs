/*
 * Checks that index entries stay equal to the stored tree after writes, deletions, transactions,
 * refused work and changed declarations. The tests share a pattern: seed a node, change it through
 * the store, then ask ordered queries whose answers would show a stale, missing or doubled entry.
 * Counts and sums are asked with and without bounds, since both must follow a child that moves
 * from one score to another. Most tests open the store with the leaderboard indexes declared; the
 * last one adds, drops and adds them again by reopening.
 */
using League.Server.Storage;
using League.Server.Tests.Support;
using League.Server.Tree.Query;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Query;

/// <summary>The index follows every kind of write, at, above and below the indexed nodes, and is rebuilt when the declarations change.</summary>
public sealed class QueryIndexUpkeepTests
{
    /// <summary>
    /// Answers up to three children with the highest scores, lowest first. The numeric bound keeps
    /// strings and objects out, but a child without a score still qualifies and sorts first.
    /// </summary>
    private const string Top = "?orderBy=\"score\"&endAt=1000000&limitToLast=3";

    public static TheoryData<string> Engines => TestStore.Engines;

    public static TheoryData<string> DurableEngines => TestStore.DurableEngines;

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Writes_below_at_and_above_an_indexed_node_keep_its_index_current(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        var store = test.Store;
        await store.ReplaceAsync(Path("/Points"), Node("""{"ann":{"score":3},"bob":{"score":2},"cy":{"score":1}}"""));

        // A write below the child: cy goes from 1 to 9 and must move from first place to last,
        // with its old entry gone.
        await store.ReplaceAsync(Path("/Points/cy/score"), Node("9"));
        Assert.Equal("""{"bob":{"score":2},"ann":{"score":3},"cy":{"score":9}}""", await store.AskAsync("/Points", Top));

        // The score was all that cy held, so deleting it removes cy itself; otherwise the
        // unbounded count below would be 3 and not 2.
        await store.DeleteAsync(Path("/Points/cy/score"));
        await store.ReplaceAsync(Path("/Points/dee"), Node("""{"score":4,"nick":"D"}"""));
        // One transaction changes a score and removes a child, and the index must take both: dee 4
        // and bob 8 are left, which sum to 12.
        await store.TransactAsync(tx =>
        {
            tx.Replace(Path("/Points/bob/score"), Node("8"));
            tx.Replace(Path("/Points/ann"), null);
            return true;
        });
        Assert.Equal("""{"dee":{"nick":"D","score":4},"bob":{"score":8}}""", await store.AskAsync("/Points", Top));
        Assert.Equal("""{"count":2,"sum":12}""", await store.AskAsync("/Points", "?orderBy=\"score\"&count=true&sum=true"));

        // The write comes before the throw, so this shows that failed work leaves neither a child
        // nor an index entry behind: the count stays 2.
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.TransactAsync<bool>(tx =>
        {
            tx.Replace(Path("/Points/eve/score"), Node("100"));
            throw new InvalidOperationException("refused after writing");
        }));
        Assert.Equal("""{"count":2}""", await store.AskAsync("/Points", "?orderBy=\"score\"&count=true"));

        // A write above the indexed nodes has to index the children of each matching week inside
        // it. Week_2 then holds 2 and 3, sum 5.
        await store.ReplaceAsync(Path("/Points_Week"), Node("""{"Week_1":{"a":{"score":1}},"Week_2":{"b":{"score":2},"c":{"score":3}},"Other":{"d":{"score":4}}}"""));
        Assert.Equal("""{"count":2,"sum":5}""", await store.AskAsync("/Points_Week/Week_2", "?orderBy=\"score\"&count=true&sum=true"));

        // Replacing the root must also clear entries for what vanished: Week_1 is gone, Week_2
        // holds z alone, and Points is now the leaf 5 with no children to answer.
        await store.ReplaceAsync(Path("/"), Node("""{"Points_Week":{"Week_2":{"z":{"score":7}}},"Points":5}"""));
        Assert.Equal("""{"count":0}""", await store.AskAsync("/Points_Week/Week_1", "?orderBy=\"score\"&count=true"));
        Assert.Equal("""{"z":{"score":7}}""", await store.AskAsync("/Points_Week/Week_2", Top));
        Assert.Equal("{}", await store.AskAsync("/Points", Top));

        // Writing beneath a leaf turns it back into an object, and the new child must be indexed
        // although its parent held a plain value.
        await store.ReplaceAsync(Path("/Points/new/score"), Node("6"));
        Assert.Equal("""{"new":{"score":6}}""", await store.AskAsync("/Points", Top));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_child_written_where_nothing_was_stored_is_counted_once_and_one_that_was_is_moved(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        var store = test.Store;
        await store.ReplaceAsync(Path("/Points_Week/Week_1"), Node("""{"ann":{"score":3},"bob":{"score":2}}"""));

        // Covers the ways one transaction can touch a child: ann replaced (3 to 5), bob removed
        // and written again (2 to 7), cy new but written twice, and dee new as a bare number. The
        // last write to a child decides, so the sum is 5+7+4=16 over four children.
        await store.TransactAsync(tx =>
        {
            tx.Replace(Path("/Points_Week/Week_1/ann"), Node("""{"score":5}"""));
            tx.Replace(Path("/Points_Week/Week_1/bob"), null);
            tx.Replace(Path("/Points_Week/Week_1/bob"), Node("""{"score":7}"""));
            tx.Replace(Path("/Points_Week/Week_1/cy"), Node("""{"score":1}"""));
            tx.Replace(Path("/Points_Week/Week_1/cy"), Node("""{"score":4}"""));
            tx.Replace(Path("/Points_Week/Week_1/dee"), Node("9"));
            return true;
        });

        // dee holds no score: counted, ordered first, summed as nothing.
        Assert.Equal("""{"count":4,"sum":16}""", await store.AskAsync("/Points_Week/Week_1", "?orderBy=\"score\"&count=true&sum=true"));
        Assert.Equal("""{"cy":{"score":4},"ann":{"score":5},"bob":{"score":7}}""", await store.AskAsync("/Points_Week/Week_1", Top));
        // The earlier scores 3 and 2 and cy's overwritten 1 all lie within these bounds, so any
        // entry left behind would raise the count above 0.
        Assert.Equal("""{"count":0}""", await store.AskAsync("/Points_Week/Week_1", "?orderBy=\"score\"&startAt=1&endAt=3&count=true"));
    }

    /// <summary>
    /// Several children share one score here, so removing one of them must lower the figures for
    /// that score without dropping the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Counts_and_sums_between_bounds_follow_players_sharing_a_score(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        var store = test.Store;
        await store.ReplaceAsync(Path("/Points"), Node("""{"a":{"score":5},"b":{"score":5},"c":{"score":5},"d":{"score":9}}"""));
        const string FiveAndUp = "?orderBy=\"score\"&startAt=5&endAt=1000000&count=true&sum=true";
        Assert.Equal("""{"count":4,"sum":24}""", await store.AskAsync("/Points", FiveAndUp));

        // Writing the same score again must change nothing. Then b falls below the bound, c
        // disappears, and e arrives with a string, which lies outside numeric bounds.
        await store.ReplaceAsync(Path("/Points/a/score"), Node("5"));
        await store.ReplaceAsync(Path("/Points/b/score"), Node("1"));
        await store.DeleteAsync(Path("/Points/c"));
        await store.ReplaceAsync(Path("/Points/e"), Node("""{"score":"five"}"""));

        // Within the bounds a (5) and d (9) remain, giving 14. The unbounded query below also
        // counts b and e, but e adds nothing to the sum: 5+1+9=15.
        Assert.Equal("""{"count":2,"sum":14}""", await store.AskAsync("/Points", FiveAndUp));
        Assert.Equal("""{"count":1}""", await store.AskAsync("/Points", "?orderBy=\"score\"&equalTo=5&count=true"));
        Assert.Equal("""{"count":4,"sum":15}""", await store.AskAsync("/Points", "?orderBy=\"score\"&count=true&sum=true"));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_work_refused_after_moving_scores_leaves_the_counts_of_its_batch_exact(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        var store = test.Store;
        await store.ReplaceAsync(Path("/Points"), Node("""{"a":{"score":5},"b":{"score":5},"c":{"score":3},"d":{"score":9}}"""));

        // The writer holds the first work until the others are queued, so they are run as one batch.
        using var queued = new ManualResetEventSlim();
        // If the signal does not come within 30 seconds, Wait returns false and the assertion on
        // holder fails, so the test cannot hang here.
        var holder = store.TransactAsync(_ => queued.Wait(TimeSpan.FromSeconds(30)));
        var kept = new[]
        {
            store.TransactAsync(tx => Move(tx, "a", "7")),
            store.TransactAsync(tx => Move(tx, "c", "7")),
        };
        // Its two moves touch scores that the neighbouring works also change (7 and 5). Undoing
        // them must take back b and d alone and keep what the others did.
        var refused = store.TransactAsync<bool>(tx =>
        {
            Move(tx, "b", "7");
            Move(tx, "d", "5");
            throw new InvalidOperationException("refused after moving scores");
        });
        var last = store.TransactAsync(tx => Move(tx, "e", "5"));
        // Set only after all four works are queued; releasing the writer earlier could let them
        // run in separate batches and miss the case under test.
        queued.Set();
        Assert.True(await holder);
        await Task.WhenAll([.. kept, last]);
        await Assert.ThrowsAsync<InvalidOperationException>(() => refused);

        // Final scores are b and e at 5, a and c at 7, d at 9. A leaked move of b or d would show
        // as a wrong count at 5, 7 or 9, and an entry left by c would show at 3.
        foreach (var (score, figures) in new[] { ("3", """{"count":0,"sum":0}"""), ("5", """{"count":2,"sum":10}"""), ("7", """{"count":2,"sum":14}"""), ("9", """{"count":1,"sum":9}""") })
            Assert.Equal(figures, await store.AskAsync("/Points", $"?orderBy=\"score\"&equalTo={score}&count=true&sum=true"));
        Assert.Equal("""{"count":5,"sum":33}""", await store.AskAsync("/Points", "?orderBy=\"score\"&count=true&sum=true"));
    }

    /// <summary>
    /// Writes the score alone, creating the player if absent, as happens with e. The result is
    /// there because a transaction's work returns a value.
    /// </summary>
    private static bool Move(League.Server.Storage.ITreeTransaction tx, string player, string score)
    {
        tx.Replace(Path($"/Points/{player}/score"), Node(score));
        return true;
    }

    [Theory]
    [MemberData(nameof(DurableEngines))]
    [PostgresEngine]
    public async Task A_tree_stored_before_its_index_was_declared_is_indexed_on_open(string engine)
    {
        // Opened with no index declared, so the tree is stored first and the entries asked for
        // below can come only from the reopening.
        await using var test = await TestStore.OpenAsync(engine);
        await test.Store.ReplaceAsync(Path("/"), Node("""{"Points":{"a":{"score":2},"b":{"score":1}},"Points_Week":{"Week_4":{"c":{"score":3}}}}"""));

        await test.ReopenAsync(QueryText.LeaderboardIndexes);
        Assert.Equal("""{"b":{"score":1},"a":{"score":2}}""", await test.Store.AskAsync("/Points", Top));
        Assert.Equal("""{"count":1,"sum":3}""", await test.Store.AskAsync("/Points_Week/Week_4", "?orderBy=\"score\"&count=true&sum=true"));

        // Written while no index was declared, then declared again: the entries are built afresh, not left stale.
        await test.ReopenAsync(null);
        // Score a drops from 2 to 0 while nothing is indexed. Entries kept from the earlier
        // declaration would still place b before a.
        await test.Store.ReplaceAsync(Path("/Points/a/score"), Node("0"));
        await test.ReopenAsync(QueryText.LeaderboardIndexes);
        Assert.Equal("""{"a":{"score":0},"b":{"score":1}}""", await test.Store.AskAsync("/Points", Top));
    }
}
