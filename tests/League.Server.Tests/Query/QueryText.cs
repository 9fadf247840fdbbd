/*
 * Turns a query string into a parsed query and asks a store for its answer as text, so tests can
 * compare whole answers without a web server.
 */
using League.Server.Storage;
using League.Server.Tree.Query;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Query;

/// <summary>Queries written as the query string a client sends, parsed as the service parses them.</summary>
internal static class QueryText
{
    /// <summary>
    /// Shared by the tests as one array; {round} stands for the week number in a node's name.
    /// </summary>
    public static readonly TreeIndex[] LeaderboardIndexes = [new("Points", "score"), new("Points_Week/Week_{round}", "score")];

    public static TreeQuery Parse(string queryString) => TreeQueryParser.Parse(new QueryCollection(QueryHelpers.ParseQuery(queryString)));

    public static async Task<string> AskAsync(this ITreeStore store, string node, string queryString) =>
        System.Text.Encoding.UTF8.GetString(await store.QueryAsync(Path(node), Parse(queryString)));
}
