using League.Server.Tree.Access;
using League.Server.Tree.Json;
using Microsoft.AspNetCore.Mvc;

namespace League.Server.Tree.Api;

/// <summary>The JSON tree over HTTP: GET, PUT, PATCH and DELETE of /path/to/node.json.</summary>
public static class TreeApi
{
    private const string Methods = "GET, PUT, PATCH, DELETE";

    /// <summary>Maps the tree under every address not taken by a more specific endpoint.</summary>
    public static IEndpointRouteBuilder MapTreeApi(this IEndpointRouteBuilder app)
    {
        app.Map("/{**node}", HandleAsync).WithName("Tree").WithTags("Tree");
        return app;
    }

    private static Task<TreeAnswer> HandleAsync(HttpContext context, [FromServices] Storage.ITreeStore store, [FromServices] ITreeAccessPolicy access)
    {
        var tree = new TreeServices(store, access);
        if (!TreeRequestTarget.TryParse(context, out var path, out var problem, out var status))
            return Task.FromResult(TreeAnswer.Error(status, problem!));
        return context.Request.Method switch
        {
            "GET" => GetNodeAsync(context, tree, path),
            "PUT" => PutNodeAsync(context, tree, path),
            "PATCH" => PatchNodeAsync(context, tree, path),
            "DELETE" => DeleteNodeAsync(context, tree, path),
            _ => Task.FromResult(RefuseMethod(context)),
        };
    }

    /// <summary>Answers the node's value (null when absent); with ?shallow=true only its child keys.</summary>
    private static async Task<TreeAnswer> GetNodeAsync(HttpContext context, TreeServices tree, TreePath path)
    {
        var access = tree.Access.CheckRead(context.User, path);
        if (!access.IsAllowed)
            return Refusal(access);
        var json = await tree.Store.ReadJsonAsync(path, context.RequestAborted);
        var shallow = string.Equals(context.Request.Query["shallow"], "true", StringComparison.Ordinal);
        return TreeAnswer.Value(shallow ? ShallowJson.FromCompact(json) : json, TreeEtag.Of(json));
    }

    /// <summary>Replaces the node with the body; null, {} and [] delete it.</summary>
    private static async Task<TreeAnswer> PutNodeAsync(HttpContext context, TreeServices tree, TreePath path)
    {
        var body = await TreeRequestBody.ReadAsync(context.Request, context.RequestAborted);
        if (body is null)
            return TooLarge();
        TreeNode? value;
        try
        {
            value = TreeJsonReader.Parse(body, TreePath.MaxDepth - path.Depth);
        }
        catch (TreeDataException bad)
        {
            return TreeAnswer.Error(StatusCodes.Status400BadRequest, bad.Message);
        }
        var json = TreeJsonWriter.ToText(value);
        return await WriteAsync(context, tree, path, [new TreeWrite(path, value)], () => TreeAnswer.Value(json, TreeEtag.Of(json)));
    }

    /// <summary>Applies an object of relative paths and values all at once, or none of it.</summary>
    private static async Task<TreeAnswer> PatchNodeAsync(HttpContext context, TreeServices tree, TreePath path)
    {
        var body = await TreeRequestBody.ReadAsync(context.Request, context.RequestAborted);
        if (body is null)
            return TooLarge();
        List<TreeWrite> writes;
        TreeUpdateConditions conditions;
        try
        {
            writes = TreeJsonReader.ParseUpdate(body, path, out conditions);
        }
        catch (TreeDataException bad)
        {
            return TreeAnswer.Error(StatusCodes.Status400BadRequest, bad.Message);
        }
        // A condition tells whether a value is stored: only a caller who may read it may ask.
        var unreadable = conditions.Paths.Select(p => tree.Access.CheckRead(context.User, p)).FirstOrDefault(a => !a.IsAllowed);
        if (!unreadable.IsAllowed)
            return Refusal(unreadable);
        return await WriteAsync(context, tree, path, writes, () => TreeAnswer.Untagged(Describe(path, writes)), conditions);
    }

    private static async Task<TreeAnswer> DeleteNodeAsync(HttpContext context, TreeServices tree, TreePath path) =>
        await WriteAsync(context, tree, path, [new TreeWrite(path, null)], () => TreeAnswer.Value("null", TreeEtag.Of("null")));

    private static TreeAnswer RefuseMethod(HttpContext context)
    {
        context.Response.Headers.Allow = Methods;
        return TreeAnswer.Error(StatusCodes.Status405MethodNotAllowed, $"The tree answers {Methods}; {context.Request.Method} is not one of them.");
    }

    /// <summary>Checks the precondition and the access rules against the stored tree and writes, in one transaction.</summary>
    private static async Task<TreeAnswer> WriteAsync(
        HttpContext context, TreeServices tree, TreePath path, List<TreeWrite> writes, Func<TreeAnswer> success, TreeUpdateConditions? pathConditions = null)
    {
        var condition = TreeCondition.From(context.Request);
        var caller = context.User;
        return await tree.Store.TransactAsync(tx =>
        {
            var failure = condition.Failure(tx, path) ?? pathConditions?.Failure(tx);
            if (failure is not null)
                return TreeAnswer.Error(StatusCodes.Status412PreconditionFailed, failure);
            var access = tree.Access.CheckWrite(caller, writes, tx);
            if (!access.IsAllowed)
                return Refusal(access);
            foreach (var write in writes)
                tx.Replace(write.Path, write.Value);
            return success();
        }, CancellationToken.None);
    }

    private static TreeAnswer Refusal(TreeAccess access) => access.Verdict switch
    {
        TreeAccessVerdict.SignInRequired => TreeAnswer.Error(StatusCodes.Status401Unauthorized, access.Reason ?? "Sign in to do this."),
        TreeAccessVerdict.Taken => TreeAnswer.Error(StatusCodes.Status412PreconditionFailed, access.Reason ?? "The node already exists."),
        _ => TreeAnswer.Error(StatusCodes.Status403Forbidden, access.Reason ?? "The access rules do not allow this."),
    };

    private static TreeAnswer TooLarge() =>
        TreeAnswer.Error(StatusCodes.Status413PayloadTooLarge, $"The body is larger than {TreeRequestBody.MaxBytes / (1024 * 1024)} MiB.");

    private static string Describe(TreePath node, List<TreeWrite> writes)
    {
        var text = new System.Text.StringBuilder("{");
        foreach (var write in writes)
        {
            if (text.Length > 1)
                text.Append(',');
            var relative = string.Join('/', write.Path.Keys.Skip(node.Depth));
            text.Append(MinimalJsonString.Quote(relative)).Append(':');
            TreeJsonWriter.Append(text, write.Value);
        }
        return text.Append('}').ToString();
    }
}
