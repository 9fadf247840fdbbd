/*
 * Compares two ways of reading /Points after each kind of write: ReadJsonAsync, which may answer
 * from memory, and the tree from ReadAsync written out by Of. CacheBoardAsync stores a large board
 * and reads it once, then the writes run in transactions and the two texts must match exactly.
 * Write and Replace wrap the transaction's Replace so that several writes fit into one expression.
 */
using System.Globalization;
using System.Text;
using League.Server.Storage;
using League.Server.Tests.Support;
using League.Server.Tree;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Storage;

/// <summary>A big node's cached answer, patched in place by the writes below it, is byte for byte the stored node.</summary>
public sealed class CachedNodePatchTests
{
    public static TheoryData<string> Engines => TestStore.Engines;

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Each_kind_of_child_write_leaves_the_read_equal_to_the_stored_node(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        // Scores equal the index here, so p17 starts at 17 and the first write below really
        // changes it.
        await CacheBoardAsync(store, 5000, i => "p" + i.ToString(CultureInfo.InvariantCulture), i => i);

        // Runs in order on one store, one transaction each, so later cases build on earlier ones:
        // p17 is changed, then deleted. The cases cover a new child, number-like keys, a key that
        // needs JSON escaping, several children at once, a branch turned into a plain value, and a
        // write beside the node.
        Func<ITreeTransaction, bool>[] writes =
        [
            tx => Write(tx, "/Points/p17/score", "99"),
            tx => Write(tx, "/Points/p17", null),
            tx => Write(tx, "/Points/7", "{\"score\":1}"),
            tx => Write(tx, "/Points/-3/score", "2"),
            tx => Write(tx, "/Points/a\"b\\c", "{\"score\":3}"),
            tx => Write(tx, "/Points/zzz/score", "4") && Write(tx, "/Points/p0", null) && Write(tx, "/Points/p4999/nick", "\"N\""),
            tx => Write(tx, "/Points/p1", "5"),
            tx => Write(tx, "/Other", "1") && Write(tx, "/Points/p2/score", "6"),
        ];
        foreach (var write in writes)
        {
            await store.TransactAsync(write);
            // Checked after every write, so a failure points at the write that caused it.
            Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), await ReadJsonAsync(store));
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Each_kind_of_whole_node_replace_leaves_the_read_equal_to_the_stored_node(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await CacheBoardAsync(store, 4000, i => "p" + i.ToString(CultureInfo.InvariantCulture), i => i);
        // Four kinds of key in turn: numbers falling from 2000 to -1996, keys with a quote, keys
        // starting with a two-byte UTF-8 letter, and keys ending in a backslash. For i from 0 to 3
        // they are 2000, k"1, Ä2 and z3\. They are not given in sorted order, so the text cannot
        // simply follow the order of creation.
        var mixedKeys = Board(4000, i => (i % 4) switch
        {
            0 => (2000 - i).ToString(CultureInfo.InvariantCulture),
            1 => "k\"" + i.ToString(CultureInfo.InvariantCulture),
            2 => "Ä" + i.ToString(CultureInfo.InvariantCulture),
            _ => "z" + i.ToString(CultureInfo.InvariantCulture) + "\\",
        });

        // The last five cases matter for what happens around a whole replace: the node becomes a
        // plain value, or the same transaction also writes below it, to it beforehand, above it,
        // or beside it.
        Func<ITreeTransaction, bool>[] replaces =
        [
            tx => Replace(tx, "/Points", mixedKeys),
            tx => Replace(tx, "/Points", Board(5000, i => "q" + i.ToString(CultureInfo.InvariantCulture))),
            tx => Write(tx, "/Points", "{\"only\":{\"score\":1,\"nick\":{\"a\":\"b\"}}}"),
            tx => Write(tx, "/Points", "7"),
            tx => Replace(tx, "/Points", mixedKeys) && Write(tx, "/Points/zz/score", "3"),
            tx => Write(tx, "/Points", "1") && Replace(tx, "/Points", mixedKeys),
            tx => Replace(tx, "/Points", mixedKeys) && Write(tx, "/", "{\"Points\":{\"a\":{\"score\":2}}}"),
            tx => Replace(tx, "/Points", mixedKeys) && Write(tx, "/Other", "2"),
        ];
        foreach (var replace in replaces)
        {
            await store.TransactAsync(replace);
            Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), await ReadJsonAsync(store));
            // Repeated because the first read may rebuild the answer and leave it in memory for
            // this one.
            Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), await ReadJsonAsync(store));
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Writes_of_several_commits_before_a_read_all_show_in_it(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await CacheBoardAsync(store, 4000, i => "p" + i.ToString(CultureInfo.InvariantCulture), i => i);

        // These commits have no read between them, so their changes pile up. The last one must
        // win: p5 ends at 2, and p6 is back with score 9 after being deleted.
        await store.TransactAsync(tx => Write(tx, "/Points/p5/score", "1"));
        await store.TransactAsync(tx => Write(tx, "/Points/p5/score", "2"));
        await store.TransactAsync(tx => Write(tx, "/Points/p6", null));
        await store.TransactAsync(tx => Write(tx, "/Points/p6", "{\"score\":9}"));
        await store.TransactAsync(tx => Write(tx, "/Points/zz/score", "3") && Write(tx, "/Points/p7", null));

        Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), await ReadJsonAsync(store));
        Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), await ReadJsonAsync(store));
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Deleting_every_child_of_a_cached_node_reads_null(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        // Longer keys and seven-digit scores make up for having only 3,000 children.
        await CacheBoardAsync(store, 3000, i => "player" + i.ToString(CultureInfo.InvariantCulture), _ => 1_000_000);

        await store.TransactAsync(tx =>
        {
            // All deletions share one transaction, so the next read goes from a full board
            // straight to none.
            for (var i = 0; i < 3000; i++)
                tx.Replace(Path("/Points/player" + i.ToString(CultureInfo.InvariantCulture)), null);
            return true;
        });

        // A node without children does not exist in the tree, so the answer is null and not an
        // empty object.
        Assert.Equal("null", await ReadJsonAsync(store));
    }

    /// <summary>Writes a /Points of big enough size to be patched, and reads it once so that it is held in memory.</summary>
    private static async Task CacheBoardAsync(ITreeStore store, int players, Func<int, string> key, Func<int, int> score)
    {
        await store.ReplaceAsync(Path("/Points"), TreeNode.Branch(Enumerable.Range(0, players).Select(i =>
            new KeyValuePair<string, TreeNode>(key(i), Node("{\"score\":" + score(i).ToString(CultureInfo.InvariantCulture) + "}")!)))!);
        await ReadJsonAsync(store);
    }

    /// <summary>
    /// Scores follow (i * 37) % 500, so they differ from the cached board's: index 1 gives 37, and
    /// index 14 gives 518 % 500 = 18.
    /// </summary>
    private static TreeNode Board(int players, Func<int, string> key) => TreeNode.Branch(Enumerable.Range(0, players).Select(i =>
        new KeyValuePair<string, TreeNode>(key(i), Node("{\"score\":" + ((i * 37) % 500).ToString(CultureInfo.InvariantCulture) + "}")!)))!;

    private static bool Replace(ITreeTransaction tx, string path, TreeNode value)
    {
        tx.Replace(Path(path), value);
        return true;
    }

    /// <summary>
    /// Null json deletes the node. The result is always true, so calls joined with &amp;&amp; all
    /// run and the transaction's callback returns true.
    /// </summary>
    private static bool Write(ITreeTransaction tx, string path, string? json)
    {
        tx.Replace(Path(path), json is null ? null : Node(json));
        return true;
    }

    private static async Task<string> ReadJsonAsync(ITreeStore store) => Encoding.UTF8.GetString(await store.ReadJsonAsync(Path("/Points")));
}
