using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace League.Server.Tree.Api;

/// <summary>
/// The node a request names. Read from the raw request target, so that a key holding an
/// encoded "/" (%2F) stays one key and is refused, instead of quietly becoming two.
/// </summary>
internal static class TreeRequestTarget
{
    private const string Suffix = ".json";

    /// <summary>False with a sentence and a status (404 for an address outside the tree, 400 for a bad key).</summary>
    public static bool TryParse(HttpContext context, out TreePath path, out string? problem, out int status)
    {
        path = TreePath.Root;
        status = StatusCodes.Status400BadRequest;
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget;
        if (string.IsNullOrEmpty(raw) || raw[0] != '/')
            raw = context.Request.PathBase.Add(context.Request.Path).ToUriComponent();
        var query = raw.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
            raw = raw[..query];
        if (!raw.EndsWith(Suffix, StringComparison.Ordinal))
        {
            problem = "A tree address ends in \".json\", for example /Round.json.";
            status = StatusCodes.Status404NotFound;
            return false;
        }
        var segments = raw[..^Suffix.Length].Split('/', StringSplitOptions.RemoveEmptyEntries);
        var keys = new List<string>(segments.Length);
        foreach (var segment in segments)
        {
            if (!TryDecode(segment, out var key))
            {
                problem = $"The address holds a badly encoded key: {segment}";
                return false;
            }
            problem = TreeKey.Problem(key);
            if (problem is not null)
                return false;
            keys.Add(key);
        }
        if (keys.Count > TreePath.MaxDepth)
        {
            problem = $"A path must be at most {TreePath.MaxDepth} keys deep.";
            return false;
        }
        path = TreePath.FromKeys(keys);
        problem = null;
        return true;
    }

    /// <summary>Percent-decodes one segment as UTF-8, refusing stray "%" and invalid UTF-8.</summary>
    private static bool TryDecode(string segment, out string key)
    {
        key = segment;
        if (!segment.Contains('%', StringComparison.Ordinal))
            return true;
        var bytes = new List<byte>(segment.Length);
        for (var i = 0; i < segment.Length; i++)
        {
            var c = segment[i];
            if (c != '%')
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(c.ToString()));
                continue;
            }
            if (i + 2 >= segment.Length || !IsHex(segment[i + 1]) || !IsHex(segment[i + 2]))
                return false;
            bytes.Add(Convert.ToByte(segment.Substring(i + 1, 2), 16));
            i += 2;
        }
        try
        {
            key = TreeKey.StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
