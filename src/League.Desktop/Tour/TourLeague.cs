using System.CommandLine;
using System.Globalization;
using League.Desktop.Admin;
using League.Desktop.Hosting;
using League.Server.Hosting;

namespace League.Desktop.Tour;

/// <summary>
/// The league the tour plays on: a fresh data folder, filled by the admin's own <c>demo</c> verb,
/// then served on loopback like the game's own service; later verbs go to that service.
/// </summary>
internal sealed class TourLeague : IDisposable
{
    public const string AdminEmail = "admin@league.example";
    public const string AdminPassword = "tour-admin-password";

    private readonly AdminConsole console = new(
        name => name switch
        {
            AdminCredentials.EmailVariable => AdminEmail,
            AdminCredentials.PasswordVariable => AdminPassword,
            _ => null,
        },
        isTerminal: () => false,
        readLine: _ => "");

    private RunningLeagueService? service;
    private Task? stopping;

    private readonly string folder;
    private readonly TourSeason season;

    public TourLeague(string folder, TourSeason season)
    {
        this.folder = folder;
        this.season = season;
        Folders = DataFolders.For(folder);
    }

    public DataFolders Folders { get; }

    public Uri BaseAddress => service?.BaseAddress ?? throw new InvalidOperationException("The tour's service has not started.");

    /// <summary>What the last verb wrote to its error output.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>A demo season with its scored rounds, written by the admin verb into a fresh folder, then served.</summary>
    public async Task StartAsync()
    {
        // The first verb on a tree nobody signed up to makes the admin its first account.
        string[] demo = ["admin", "--data", folder, "demo", "--players", Text(season.Players), "--scored-rounds", Text(season.ScoredRounds)];
        if (await RunAsync(demo) != 0)
            throw new TourFailedException($"admin demo failed: {LastError}");
        service = await EmbeddedService.StartAsync(Folders.Service, clock: new FrozenClock());
    }

    /// <summary>Runs <c>admin --server URL args...</c> as the league's administrator.</summary>
    public Task<int> AdminAsync(string[] arguments) => RunAsync(["admin", "--server", BaseAddress.AbsoluteUri, .. arguments]);

    /// <summary>Stops the service once; later calls hand back the same stop.</summary>
    public Task StopServiceAsync() => stopping ??= service!.DisposeAsync().AsTask();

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
