using System.Security.Cryptography;
using League.Server.Hosting;
using League.Server.Push;
using League.Server.Rules;
using League.Server.Throttling;
using League.Server.Time;
using League.Server.Tree.Access;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace League.Server.Accounts;

/// <summary>Adds accounts, the access rules, web time and push to the data service.</summary>
public static class AccountsSetup
{
    /// <summary>The account tables beside the tree the options name.</summary>
    public static Task<(SqlAccountStore Store, IAsyncDisposable Lifetime)> OpenStoreAsync(LeagueServiceOptions options, CancellationToken cancel) =>
        options.Storage == LeagueServiceOptions.PostgresStorage ? AccountStores.OpenPostgresAsync(options.ConnectionString!, cancel)
        : options.KeepsTreeInMemory ? AccountStores.OpenSqliteInMemoryAsync(cancel)
        : AccountStores.OpenSqliteFileAsync(options.DataDirectory, cancel);

    public static IServiceCollection AddAccounts(this IServiceCollection services, LeagueServiceOptions options, SqlAccountStore store, IAsyncDisposable lifetime)
    {
        // An in-memory service keeps no files, so without a configured key it signs with one of its own.
        byte[] key = options.KeepsTreeInMemory && string.IsNullOrEmpty(options.SigningKey)
            ? RandomNumberGenerator.GetBytes(64)
            : SigningKey.Load(options.SigningKey, options.DataDirectory);
        var admins = options.Admins.ToHashSet(StringComparer.Ordinal);
        var settings = new AccountSettings(admins, admins.Count == 0 && options.ListensOnLoopbackOnly, options.SigningKey, PasswordHashing.RecommendedIterations);

        services.AddSingleton(settings);
        services.AddSingleton(options.Limits);
        // Instances on one PostgreSQL database share the throttles' counts; an instance on SQLite keeps its own.
        // A host may register other counts first.
        if (options.Storage == LeagueServiceOptions.PostgresStorage)
            services.TryAddSingleton<IAttemptCounter>(_ => new PostgresAttemptCounter(options.ConnectionString!));
        else
            services.TryAddSingleton<IAttemptCounter>(sp => new MemoryAttemptCounter(sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton(sp => RequestThrottles.From(sp.GetRequiredService<IAttemptCounter>(), options.Limits));
        services.AddSingleton(new AdminEnrolment(admins, options.AdminPassword));
        services.AddSingleton<IAccountStore>(store);
        services.AddSingleton(_ => new StoreLifetime(lifetime));
        services.AddSingleton(options.Clock);
        services.AddSingleton(sp => new TokenIssuer(key, sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton(_ => new PasswordHashing(settings.PasswordIterations));
        services.AddSingleton<SignInThrottle>();
        services.AddSingleton<IUserCounter, TreeUserCounter>();
        services.AddSingleton<AccountService>();
        services.AddSingleton<CallerResolver>();
        services.AddSingleton<PushHub>();
        services.AddSingleton<ITreeAccessPolicy>(new RulesAccessPolicy(store, options.Limits));
        return services;
    }

    /// <summary>The caller from the request's token for every request, then the endpoints of accounts, time and push.</summary>
    public static WebApplication UseAccounts(this WebApplication app)
    {
        app.Services.GetRequiredService<StoreLifetime>();
        TellWhoMayBecomeAdmin(app);
        var callers = app.Services.GetRequiredService<CallerResolver>();
        app.Use(async (context, next) =>
        {
            // Sign-in needs no token, and a push listener's token is not an access token.
            var path = context.Request.Path;
            if (!path.StartsWithSegments("/auth", StringComparison.OrdinalIgnoreCase) && !path.StartsWithSegments("/push/stream", StringComparison.OrdinalIgnoreCase))
            {
                var caller = await callers.ResolveAsync(context.Request);
                if (caller is null)
                {
                    await AccountEndpoints.Error(401, "The sign-in token is not valid or has expired. Sign in again.").ExecuteAsync(context);
                    return;
                }
                if (caller.IsSignedIn)
                    context.User = caller.ToPrincipal();
            }
            await next(context);
        });
        app.MapAccounts();
        app.MapTime();
        app.MapPush();
        return app;
    }

    private static void TellWhoMayBecomeAdmin(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<AccountSettings>();
        var enrolment = app.Services.GetRequiredService<AdminEnrolment>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("League.Server.Accounts");
        // The operator reads the code here; it makes each listed admin's account once and nothing else.
        if (enrolment.UsesCode)
            log.LogWarning("Admin sign-up code: {Code}. The admin addresses sign up with it as \"adminCode\"; it is good until each has an account.", enrolment.Code);
        if (settings.Admins.Count == 0 && !settings.FirstAccountIsAdmin)
            log.LogWarning("No admin is configured and the service listens beyond this machine, so nobody is the league's admin. Name one with --admin.");
    }

    /// <summary>Closes the account tables when the service stops.</summary>
    private sealed class StoreLifetime(IAsyncDisposable lifetime) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => lifetime.DisposeAsync();
    }
}
