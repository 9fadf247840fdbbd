using League.Server.Accounts;
using League.Server.Tree.Api;

namespace League.Server.Live;

/// <summary>
/// Watches the admin's tree writes (the command line's and the scoring screen's alike) and, once one has been stored,
/// sends a league event naming what it changed; a write at the root itself (an import) names everything.
/// </summary>
public static class LeagueChangeWatch
{
    public static WebApplication UseLeagueChangeWatch(this WebApplication app)
    {
        var events = app.Services.GetRequiredService<LeagueEvents>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(LeagueChangeWatch));
        app.Use(async (context, next) =>
        {
            await next(context);
            // Set by the tree's endpoint only once a write is stored.
            if (context.Features.Get<StoredTreeWrites>() is not { } stored || !Caller.From(context.User).IsAdmin)
                return;
            bool wholeTree = stored.Writes.Any(w => w.Path.IsRoot);
            var kinds = stored.Writes.Where(w => !w.Path.IsRoot).Select(w => LeagueChanges.Of(w.Path.Keys[0])).OfType<string>().Distinct().ToList();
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
}
