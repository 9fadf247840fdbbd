using League.Server.Storage;
using League.Server.Tree.Query;

namespace League.Server.Tree.Api;

/// <summary>A GET with query parameters: the node's children as its index orders them, under the node's read rule.</summary>
internal static class TreeQueryAnswer
{
    public static async Task<TreeAnswer> AskAsync(HttpContext context, ITreeStore store, TreePath path)
    {
        try
        {
            var query = TreeQueryParser.Parse(context.Request.Query);
            // The answer is a choice of children, not the node's value, so it carries no tag.
            return new TreeAnswer(StatusCodes.Status200OK, await store.QueryAsync(path, query, context.RequestAborted));
        }
        catch (TreeQueryException bad)
        {
            return TreeAnswer.Error(StatusCodes.Status400BadRequest, bad.Message);
        }
    }
}
