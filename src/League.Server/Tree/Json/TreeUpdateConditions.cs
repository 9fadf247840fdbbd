using System.Text;
using System.Text.Json;
using League.Server.Storage;

namespace League.Server.Tree.Json;

/// <summary>
/// The conditions of a multi-path update: its "$if" member, an object of relative paths and the
/// values they must hold (null: nothing stored) when the update applies. "$" is not allowed in a
/// key, so the member never names a node. The values are compared as a read answers them, so a
/// caller sends back exactly what it read.
/// </summary>
public sealed class TreeUpdateConditions
{
    public const string Member = "$if";

    public static readonly TreeUpdateConditions None = new([]);

    private readonly List<(TreePath Path, string Expected)> _conditions;

    private TreeUpdateConditions(List<(TreePath, string)> conditions) => _conditions = conditions;

    /// <summary>The nodes the conditions look at: the caller must be allowed to read each one.</summary>
    public IEnumerable<TreePath> Paths => _conditions.Select(c => c.Path);

    /// <summary>Reads the member's value, the reader standing on it.</summary>
    internal static TreeUpdateConditions Read(ref Utf8JsonReader reader, TreePath node)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new TreeDataException($"\"{Member}\" must be an object of paths and the values they must hold.");
        using var conditions = JsonDocument.ParseValue(ref reader);
        var read = new List<(TreePath, string)>();
        foreach (var condition in conditions.RootElement.EnumerateObject())
        {
            if (!TreePath.TryParse(condition.Name, out var relative, out var problem))
                throw new TreeDataException($"Invalid path \"{condition.Name}\" in \"{Member}\": {problem}");
            var path = node.Append(relative);
            if (path.Depth > TreePath.MaxDepth)
                throw new TreeDataException($"The data is nested deeper than {TreePath.MaxDepth} levels.");
            var expected = TreeJsonReader.Parse(Encoding.UTF8.GetBytes(condition.Value.GetRawText()), TreePath.MaxDepth - path.Depth);
            read.Add((path, TreeJsonWriter.ToText(expected)));
        }
        return new TreeUpdateConditions(read);
    }

    /// <summary>Null when every path holds its value in <paramref name="current"/>; otherwise the first that does not.</summary>
    public string? Failure(ITreeReader current)
    {
        foreach (var (path, expected) in _conditions)
        {
            if (TreeJsonWriter.ToText(current.Read(path)) != expected)
                return $"{path} no longer holds the value the update expects.";
        }
        return null;
    }
}
