using League.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace League.Testing;

/// <summary>
/// The real data service on 127.0.0.1 (a free port, its tree in memory unless told otherwise). Started with
/// <see cref="StartAsync"/> its admin has signed up and <see cref="Http"/> sends the admin's token; a set-up that
/// cannot sign the admin up throws instead of going on without a token, telling what the service logged.
/// </summary>
public sealed class LiveService : IAsyncDisposable
{
    /// <summary>The league's admin, the one address the service is told is an admin.</summary>
    public const string AdminEmail = "admin@league.test";

    /// <summary>The password of every test account, and the operator's admin password the admin signs up with.</summary>
    public const string Password = "a long test password 1";

    public const string Loopback = "http://127.0.0.1:0";

    private LiveService(RunningLeagueService service)
    {
        Service = service;
        Http = new HttpClient { BaseAddress = service.BaseAddress };
        service.Services.GetRequiredService<ILoggerFactory>().AddProvider(Log);
    }

    public RunningLeagueService Service { get; }

    public Uri BaseAddress => Service.BaseAddress;

    /// <summary>What the service has logged since it started listening; a refused sign-up or sign-in tells it.</summary>
    public ServiceLog Log { get; } = new();

    /// <summary>The test's own client of the service; it sends the admin's token once the admin has signed in.</summary>
    public HttpClient Http { get; }

    /// <summary>The admin's account; null on a service started with <see cref="StartWithoutAdminAsync"/>.</summary>
    public SignedIn? Admin { get; private set; }

    /// <summary>The admin's account, for a set-up that needs it.</summary>
    public SignedIn RequireAdmin() =>
        Admin ?? throw new InvalidOperationException("This service was started without its admin.");

    /// <summary>
    /// Starts a service whose tree holds <paramref name="seed"/> (path to raw JSON), with <see cref="AdminEmail"/> as its
    /// admin, and signs the admin up. <paramref name="configure"/> may change any other setting.
    /// </summary>
    public static async Task<LiveService> StartAsync(IReadOnlyDictionary<string, string>? seed = null,
        Action<LeagueServiceOptions>? configure = null, CancellationToken cancel = default)
    {
        var live = await StartWithoutAdminAsync(seed, configure, cancel);
        try
        {
            live.Admin = await live.SignUpAsync(AdminEmail, cancel: cancel);
        }
        catch
        {
            await live.DisposeAsync();
            throw;
        }
        live.Admin.Authorize(live.Http);
        return live;
    }

    /// <summary>
    /// Starts the service as <see cref="StartAsync"/> does but makes no account, for tests of how accounts are made
    /// (the admin's address is still the configured one, so the first player is a player).
    /// </summary>
    public static async Task<LiveService> StartWithoutAdminAsync(IReadOnlyDictionary<string, string>? seed = null,
        Action<LeagueServiceOptions>? configure = null, CancellationToken cancel = default)
    {
        var options = new LeagueServiceOptions
        {
            Urls = Loopback,
            DataDirectory = LeagueServiceOptions.InMemory,
            Admins = [AdminEmail],
            // the operator's admin password: only with it can the admin's address sign up
            AdminPassword = Password,
            InitialTree = seed,
        };
        configure?.Invoke(options);
        if (!options.ListensOnLoopbackOnly)
            throw new InvalidOperationException($"A test service listens on loopback only, not on \"{options.Urls}\".");
        return new LiveService(await LeagueService.StartAsync(options, cancel));
    }

    /// <summary>Creates the account and answers its session; throws with the service's answer and log when it is refused.</summary>
    public Task<SignedIn> SignUpAsync(string email, string password = Password, CancellationToken cancel = default) =>
        ServiceAccounts.SignUpAsync(BaseAddress, email, password, Log, cancel);

    /// <summary>Signs an existing account in; throws with the service's answer and log when it is refused.</summary>
    public Task<SignedIn> SignInAsync(string email, string password = Password, CancellationToken cancel = default) =>
        ServiceAccounts.SignInAsync(BaseAddress, email, password, Log, cancel);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
    }
}
