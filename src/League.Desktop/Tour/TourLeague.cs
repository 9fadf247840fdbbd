using System.CommandLine;
using System.Globalization;
using League.Desktop.Admin;
using League.Desktop.Hosting;
using League.Server.Hosting;

namespace League.Desktop.Tour;

/// <summary>
/// The league a chapter plays on: a fresh data folder, filled by the admin's own <c>demo</c> verb, then served on
/// loopback like the game's own service; or a shared service started and seeded outside the game. Later verbs go to
/// that service.
/// </summary>
internal sealed class TourLeague : IDisposable
{
    public const string AdminEmail = "admin@league.example";
    public const string AdminPassword = "tour-admin-password";

    private readonly AdminConsole console;
    private readonly string folder;
    private readonly TourSeason? season;
    private readonly Uri? shared;

    private RunningLeagueService? service;
    private Task? stopping;

    /// <summary>A league of its own, seeded with the season into <paramref name="folder"/>.</summary>
    public TourLeague(string folder, TourSeason season)
        : this(folder, season, null, new AdminConsole(OwnAdmin, isTerminal: () => false, readLine: _ => ""))
    {
    }

    /// <summary>
    /// A shared service someone else started and seeded; its admin is the one named in LEAGUE_ADMIN_EMAIL and
    /// LEAGUE_ADMIN_PASSWORD, as for the admin command.
    /// </summary>
    public TourLeague(string folder, Uri shared)
        : this(folder, null, shared, new AdminConsole(Environment.GetEnvironmentVariable, isTerminal: () => false, readLine: _ => ""))
    {
    }

    private TourLeague(string folder, TourSeason? season, Uri? shared, AdminConsole console)
    {
        this.folder = folder;
        this.season = season;
        this.shared = shared;
        this.console = console;
        Folders = DataFolders.For(folder);
    }

    public DataFolders Folders { get; }

    /// <summary>The service's clock, moved by the tour's steps.</summary>
    public ServiceClock Clock { get; } = new();

    public Uri BaseAddress => shared ?? service?.BaseAddress ?? throw new InvalidOperationException("The tour's service has not started.");

    /// <summary>What the last verb wrote to its error output.</summary>
    public string LastError { get; private set; } = "";

    private static string? OwnAdmin(string name) => name switch
    {
        AdminCredentials.EmailVariable => AdminEmail,
        AdminCredentials.PasswordVariable => AdminPassword,
        _ => null,
    };

    /// <summary>A demo season with its scored rounds, written by the admin verb into a fresh folder, then served.</summary>
    public async Task StartAsync()
    {
        if (season is null)
            return;
        // The first verb on a tree nobody signed up to makes the admin its first account.
        string[] demo = ["admin", "--data", folder, "demo", "--players", Text(season.Players), "--scored-rounds", Text(season.ScoredRounds)];
        if (await RunAsync(demo) != 0)
            throw new TourFailedException($"admin demo failed: {LastError}");
        service = await EmbeddedService.StartAsync(Folders.Service, clock: Clock);
    }

    /// <summary>Runs <c>admin --server URL args...</c> as the league's administrator.</summary>
    public Task<int> AdminAsync(string[] arguments) => RunAsync(["admin", "--server", BaseAddress.AbsoluteUri, .. arguments]);

    /// <summary>Stops the league's own service once; later calls hand back the same stop.</summary>
    public Task StopServiceAsync() =>
        stopping ??= service?.DisposeAsync().AsTask() ?? throw new TourFailedException("The tour stops only a service of its own.");

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private async Task<int> RunAsync(string[] arguments)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = await new RootCommand { AdminCommands.Create(console) }
            .Parse(arguments)
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
        LastError = error.ToString().Trim();
        return exit;
    }

    public void Dispose()
    {
        if (service is not null)
            StopServiceAsync().GetAwaiter().GetResult();
    }
}
