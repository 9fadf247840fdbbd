using System.Globalization;
using System.Security.Claims;
using League.Server.Tree.Access;
using League.Server.Tree.Json;
using League.Server.Tree.Query;

namespace League.Server.Tree.Api;

/// <summary>The JSON tree over HTTP: GET, PUT, PATCH and DELETE of /path/to/node.json.</summary>
public static class TreeApi
{
    private const string Methods = "GET, PUT, PATCH, DELETE";

    /// <summary>Maps the tree under every address not taken by a more specific endpoint.</summary>
    public static IEndpointRouteBuilder MapTreeApi(this IEndpointRouteBuilder app)
    {
        // Both are singletons: taken once here, not bound from a request scope made for every request.
        var tree = new TreeServices(app.ServiceProvider.GetRequiredService<Storage.ITreeStore>(), app.ServiceProvider.GetRequiredService<ITreeAccessPolicy>());
        app.Map("/{**node}", context => AnswerAsync(context, tree)).WithName("Tree").WithTags("Tree");
        return app;
    }

    private static async Task AnswerAsync(HttpContext context, TreeServices tree) =>
        await (await HandleAsync(context, tree)).ExecuteAsync(context);

    private static Task<TreeAnswer> HandleAsync(HttpContext context, TreeServices tree)
    {
        if (!TreeRequestTarget.TryParse(context, out var path, out var problem, out var status))
            return Task.FromResult(TreeAnswer.Error(status, problem!));
        var method = context.Request.Method;
        if (method is "GET")
            return GetNodeAsync(context, tree, path);
        if (method is not ("PUT" or "PATCH" or "DELETE"))
            return Task.FromResult(RefuseMethod(context));
        // A bad "print" is a bad request like a bad address: answered before the caller is judged.
        if (!TreeWritePrint.TryParse(context.Request.Query, out var silent, out var badPrint))
            return Task.FromResult(TreeAnswer.Error(StatusCodes.Status400BadRequest, badPrint!));
        return method switch
        {
            "PUT" => PutNodeAsync(context, tree, path, silent),
            "PATCH" => PatchNodeAsync(context, tree, path, silent),
            _ => DeleteNodeAsync(context, tree, path, silent),
        };
    }

    /// <summary>Answers the node's value (null when absent); with ?shallow=true only its child keys; with orderBy=... a query of its children; with keys=[...] the named children.</summary>
    private static async Task<TreeAnswer> GetNodeAsync(HttpContext context, TreeServices tree, TreePath path)
    {
        var access = tree.Access.CheckRead(context.User, path);
        if (!access.IsAllowed)
            return Refusal(access);
        if (TreeChildPick.IsPick(context.Request.Query))
            return await TreeChildPick.AskAsync(context, tree.Store, path);
        if (TreeQueryParser.IsQuery(context.Request.Query))
            return await TreeQueryAnswer.AskAsync(context, tree.Store, path);
        var json = await tree.Store.ReadJsonAsync(path, context.RequestAborted);
        var shallow = string.Equals(context.Request.Query["shallow"], "true", StringComparison.Ordinal);
        return TreeAnswer.Value(shallow ? ShallowJson.FromCompact(json) : json, AnswerTags.Of(json));
    }

    /// <summary>Replaces the node with the body; null, {} and [] delete it.</summary>
    private static async Task<TreeAnswer> PutNodeAsync(HttpContext context, TreeServices tree, TreePath path, bool silent)
    {
        var allowance = tree.Access.AllowWriter(context.User);
        if (!allowance.Access.IsAllowed)
            return Refusal(allowance.Access);
        TreeNode? value;
        // The pooled body goes back as soon as it is parsed, not after the write has waited for the writer.
        using (var body = await TreeRequestBody.ReadAsync(context.Request, allowance.MaxBodyBytes, context.RequestAborted))
        {
            if (body is null)
                return TooLarge(allowance.MaxBodyBytes);
            try
            {
                value = TreeJsonReader.Parse(body.WrittenSpan, TreePath.MaxDepth - path.Depth);
            }
            catch (TreeDataException bad)
            {
                return TreeAnswer.Error(StatusCodes.Status400BadRequest, bad.Message);
            }
        }
        return await WriteAsync(context, tree, path, [new TreeWrite(path, value)], silent, () =>
        {
            var json = TreeJsonWriter.ToText(value);
            return TreeAnswer.Value(json, TreeEtag.Of(json));
        });
    }

    /// <summary>Applies an object of relative paths and values all at once, or none of it.</summary>
    private static async Task<TreeAnswer> PatchNodeAsync(HttpContext context, TreeServices tree, TreePath path, bool silent)
    {
        var allowance = tree.Access.AllowWriter(context.User);
        if (!allowance.Access.IsAllowed)
            return Refusal(allowance.Access);
        List<TreeWrite> writes;
        TreeUpdateConditions conditions;
        using (var body = await TreeRequestBody.ReadAsync(context.Request, allowance.MaxBodyBytes, context.RequestAborted))
        {
            if (body is null)
                return TooLarge(allowance.MaxBodyBytes);
            try
            {
                writes = TreeJsonReader.ParseUpdate(body.WrittenSpan, path, out conditions);
            }
            catch (TreeDataException bad)
            {
                return TreeAnswer.Error(StatusCodes.Status400BadRequest, bad.Message);
            }
        }
        if (writes.Count > allowance.MaxPaths)
            return TreeAnswer.Error(StatusCodes.Status413PayloadTooLarge,
                $"One update may name at most {allowance.MaxPaths.ToString(CultureInfo.InvariantCulture)} paths; this one names {writes.Count.ToString(CultureInfo.InvariantCulture)}.");
        return await WriteAsync(context, tree, path, writes, silent, () => TreeAnswer.Untagged(Describe(path, writes)), conditions);
    }

    private static async Task<TreeAnswer> DeleteNodeAsync(HttpContext context, TreeServices tree, TreePath path, bool silent)
    {
        var allowance = tree.Access.AllowWriter(context.User);
        if (!allowance.Access.IsAllowed)
            return Refusal(allowance.Access);
        return await WriteAsync(context, tree, path, [new TreeWrite(path, null)], silent, () => TreeAnswer.Value("null", TreeEtag.Of("null")));
    }

    private static TreeAnswer RefuseMethod(HttpContext context)
    {
        context.Response.Headers.Allow = Methods;
        return TreeAnswer.Error(StatusCodes.Status405MethodNotAllowed, $"The tree answers {Methods}; {context.Request.Method} is not one of them.");
    }

    /// <summary>
    /// The caller and the rules first, then the preconditions (the header's and an update's "$if"), then the writes, in
    /// one transaction: a condition never tells anything to a caller the rules refuse, and a "$if" path the caller may
    /// not read is refused before it is compared. A request whose client has gone is dropped before it runs. A silent
    /// write's success is 204 and the echo is never built.
    /// </summary>
    private static async Task<TreeAnswer> WriteAsync(
        HttpContext context, TreeServices tree, TreePath path, List<TreeWrite> writes, bool silent, Func<TreeAnswer> success, TreeUpdateConditions? pathConditions = null)
    {
        var condition = TreeCondition.From(context.Request);
        var caller = context.User;
        var targets = tree.Access.CheckTargets(caller, writes, path, condition.NamesTag);
        if (!targets.IsAllowed)
            return Refusal(targets);
        var gone = context.RequestAborted;
        // Null: written. The answer is made after the transaction, off the single writer's thread.
        var refusal = await tree.Store.TransactAsync(tx =>
        {
            gone.ThrowIfCancellationRequested();
            var access = tree.Access.CheckWrite(caller, writes, tx);
            if (!access.IsAllowed)
                return Refusal(access);
            var unreadable = UnreadableCondition(tree, caller, pathConditions);
            if (unreadable is { } refused)
                return Refusal(refused);
            var failure = condition.Failure(tx, path) ?? pathConditions?.Failure(tx);
            if (failure is not null)
                return TreeAnswer.Error(StatusCodes.Status412PreconditionFailed, failure);
            foreach (var write in writes)
                tx.Replace(write.Path, write.Value);
            foreach (var write in access.Alongside ?? [])
                tx.Replace(write.Path, write.Value);
            return null;
        }, gone);
        if (refusal is not null)
            return refusal;
        context.Features.Set(new StoredTreeWrites(writes));
        return silent ? TreeAnswer.NoContent : success();
    }

    /// <summary>A condition tells whether a value is stored: only a caller who may read it may ask.</summary>
    private static TreeAccess? UnreadableCondition(TreeServices tree, ClaimsPrincipal caller, TreeUpdateConditions? conditions)
    {
        foreach (var conditioned in conditions?.Paths ?? [])
        {
            var access = tree.Access.CheckRead(caller, conditioned);
            if (!access.IsAllowed)
                return access;
        }
        return null;
    }

    private static TreeAnswer Refusal(TreeAccess access) => access.Verdict switch
    {
        TreeAccessVerdict.Invalid => TreeAnswer.Error(StatusCodes.Status400BadRequest, access.Reason ?? "The value is not one the rules take."),
        TreeAccessVerdict.SignInRequired => TreeAnswer.Error(StatusCodes.Status401Unauthorized, access.Reason ?? "Sign in to do this."),
        TreeAccessVerdict.Taken => TreeAnswer.Error(StatusCodes.Status412PreconditionFailed, access.Reason ?? "The node already exists."),
        _ => TreeAnswer.Error(StatusCodes.Status403Forbidden, access.Reason ?? "The access rules do not allow this."),
    };

    private static TreeAnswer TooLarge(long maxBytes) => TreeAnswer.Error(StatusCodes.Status413PayloadTooLarge, maxBytes % (1024 * 1024) == 0
        ? $"The body is larger than {(maxBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MiB."
        : $"The body is larger than {(maxBytes / 1024).ToString(CultureInfo.InvariantCulture)} KiB.");

    private static string Describe(TreePath node, List<TreeWrite> writes)
    {
        var text = new System.Text.StringBuilder("{");
        foreach (var write in writes)
        {
            if (text.Length > 1)
                text.Append(',');
            var relative = string.Join('/', write.Path.Keys.Skip(node.Depth));
            text.Append(TreeJson.Quote(relative)).Append(':');
            TreeJsonWriter.Append(text, write.Value);
        }
        return text.Append('}').ToString();
    }
}
