using System.Text.Json;
using League.Server.Accounts;
using League.Server.Tree;
using League.Server.Tree.Api;

namespace League.Server.Live;

/// <summary>
/// Watches the admin's tree writes (the command line's and the scoring screen's alike) and, once one has been stored,
/// sends a league event naming what it changed; a whole tree replaced (an import) names everything. A multi-path update at the root is kept readable for this, the
/// admin's only, to see which nodes it named.
/// </summary>
public static class LeagueChangeWatch
{
    public static WebApplication UseLeagueChangeWatch(this WebApplication app)
    {
        var events = app.Services.GetRequiredService<LeagueEvents>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LeagueChangeWatch));
        app.Use(async (context, next) =>
        {
            if (context.Request.Method is not ("PUT" or "PATCH" or "DELETE") || !Caller.From(context.User).IsAdmin
                || !TreeRequestTarget.TryParse(context, out var path, out _, out _))
            {
                await next(context);
                return;
            }
            bool namesNodesInBody = path.IsRoot && context.Request.Method == "PATCH";
            if (namesNodesInBody)
                context.Request.EnableBuffering();
            await next(context);
            // 204: a write that landed and asked not to be echoed (print=silent).
            if (context.Response.StatusCode is not (StatusCodes.Status200OK or StatusCodes.Status204NoContent))
                return;
            bool wholeTree = path.IsRoot && !namesNodesInBody;
            IReadOnlyList<string> nodes = wholeTree ? [] : namesNodesInBody ? await TopLevelKeysAsync(context.Request) : [path.Keys[0]];
            var kinds = nodes.Select(LeagueChanges.Of).OfType<string>().Distinct().ToList();
            if (!wholeTree && kinds.Count == 0)
                return;
            try
            {
                await (wholeTree ? events.ReplacedAsync(CancellationToken.None) : events.ChangedAsync(kinds, CancellationToken.None));
            }
            catch (Exception failure) when (failure is InvalidOperationException or System.Data.Common.DbException or IOException)
            {
                // The write stands; games see it when they next read.
                log.LogWarning("A league event could not be sent: {Reason}", failure.Message);
            }
        });
        return app;
    }

    /// <summary>The first key of every path a root update names.</summary>
    private static async Task<IReadOnlyList<string>> TopLevelKeysAsync(HttpRequest request)
    {
        request.Body.Position = 0;
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
            {
                var relative = TreePath.Parse(reader.GetString() ?? "");
                if (!relative.IsRoot)
                    keys.Add(relative.Keys[0]);
                reader.Skip();
            }
        }
        return [.. keys];
    }
}
