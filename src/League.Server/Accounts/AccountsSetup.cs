using System.Security.Cryptography;
using League.Server.Hosting;
using League.Server.Push;
using League.Server.Rules;
using League.Server.Time;
using League.Server.Tree.Access;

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
        var settings = new AccountSettings(options.Admins.ToHashSet(StringComparer.Ordinal), options.SigningKey, PasswordHashing.RecommendedIterations, ThrottleSettings.Default);

        services.AddSingleton(settings);
        services.AddSingleton<IAccountStore>(store);
        services.AddSingleton(_ => new StoreLifetime(lifetime));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(sp => new TokenIssuer(key, sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton(new PasswordHashing(settings.PasswordIterations));
        // Behind a balancer the instances share PostgreSQL, and with it the throttle's counts.
        if (options.Storage == LeagueServiceOptions.PostgresStorage)
            services.AddSingleton<ISignInThrottle>(_ => new PostgresSignInThrottle(options.ConnectionString!, settings.Throttle));
        else
            services.AddSingleton<ISignInThrottle>(_ => new SignInThrottle(settings.Throttle));
        services.AddSingleton<IUserCounter, TreeUserCounter>();
        services.AddSingleton<AccountService>();
        services.AddSingleton<CallerResolver>();
        services.AddSingleton<PushHub>();
        services.AddSingleton<ITreeAccessPolicy>(new RulesAccessPolicy(store));
        return services;
    }

    /// <summary>The caller from the request's token for every request, then the endpoints of accounts, time and push.</summary>
    public static WebApplication UseAccounts(this WebApplication app)
    {
        app.Services.GetRequiredService<StoreLifetime>();
        var callers = app.Services.GetRequiredService<CallerResolver>();
        app.Use(async (context, next) =>
        {
            // Sign-in needs no token, and a push listener's token is not an access token.
            var path = context.Request.Path;
            if (!path.StartsWithSegments("/auth") && !path.StartsWithSegments("/push/stream"))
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

    /// <summary>Closes the account tables when the service stops.</summary>
    private sealed class StoreLifetime(IAsyncDisposable lifetime) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => lifetime.DisposeAsync();
    }
}
