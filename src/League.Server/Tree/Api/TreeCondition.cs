using League.Server.Storage;
using Microsoft.Net.Http.Headers;

namespace League.Server.Tree.Api;

/// <summary>
/// A write's precondition from If-Match / If-None-Match, checked against the stored node inside
/// the write's transaction once the caller has passed the access rules: "If-None-Match: *" claims a node once, "If-Match: tag" replaces only
/// the value that was read.
/// </summary>
internal sealed class TreeCondition
{
    private readonly string[] _ifMatch;
    private readonly string[] _ifNoneMatch;

    private TreeCondition(string[] ifMatch, string[] ifNoneMatch)
    {
        _ifMatch = ifMatch;
        _ifNoneMatch = ifNoneMatch;
    }

    public static TreeCondition From(HttpRequest request) =>
        new(Tags(request.Headers[HeaderNames.IfMatch]), Tags(request.Headers[HeaderNames.IfNoneMatch]));

    public bool IsEmpty => _ifMatch.Length == 0 && _ifNoneMatch.Length == 0;

    /// <summary>Whether the condition compares an entity tag, which costs a read of the whole node.</summary>
    public bool NamesTag => _ifMatch.Any(t => t != "*") || _ifNoneMatch.Any(t => t != "*");

    /// <summary>Null when the write may go ahead, otherwise why not.</summary>
    public string? Failure(ITreeReader current, TreePath path)
    {
        if (IsEmpty)
            return null;
        var exists = current.Exists(path);
        if (_ifNoneMatch.Contains("*") && exists)
            return "The node already exists.";
        if (_ifMatch.Contains("*") && !exists)
            return "The node does not exist.";
        if (!NamesTag)
            return null;
        var tag = TreeEtag.Of(current.Read(path));
        if (_ifMatch.Length > 0 && !_ifMatch.Contains("*") && !_ifMatch.Contains(tag))
            return "The node has changed since it was read.";
        if (_ifNoneMatch.Contains(tag))
            return "The node still holds the value named in If-None-Match.";
        return null;
    }

    private static string[] Tags(Microsoft.Extensions.Primitives.StringValues values) =>
        [.. values.SelectMany(v => (v ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))];
}
