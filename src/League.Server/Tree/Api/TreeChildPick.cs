using System.Globalization;
using System.Text;
using System.Text.Json;
using League.Server.Storage;

namespace League.Server.Tree.Api;

/// <summary>
/// A GET with keys=["a","b",…]: the named children of the node that exist, in one answer, so a board needing the
/// totals of fifty players asks once. It shows no more than a read of the whole node would, under the same rule.
/// </summary>
internal static class TreeChildPick
{
    public static bool IsPick(IQueryCollection parameters) => parameters.ContainsKey(ChildQuery.KeysName);

    public static async Task<TreeAnswer> AskAsync(HttpContext context, ITreeStore store, TreePath path)
    {
        var keys = Keys(context.Request.Query, out var problem);
        if (keys is null)
            return TreeAnswer.Error(StatusCodes.Status400BadRequest, problem!);
        var answer = new StringBuilder("{");
        foreach (var key in keys)
        {
            var json = await store.ReadJsonAsync(path.Child(key), context.RequestAborted);
            if (json is [(byte)'n', (byte)'u', (byte)'l', (byte)'l'])
                continue;
            if (answer.Length > 1)
                answer.Append(',');
            answer.Append(TreeJson.Quote(key)).Append(':').Append(Encoding.UTF8.GetString(json));
        }
        // A choice of children, not the node's value: no tag.
        return TreeAnswer.Untagged(answer.Append('}').ToString());
    }

    /// <summary>The named keys, distinct and in tree order; null with a sentence when the parameter is not a list of keys.</summary>
    private static List<string>? Keys(IQueryCollection parameters, out string? problem)
    {
        problem = null;
        if (parameters.Count > 1)
        {
            problem = "keys cannot be combined with other parameters.";
            return null;
        }
        var keys = new SortedSet<string>(TreeKeyComparer.Instance);
        try
        {
            using var list = JsonDocument.Parse(parameters[ChildQuery.KeysName].ToString());
            if (list.RootElement.ValueKind != JsonValueKind.Array || list.RootElement.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.String))
                return Refuse(out problem);
            foreach (var element in list.RootElement.EnumerateArray())
            {
                var key = element.GetString()!;
                if (TreeKey.Problem(key) is { } bad)
                {
                    problem = $"keys holds a key the tree cannot have: {bad}";
                    return null;
                }
                keys.Add(key);
            }
        }
        catch (JsonException)
        {
            return Refuse(out problem);
        }
        if (keys.Count is 0 or > ChildQuery.MaxKeys)
            return Refuse(out problem);
        return [.. keys];
    }

    private static List<string>? Refuse(out string problem)
    {
        problem = $"keys takes a JSON list of 1 to {ChildQuery.MaxKeys.ToString(CultureInfo.InvariantCulture)} keys as strings, such as keys=[\"Ann\",\"Bob\"].";
        return null;
    }
}
