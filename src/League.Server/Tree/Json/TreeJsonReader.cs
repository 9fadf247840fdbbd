/*
 * Turns request bodies into tree data with one forward-only Utf8JsonReader, which the value
 * helpers share by reference so that each carries on where the last stopped. Parse reads a single
 * value. ParseUpdate reads an object of paths, passes its condition member to
 * TreeUpdateConditions, which calls Parse for the expected values, and finally checks the written
 * paths against each other. ReadValue, ReadObject, ReadArray and AddChild recurse, with the depth
 * still allowed falling by one per level. Reader errors are turned into TreeDataException.
 */
using System.Globalization;
using System.Text.Json;

namespace League.Server.Tree.Json;

/// <summary>A request body that cannot become tree data; the message is shown to the caller.</summary>
public sealed class TreeDataException(string message) : Exception(message);

/// <summary>
/// Turns a JSON body into tree data: arrays become objects keyed "0", "1", ...; null, {} and []
/// mean absence; strings are re-quoted minimally; numbers keep the text they were written with.
/// </summary>
public static class TreeJsonReader
{
    private const int ReaderDepthGuard = 256;

    /// <param name="depthAllowed">How many levels the value may add below its node.</param>
    public static TreeNode? Parse(ReadOnlySpan<byte> utf8, int depthAllowed)
    {
        if (IsBlank(utf8))
            throw new TreeDataException("The body is empty; send a JSON value.");
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = ReaderDepthGuard });
        var valueRead = false;
        try
        {
            reader.Read();
            // The result of Read above needs no check: a body that is not blank either yields a
            // first token or throws.
            var node = ReadValue(ref reader, depthAllowed);
            valueRead = true;
            // Throws when anything but whitespace follows the value. valueRead is already true by
            // then, so "1 2" is reported as more than one value, while "[1" fails earlier as
            // invalid JSON.
            reader.Read();
            return node;
        }
        catch (JsonException)
        {
            throw BadJson(reader, valueRead);
        }
        catch (InvalidOperationException)
        {
            // GetString throws this, not JsonException, for invalid UTF-8 or an unpaired surrogate
            // escape.
            throw new TreeDataException("The body holds a string that is not valid Unicode text.");
        }
    }

    /// <summary>
    /// Reads a multi-path update: an object whose keys are paths relative to <paramref name="node"/>.
    /// No path may lie inside another, since the order they apply in would then decide the result.
    /// Its "$if" member, when present, gives the update's <paramref name="conditions"/>.
    /// </summary>
    public static List<Access.TreeWrite> ParseUpdate(ReadOnlySpan<byte> utf8, TreePath node, out TreeUpdateConditions conditions)
    {
        conditions = TreeUpdateConditions.None;
        if (IsBlank(utf8))
            throw new TreeDataException("The body is empty; send a JSON object of paths and values.");
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = ReaderDepthGuard });
        var writes = new List<Access.TreeWrite>();
        var valueRead = false;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new TreeDataException("An update must be a JSON object of paths and values.");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var relativeText = reader.GetString()!;
                if (relativeText == TreeUpdateConditions.Member)
                {
                    reader.Read();
                    // Leaves the reader on the last token of the conditions, so the loop's next
                    // Read reaches the following member.
                    conditions = TreeUpdateConditions.Read(ref reader, node);
                    continue;
                }
                if (!TreePath.TryParse(relativeText, out var relative, out var problem))
                    throw new TreeDataException($"Invalid path \"{relativeText}\" in the update: {problem}");
                if (relative.IsRoot)
                    throw new TreeDataException("An update path must name at least one key.");
                var path = node.Append(relative);
                // Checked before the value is read, so the depth passed to ReadValue below cannot
                // be negative.
                if (path.Depth > TreePath.MaxDepth)
                    throw new TreeDataException($"The data is nested deeper than {TreePath.MaxDepth} levels.");
                reader.Read();
                // A null value is still added as a write, whereas a null inside an object or array
                // only leaves its key out.
                writes.Add(new Access.TreeWrite(path, ReadValue(ref reader, TreePath.MaxDepth - path.Depth)));
            }
            valueRead = true;
            reader.Read();
        }
        catch (JsonException)
        {
            throw BadJson(reader, valueRead);
        }
        catch (InvalidOperationException)
        {
            throw new TreeDataException("The body holds a string that is not valid Unicode text.");
        }
        RefuseOverlaps(writes);
        return writes;
    }

    private static bool IsBlank(ReadOnlySpan<byte> utf8) => utf8.Trim(" \t\r\n"u8).IsEmpty;

    /// <summary>
    /// CurrentDepth does not count a container whose start token is the current one: with 256 open
    /// it gives 255, hence the guard minus one.
    /// </summary>
    private static TreeDataException BadJson(Utf8JsonReader reader, bool valueRead) => new(
        valueRead ? "The body holds more than one JSON value."
        : reader.CurrentDepth >= ReaderDepthGuard - 1 ? $"The data is nested deeper than {TreePath.MaxDepth} levels."
        : "The body is not valid JSON.");

    private static void RefuseOverlaps(List<Access.TreeWrite> writes)
    {
        // Sorts a separate list, so the writes keep the order of the body. Comparing neighbours
        // suffices only while TreePathOrder puts a path directly before everything beneath it, as
        // in a, a/b, a/c, b. Equal paths are refused too.
        var ordered = writes.Select(w => w.Path).OrderBy(p => p, TreePathOrder.Instance).ToList();
        for (var i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].IsAtOrBelow(ordered[i - 1]))
                throw new TreeDataException($"The update names {ordered[i - 1]} and {ordered[i]}; one lies inside the other.");
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last; the callers' loops
    /// rely on this to find the next sibling or the closing token.
    /// </summary>
    private static TreeNode? ReadValue(ref Utf8JsonReader reader, int depthAllowed)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.True:
                return TreeNode.Leaf("true");
            case JsonTokenType.False:
                return TreeNode.Leaf("false");
            case JsonTokenType.Number:
                // Copies the raw digits without parsing them, so 1.50 stays 1.50 and long numbers
                // lose no precision.
                return TreeNode.Leaf(System.Text.Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.String:
                // Unescaping before quoting again gives one stored form to a text that can be
                // spelled with or without escapes.
                return TreeNode.Leaf(TreeJson.Quote(reader.GetString()!));
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, depthAllowed);
            case JsonTokenType.StartArray:
                return ReadArray(ref reader, depthAllowed);
            default:
                throw new TreeDataException("The body is not valid JSON.");
        }
    }

    private static TreeNode? ReadObject(ref Utf8JsonReader reader, int depthAllowed)
    {
        var builder = new TreeNode.Builder();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            var problem = TreeKey.Problem(key);
            if (problem is not null)
                throw new TreeDataException($"Invalid key \"{key}\" in the body: {problem}");
            reader.Read();
            AddChild(ref reader, builder, key, depthAllowed);
        }
        return builder.Build();
    }

    private static TreeNode? ReadArray(ref Utf8JsonReader reader, int depthAllowed)
    {
        var builder = new TreeNode.Builder();
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The index counts null elements as well, so [5,null,7] becomes keys "0" and "2" and
            // later elements keep their positions.
            AddChild(ref reader, builder, index.ToString(CultureInfo.InvariantCulture), depthAllowed);
            index++;
        }
        return builder.Build();
    }

    private static void AddChild(ref Utf8JsonReader reader, TreeNode.Builder builder, string key, int depthAllowed)
    {
        // Only a child uses up a level, so a leaf or an empty object passes with 0 left.
        // {"a":{"b":1}} needs 2: "a" is added with 2, "b" with 1, and the leaf is read with 0.
        if (depthAllowed <= 0)
            throw new TreeDataException($"The data is nested deeper than {TreePath.MaxDepth} levels.");
        var child = ReadValue(ref reader, depthAllowed - 1);
        // Removing matters when a key is repeated: {"a":1,"a":null} must end without "a", as the
        // last value counts.
        if (child is not null)
            builder.Set(key, child);
        else
            builder.Remove(key);
    }
}
