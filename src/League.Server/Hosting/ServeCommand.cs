/*
 * Turns the command line and environment into LeagueServiceOptions and keeps the service running
 * until it is cancelled. CreateRoot wraps the command from Create, whose action builds the
 * options, validates them, starts LeagueService and waits. The exit code is 2 for unusable options
 * and 0 after a requested stop.
 */
using System.CommandLine;

namespace League.Server.Hosting;

/// <summary>`serve --urls URL --data DIR [--storage sqlite|postgres] [--connection-string CS] [--admin EMAIL] [--known-proxy ADDRESS]`.</summary>
public static class ServeCommand
{
    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("The League data service: the shared JSON tree and its accounts.");
        root.Subcommands.Add(Create());
        return root;
    }

    public static Command Create()
    {
        // Only read for its default values, so the command line and in-process callers share the
        // same ones.
        var defaults = new LeagueServiceOptions();
        var urls = new Option<string>("--urls") { Description = LeagueServiceOptions.Help.Urls, DefaultValueFactory = _ => defaults.Urls };
        var data = new Option<string>("--data") { Description = LeagueServiceOptions.Help.DataDirectory, DefaultValueFactory = _ => defaults.DataDirectory };
        var storage = new Option<string>("--storage") { Description = LeagueServiceOptions.Help.Storage, DefaultValueFactory = _ => defaults.Storage };
        storage.AcceptOnlyFromAmong(LeagueServiceOptions.SqliteStorage, LeagueServiceOptions.PostgresStorage);
        // A password on the command line shows in every process listing, so the environment may carry it instead.
        var connection = new Option<string?>("--connection-string")
        {
            Description = LeagueServiceOptions.Help.ConnectionString + " Default: the LEAGUE_CONNECTION_STRING environment variable.",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable("LEAGUE_CONNECTION_STRING"),
        };
        // One value per use of the option: two admins need "--admin a --admin b", while "--admin a
        // b" does not give two.
        var admins = new Option<string[]>("--admin") { Description = LeagueServiceOptions.Help.Admins, AllowMultipleArgumentsPerToken = false, DefaultValueFactory = _ => [] };
        var proxies = new Option<string[]>("--known-proxy") { Description = LeagueServiceOptions.Help.KnownProxies, AllowMultipleArgumentsPerToken = false, DefaultValueFactory = _ => [] };

        var serve = new Command("serve", "Run the data service until stopped (Ctrl+C or SIGTERM).") { urls, data, storage, connection, admins, proxies };
        serve.SetAction(async (parse, cancellationToken) =>
        {
            // The signing key, admin password and limits have no option and come only from the
            // environment. InitialTree stays null, so this command never seeds a tree.
            var options = new LeagueServiceOptions
            {
                Urls = parse.GetValue(urls)!,
                DataDirectory = parse.GetValue(data)!,
                Storage = parse.GetValue(storage)!,
                ConnectionString = parse.GetValue(connection),
                Admins = parse.GetValue(admins) ?? [],
                KnownProxies = parse.GetValue(proxies) ?? [],
                SigningKey = Environment.GetEnvironmentVariable("LEAGUE_SIGNING_KEY"),
                AdminPassword = Environment.GetEnvironmentVariable("LEAGUE_ADMIN_PASSWORD"),
                Limits = ServiceLimits.FromEnvironment(),
            };
            // StartAsync makes the same check but throws; checking here first prints each problem
            // on its own line of the error output.
            var problems = options.Validate();
            if (problems.Count > 0)
            {
                foreach (var problem in problems)
                    await parse.InvocationConfiguration.Error.WriteLineAsync(problem);
                return 2;
            }
            // Returns once the service is listening, so whoever reads the line printed next can
            // connect at once, and sees the real port if 0 was asked for. Leaving the action
            // disposes the service.
            await using var service = await LeagueService.StartAsync(options, cancellationToken);
            await parse.InvocationConfiguration.Output.WriteLineAsync($"League data service listening on {service.BaseAddress}");
            try
            {
                // Ends only through cancellation, so the exception caught below is the normal way
                // out. A cancellation during StartAsync falls outside this try and is not turned
                // into exit code 0.
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            catch (OperationCanceledException)
            {
            }
            return 0;
        });
        return serve;
    }
}
