/*
 * Brings up a whole service instance and hands back a handle to it. StartAsync checks the options,
 * opens and seeds the tree and opens the accounts under the set-up lock, then has Build wire those
 * already open stores into a web application and starts it. The handle takes over the tree store,
 * so a caller must dispose it to stop listening and close storage. If a step fails, StartAsync
 * closes what it had opened and rethrows.
 */
using League.Server.Accounts;
using League.Server.Push;
using League.Server.Storage;
using League.Server.Tree.Access;
using League.Server.Tree.Api;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace League.Server.Hosting;

/// <summary>Starts the data service: storage first, then the endpoints, then listening.</summary>
public static class LeagueService
{
    public static async Task<RunningLeagueService> StartAsync(LeagueServiceOptions options, CancellationToken cancellationToken = default)
    {
        var problems = options.Validate();
        if (problems.Count > 0)
            throw new ArgumentException(string.Join(" ", problems), nameof(options));

        // Held until the tables exist, the tree is seeded and the accounts are open, then released
        // before listening. An instance that waited here finds a non-empty tree and does not seed
        // again.
        var setupLock = await SetupLock.TakeAsync(options, cancellationToken);
        ITreeStore? store = null;
        IAsyncDisposable? accountsLifetime = null;
        try
        {
            SqlAccountStore accounts;
            await using (setupLock)
            {
                store = await TreeStoreFactory.OpenAsync(options, cancellationToken);
                await InitialTree.WriteIfEmptyAsync(store, options.InitialTree, cancellationToken);
                (accounts, accountsLifetime) = await AccountsSetup.OpenStoreAsync(options, cancellationToken);
            }
            var lifetime = accountsLifetime;
            var app = Build(options, store, services => services.AddAccounts(options, accounts, lifetime));
            await app.StartAsync(cancellationToken);
            return new RunningLeagueService(app, store, ListeningAddress(app));
        }
        catch
        {
            // Either may still be null, depending on which step failed. The accounts go first, the
            // reverse of the opening order.
            if (accountsLifetime is not null)
                await accountsLifetime.DisposeAsync();
            if (store is not null)
                await store.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(LeagueServiceOptions options, ITreeStore store, Action<IServiceCollection> addAccounts)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LeagueService).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = TreeRequestBody.MaxBytes + 1);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // This category logs only per-request Debug and Information lines, yet while it is on at all every request
        // gets an Activity and a log scope made for it: a share of each small GET.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(store);
        addAccounts(builder.Services);
        builder.Services.AddPushBus(options);
        builder.Services.AddKnownProxies(options);
        // Registers only if no policy is present yet, so it must stay after addAccounts; moved
        // ahead, it would change which policy is resolved.
        builder.Services.TryAddSingleton<ITreeAccessPolicy, AllowAllTreeAccess>();

        var app = builder.Build();
        // Order matters: the forwarded client address must be set before later steps read it, and
        // the error handler must wrap accounts and endpoints to catch their failures.
        app.UseKnownProxies(options);
        app.UseServiceErrors();
        app.UseAccounts();
        app.MapHealthApi();
        app.MapTreeApi();
        return app;
    }

    private static Uri ListeningAddress(WebApplication app)
    {
        // Read only after StartAsync, when a requested port 0 has been replaced by the bound port.
        // Trimming first leaves exactly one closing slash.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new Uri(addresses.First().TrimEnd('/') + "/");
    }
}
