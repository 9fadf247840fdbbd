using Microsoft.AspNetCore.Http.Features;

namespace League.Server.Tree.Api;

/// <summary>
/// The node a request names. Read from the raw request target, so that a key holding an
/// encoded "/" (%2F) stays one key and is refused, instead of quietly becoming two.
/// </summary>
internal static class TreeRequestTarget
{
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
        if (!raw.EndsWith(TreeAddress.Suffix, StringComparison.Ordinal))
        {
            problem = "A tree address ends in \".json\", for example /Round.json.";
            status = StatusCodes.Status404NotFound;
            return false;
        }
        return TreeAddress.TryParse(raw, out path, out problem);
    }
}
