/*
 * Runs ordered queries against a tree store and compares the JSON answer as exact text, so both
 * the chosen children and their order are tested. The main theory pairs each engine in
 * TestStore.Engines with each row of one table, and every pair opens its own store, writes the
 * same board and asks one question. Two further theories cover which nodes and orders may be
 * queried at all, and a node ordered by its children's own values. The expected answers follow one
 * order: missing value, booleans, numbers, strings, objects.
 */
using League.Server.Storage;
using League.Server.Tests.Support;
using League.Server.Tree.Query;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Query;

/// <summary>What ordered queries answer, on every storage engine, over one small leaderboard.</summary>
public sealed class QueryAnswerTests
{
    // Ordered by score: fay (no score), dee 5, bob 10, "3" 20, ann 30, cy 30, eve (a string), gus (an object).
    private const string Board = """
        {"ann":{"score":30,"nick":"A"},"bob":{"score":10},"cy":{"score":30},"dee":{"score":5},
         "eve":{"score":"n/a"},"fay":7,"gus":{"score":{"x":1}},"3":{"score":20}}
        """;

    /// <summary>
    /// Crosses the engines with the table: a row added to Table becomes one more case per engine,
    /// with no other change.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var engine in TestStore.Engines)
        {
            foreach (var (query, answer) in Table)
                cases.Add(engine, query, answer);
        }
        return cases;
    }

    /// <summary>
    /// A numeric endAt shuts out eve and gus, because strings and objects sort after numbers;
    /// without it limitToLast=2 answers just those two. Ties at 30 fall in key order, so
    /// limitToLast=1 gives cy, and tiesFirst=true gives ann instead. A sum passes over children
    /// without a numeric score: 5+10+20+30+30 is 95, while the count still takes in all 8.
    /// Properties come back sorted by key, hence nick before score although the board has them the
    /// other way round.
    /// </summary>
    private static readonly (string Query, string Answer)[] Table =
    [
        ("?orderBy=\"score\"&limitToFirst=3", """{"fay":7,"dee":{"score":5},"bob":{"score":10}}"""),
        ("?orderBy=\"score\"&endAt=1000000&limitToLast=2", """{"ann":{"nick":"A","score":30},"cy":{"score":30}}"""),
        ("?orderBy=\"score\"&limitToLast=2", """{"eve":{"score":"n/a"},"gus":{"score":{"x":1}}}"""),
        ("?orderBy=\"score\"&endAt=1000000&limitToLast=1", """{"cy":{"score":30}}"""),
        ("?orderBy=\"score\"&endAt=1000000&limitToLast=1&tiesFirst=true", """{"ann":{"nick":"A","score":30}}"""),
        ("?orderBy=\"score\"&endAt=1000000&limitToLast=3&tiesFirst=true", """{"3":{"score":20},"ann":{"nick":"A","score":30},"cy":{"score":30}}"""),
        ("?orderBy=\"score\"&endAt=25&limitToLast=2&tiesFirst=true", """{"bob":{"score":10},"3":{"score":20}}"""),
        ("?orderBy=\"score\"&endAt=1000000&limitToLast=20&tiesFirst=true", """{"fay":7,"dee":{"score":5},"bob":{"score":10},"3":{"score":20},"ann":{"nick":"A","score":30},"cy":{"score":30}}"""),
        ("?orderBy=\"score\"&startAt=10&endAt=20", """{"bob":{"score":10},"3":{"score":20}}"""),
        ("?orderBy=\"score\"&equalTo=30", """{"ann":{"nick":"A","score":30},"cy":{"score":30}}"""),
        ("?orderBy=\"score\"&startAt=\"a\"", """{"eve":{"score":"n/a"},"gus":{"score":{"x":1}}}"""),
        ("?orderBy=\"score\"&startAt=1000&endAt=2000", "{}"),
        ("?orderBy=\"$key\"&limitToFirst=2", """{"3":{"score":20},"ann":{"nick":"A","score":30}}"""),
        ("?orderBy=\"$key\"&startAt=\"b\"&endAt=\"dee\"", """{"bob":{"score":10},"cy":{"score":30},"dee":{"score":5}}"""),
        ("?orderBy=\"$key\"&limitToLast=1", """{"gus":{"score":{"x":1}}}"""),
        ("?orderBy=\"score\"&count=true", """{"count":8}"""),
        ("?orderBy=\"score\"&startAt=10&endAt=1000000&count=true&sum=true", """{"count":4,"sum":90}"""),
        ("?orderBy=\"score\"&startAt=31&endAt=1000000&count=true", """{"count":0}"""),
        ("?orderBy=\"score\"&sum=true", """{"sum":95}"""),
        ("?orderBy=\"$key\"&startAt=\"d\"&count=true", """{"count":4}"""),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    [PostgresEngine(nameof(Table))]
    public async Task A_query_answers_the_chosen_children_in_order(string engine, string query, string answer)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        await test.Store.ReplaceAsync(Path("/Points"), Node(Board));

        Assert.Equal(answer, await test.Store.AskAsync("/Points", query));
    }

    /// <summary>
    /// An undeclared node or order is refused with an exception, while a declared node that holds
    /// nothing answers an empty object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task Only_declared_nodes_and_orders_are_queried(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, QueryText.LeaderboardIndexes);
        // Week_03 is stored with data, so its refusal below comes from its name not matching the
        // declared pattern, not from an empty node.
        await test.Store.ReplaceAsync(Path("/"), Node("""{"Points_Week":{"Week_3":{"a":{"score":1}},"Week_03":{"a":{"score":1}}},"Users":{"a":{"score":1}}}"""));

        Assert.Equal("""{"a":{"score":1}}""", await test.Store.AskAsync("/Points_Week/Week_3", "?orderBy=\"score\"&limitToFirst=1"));
        Assert.Equal("{}", await test.Store.AskAsync("/Points", "?orderBy=\"score\""));
        // In turn: a node with no index, a week with a leading zero, the parent of indexed nodes,
        // then two orders that /Points does not declare.
        foreach (var (node, query) in new[] { ("/Users", "?orderBy=\"score\""), ("/Points_Week/Week_03", "?orderBy=\"$key\""), ("/Points_Week", "?orderBy=\"$key\""), ("/Points", "?orderBy=\"nick\""), ("/Points", "?orderBy=\"$value\"") })
        {
            var refusal = await Assert.ThrowsAsync<TreeQueryException>(() => test.Store.AskAsync(node, query));
            Assert.Contains(node, refusal.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_node_indexed_by_value_orders_its_leaf_children(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine, [new TreeIndex("Totals", TreeIndex.ByValue)]);
        // By value the order is e (true), c (1), a (3), b (a string), d (an object). Bounds 0 to
        // 10 therefore take in c and a alone: count 2, sum 4.
        await test.Store.ReplaceAsync(Path("/Totals"), Node("""{"a":3,"b":"x","c":1,"d":{"deep":1},"e":true}"""));

        Assert.Equal("""{"e":true,"c":1,"a":3}""", await test.Store.AskAsync("/Totals", "?orderBy=\"$value\"&limitToFirst=3"));
        Assert.Equal("""{"count":2,"sum":4}""", await test.Store.AskAsync("/Totals", "?orderBy=\"$value\"&startAt=0&endAt=10&count=true&sum=true"));
    }

    public static TheoryData<string> Engines => TestStore.Engines;
}
