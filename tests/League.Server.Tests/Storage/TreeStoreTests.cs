/*
 * Runs the same expectations against each storage engine: replacing and deleting subtrees,
 * ordering children, reading JSON, transactions, concurrency and reopening. Each test opens its
 * own store through TestStore, writes trees given as JSON text, and compares what comes back as
 * text. The SQLite rows come from the member data and the PostgreSQL row from its own attribute,
 * so the engine name is the only input of a theory. Leaves and branches share one path space,
 * which is why many tests turn one into the other and look for leftovers.
 */
using League.Server.Storage;
using League.Server.Tests.Support;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Storage;

/// <summary>What every storage engine must do; each test runs on each engine.</summary>
public sealed class TreeStoreTests
{
    /// <summary>
    /// MemberData looks members up on the test class by default, so the shared list is passed on
    /// here.
    /// </summary>
    public static TheoryData<string> Engines => TestStore.Engines;

    public static TheoryData<string> DurableEngines => TestStore.DurableEngines;

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Replacing_a_node_touches_only_its_own_subtree(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        // The siblings "ab", "a b" and "a0" all start with "a". In byte order a space sorts just
        // before the slash region and "0" (0x30) comes right after "/" (0x2F), so a subtree range
        // cut too wide would hit them.
        await store.ReplaceAsync(Path("/"), Node("""{"a":{"x":1,"y":{"z":"deep"}},"ab":2,"a b":3,"a0":{"k":true}}"""));

        await store.ReplaceAsync(Path("/a"), Node("""{"w":[5,6]}"""));

        // An array is kept as children keyed by index: [5,6] comes back as {"0":5,"1":6}.
        Assert.Equal("""{"w":{"0":5,"1":6}}""", Of(await store.ReadAsync(Path("/a"))));
        Assert.Equal("""{"a":{"w":{"0":5,"1":6}},"a b":3,"a0":{"k":true},"ab":2}""", Of(await store.ReadAsync(Path("/"))));
        Assert.Equal("6", Of(await store.ReadAsync(Path("/a/w/1"))));
        // x belonged to the old /a; replacing a node drops the children that the new value lacks.
        Assert.Null(await store.ReadAsync(Path("/a/x")));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Leaves_and_branches_replace_each_other_and_empty_parents_vanish(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await store.ReplaceAsync(Path("/p"), Node("7"));
        await store.ReplaceAsync(Path("/p/q/r"), Node("\"below a former leaf\""));
        Assert.Equal("""{"q":{"r":"below a former leaf"}}""", Of(await store.ReadAsync(Path("/p"))));

        // r is the only leaf under /p, so removing it empties q and then p, and neither remains as
        // an empty node.
        await store.DeleteAsync(Path("/p/q/r"));
        Assert.Null(await store.ReadAsync(Path("/p")));
        // Existence inside a transaction has to agree with what a plain read says.
        Assert.False(await store.TransactAsync(tx => tx.Exists(Path("/p"))));

        await store.ReplaceAsync(Path("/p/q"), Node("{\"r\":1}"));
        await store.ReplaceAsync(Path("/p"), Node("\"leaf again\""));
        Assert.Equal("\"leaf again\"", Of(await store.ReadAsync(Path("/p"))));
        Assert.Null(await store.ReadAsync(Path("/p/q/r")));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_leaf_at_the_root_gives_way_to_a_write_below_it_and_back(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await store.ReplaceAsync(Path("/"), Node("5"));
        Assert.Equal("5", Of(await store.ReadAsync(Path("/"))));

        // The root holds the leaf 5 here. A node cannot be both a value and a parent, so this
        // write has to remove it.
        await store.ReplaceAsync(Path("/a/b"), Node("1"));
        Assert.Equal("""{"a":{"b":1}}""", Of(await store.ReadAsync(Path("/"))));

        await store.ReplaceAsync(Path("/"), Node("\"leaf\""));
        Assert.Equal("\"leaf\"", Of(await store.ReadAsync(Path("/"))));
        Assert.Null(await store.ReadAsync(Path("/a")));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Writes_in_place_of_a_leaf_or_over_stored_rows_keep_one_value_per_path(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await store.ReplaceAsync(Path("/"), Node("""{"a":{"b":{"c":1},"d":2},"e":3}"""));

        await store.TransactAsync(tx =>
        {
            // Within one transaction each write must see the ones before it. /a/d goes from 2 to
            // 20 to 21 and then becomes a branch holding "deeper", while /e turns from 3 into a
            // branch whose f goes from 4 to 5.
            tx.Replace(Path("/a/d"), Node("20"));
            tx.Replace(Path("/a/d"), Node("21"));
            tx.Replace(Path("/a/b"), Node("{\"c\":{\"x\":true}}"));
            tx.Replace(Path("/a/d/deeper"), Node("\"below a leaf\""));
            tx.Replace(Path("/e"), Node("{\"f\":4}"));
            tx.Replace(Path("/e/f"), Node("5"));
            return true;
        });

        Assert.Equal("""{"a":{"b":{"c":{"x":true}},"d":{"deeper":"below a leaf"}},"e":{"f":5}}""", Of(await store.ReadAsync(Path("/"))));
        // First a leaf replaces the branch {"x":true}, then a leaf replaces that leaf; x must be
        // gone afterwards.
        await store.ReplaceAsync(Path("/a/b/c"), Node("\"a leaf over a branch\""));
        await store.ReplaceAsync(Path("/a/b/c"), Node("\"a leaf over a leaf\""));
        Assert.Equal("""{"a":{"b":{"c":"a leaf over a leaf"},"d":{"deeper":"below a leaf"}},"e":{"f":5}}""", Of(await store.ReadAsync(Path("/"))));
        Assert.Null(await store.ReadAsync(Path("/a/b/c/x")));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_leaf_stored_over_a_branch_gives_way_to_a_later_write_below_it_in_the_same_transaction(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await store.TransactAsync(tx =>
        {
            // The leaf 5 at /a wipes b/c, and the next write turns /a back into a branch, so only
            // d may remain under b.
            tx.Replace(Path("/a/b/c"), Node("1"));
            tx.Replace(Path("/a"), Node("5"));
            tx.Replace(Path("/a/b/d"), Node("2"));
            tx.Replace(Path("/x/y/z"), Node("3"));
            // Here the leaf arrives inside a larger value: y becomes 6 below /x, and the write to
            // /x/y/w must then displace it.
            tx.Replace(Path("/x"), Node("""{"y":6}"""));
            tx.Replace(Path("/x/y/w"), Node("4"));
            return true;
        });

        Assert.Equal("""{"a":{"b":{"d":2}},"x":{"y":{"w":4}}}""", Of(await store.ReadAsync(Path("/"))));
        // No leaf of the earlier writes is left behind the later ones: deleting those leaves nothing.
        await store.DeleteAsync(Path("/a/b/d"));
        await store.DeleteAsync(Path("/x/y/w"));
        // A null root proves it: any stray row, such as the old c or z, would still make the root
        // exist.
        Assert.Null(await store.ReadAsync(Path("/")));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Children_come_back_in_tree_order(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        // Covers both ends of the 32-bit range and one past it, a leading zero ("01" counts as
        // text), letter case, and characters of two, three and four UTF-8 bytes.
        var keys = new[] { "b", "10", "-2147483648", "2147483647", "2147483648", "-1", "2", "01", "B", "a", "é", "\uFFFD", "😀", "0" };
        await test.Store.ReplaceAsync(Path("/"), Node("{" + string.Join(",", keys.Select(k => $"\"{k}\":1")) + "}"));

        var stored = await test.Store.ReadAsync(Path("/"));

        // Integer keys by value, then the rest by UTF-8 bytes ("2147483648" is too big to be an integer key).
        Assert.Equal(["-2147483648", "-1", "0", "2", "10", "2147483647", "01", "2147483648", "B", "a", "b", "é", "\uFFFD", "😀"],
            stored!.Children.Select(c => c.Key));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Json_read_from_rows_matches_the_assembled_node(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        // Mixes nested branches closing at different depths, integer keys given out of order, an
        // array, and keys and values that need escaping.
        await test.Store.ReplaceAsync(Path("/"), Node("""
            {"a":{"b":{"c":1,"d":{"e":"x"}},"f":2},"g":{"10":{"h":true},"2":[3,4]},
             "q\"uote":{"back\\slash":"\"esc\u0001"},"z":{"y":{"x":{"w":0}}},"Ω":"José"}
            """));

        // Besides branches, the paths include a leaf, a missing node and a path below a leaf; both
        // ways of reading must agree on these too.
        foreach (var path in new[] { "/", "/a", "/a/b", "/a/b/c", "/g", "/z/y", "/missing", "/a/b/c/below" })
            Assert.Equal(Of(await test.Store.ReadAsync(Path(path))), System.Text.Encoding.UTF8.GetString(await test.Store.ReadJsonAsync(Path(path))));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Concurrent_increments_lose_nothing(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        const int writers = 200;

        // The increments are started without waiting for each other, so they overlap.
        var results = await Task.WhenAll(Enumerable.Range(0, writers).Select(_ => test.Store.IncrementAsync(Path("/UserCount"), 1)));

        // Sorted, the results must be exactly 1 to 200. Two increments that read the same old
        // value would return the same number twice.
        Assert.Equal(Enumerable.Range(1, writers).Select(i => (long)i), results.Order());
        Assert.Equal(writers.ToString(System.Globalization.CultureInfo.InvariantCulture), Of(await test.Store.ReadAsync(Path("/UserCount"))));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_failing_work_leaves_no_trace_and_does_not_fail_its_batch(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        // ToList starts all 60 works before the first is awaited, so failing and succeeding ones
        // can share a batch.
        var works = Enumerable.Range(0, 60).Select(i => test.Store.TransactAsync(tx =>
        {
            // Written before the throw, so a refused work has something to undo.
            tx.Replace(Path($"/w/{i}/first"), Node("1"));
            if (i % 3 == 0)
                throw new InvalidOperationException("refused " + i);
            tx.Replace(Path($"/w/{i}/second"), Node("2"));
            return i;
        })).ToList();

        foreach (var (work, i) in works.Select((w, i) => (w, i)))
        {
            if (i % 3 == 0)
                Assert.Equal("refused " + i, (await Assert.ThrowsAsync<InvalidOperationException>(() => work)).Message);
            else
                Assert.Equal(i, await work);
        }
        var stored = await test.Store.ReadAsync(Path("/w"));
        // Of the indexes 0 to 59, 20 are divisible by 3 and refused, which leaves 40.
        Assert.Equal(40, stored!.Children.Count);
        Assert.All(stored.Children, c => Assert.Equal("""{"first":1,"second":2}""", Of(c.Value)));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_transaction_sees_its_own_writes_and_decides_on_them(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var claims = await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            test.Store.CreateOnceAsync(Path("/Usernames/Zoë"), Node($"{{\"Username\":\"YES\",\"by\":{i}}}")!)));

        // Twenty calls compete for one path, and just one may be told that it created the node.
        Assert.Single(claims, created => created);
        Assert.Contains("\"Username\":\"YES\"", Of(await test.Store.ReadAsync(Path("/Usernames/Zoë"))), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(DurableEngines))]
    [PostgresEngine]
    public async Task Written_values_survive_reopening(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        // The score 1.50 must keep its trailing zero, so numbers have to survive as written and
        // not only by value.
        await test.Store.ReplaceAsync(Path("/Points"), Node("""{"José":{"score":120},"Ωμέγα":{"score":1.50}}"""));

        await test.ReopenAsync();

        Assert.Equal("""{"José":{"score":120},"Ωμέγα":{"score":1.50}}""", Of(await test.Store.ReadAsync(Path("/Points"))));
    }

    [PostgresFact]
    public async Task Instances_sharing_one_database_lose_no_increments()
    {
        await using var test = await TestStore.OpenAsync(TestStore.Postgres);
        // The first store stays open, so two instances work on the database at once.
        await using var other = await test.Reopen();
        const int each = 100;

        await Task.WhenAll(Enumerable.Range(0, each).SelectMany(_ => new[]
        {
            test.Store.IncrementAsync(Path("/UserCount"), 1),
            other.IncrementAsync(Path("/UserCount"), 1),
        }));

        // Two stores times 100 increments, read through the second one.
        Assert.Equal("200", Of(await other.ReadAsync(Path("/UserCount"))));
    }
}
