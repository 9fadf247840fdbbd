namespace League.Server.Hosting;

/// <summary>
/// Everything a data service instance is started with. Each setting's help text and default sit
/// beside it; <see cref="Validate"/> says what is wrong before anything starts.
/// </summary>
public sealed class LeagueServiceOptions
{
    public const string SqliteStorage = "sqlite";
    public const string PostgresStorage = "postgres";

    /// <summary>A data directory of this value keeps the tree in memory (tests).</summary>
    public const string InMemory = ":memory:";

    public static class Help
    {
        public const string Urls = "Addresses to listen on; port 0 picks a free port.";
        public const string DataDirectory = "Folder for the SQLite tree and the service's private keys (\":memory:\" keeps the tree in memory).";
        public const string Storage = "Where the tree lives: \"sqlite\" (a file in the data folder) or \"postgres\" (shared by many instances).";
        public const string ConnectionString = "PostgreSQL connection string; needed with --storage postgres.";
        public const string Admins = "E-mail address of an administrator; repeat for several.";
        public const string SigningKey = "Token signing key shared by instances behind one balancer (base64, from the LEAGUE_SIGNING_KEY environment variable); by default a key is generated and kept in the data folder.";
        public const string AdminPassword = "Password the admin addresses must sign up with (from the LEAGUE_ADMIN_PASSWORD environment variable); without it the service writes a one-time admin sign-up code to its log.";
        public const string Limits = "What one caller may ask at once: paths per update, body and message sizes, nicknames, streams, throttles.";
        public const string KnownProxies = "Address of a balancer or proxy whose X-Forwarded-For header names the real client; repeat for several. Off by default: forwarded headers are ignored.";
        public const string InitialTree = "Values written when the stored tree is empty at start: a map of path to raw JSON (\"\" is the root).";
    }

    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "League");

    /// <inheritdoc cref="Help.Urls"/>
    public string Urls { get; set; } = "http://127.0.0.1:8080";

    /// <inheritdoc cref="Help.DataDirectory"/>
    public string DataDirectory { get; set; } = DefaultDataDirectory;

    /// <inheritdoc cref="Help.Storage"/>
    public string Storage { get; set; } = SqliteStorage;

    /// <inheritdoc cref="Help.ConnectionString"/>
    public string? ConnectionString { get; set; }

    /// <inheritdoc cref="Help.Admins"/>
    public IReadOnlyList<string> Admins { get; set; } = [];

    /// <inheritdoc cref="Help.SigningKey"/>
    public string? SigningKey { get; set; }

    /// <inheritdoc cref="Help.AdminPassword"/>
    public string? AdminPassword { get; set; }

    /// <inheritdoc cref="Help.Limits"/>
    public ServiceLimits Limits { get; set; } = new();

    /// <inheritdoc cref="Help.KnownProxies"/>
    public IReadOnlyList<string> KnownProxies { get; set; } = [];

    /// <inheritdoc cref="Help.InitialTree"/>
    public IReadOnlyDictionary<string, string>? InitialTree { get; set; }

    /// <summary>The service's clock (its time endpoints, tokens and throttles); a host taking repeatable pictures gives a fixed one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool KeepsTreeInMemory => DataDirectory == InMemory;

    /// <summary>
    /// True when every listen address is this machine's loopback: only then may a service without admins make
    /// its first account the admin (the embedded game, one machine and one player).
    /// </summary>
    public bool ListensOnLoopbackOnly => Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .All(u => Uri.TryCreate(u, UriKind.Absolute, out var uri) && uri.IsLoopback);

    /// <summary>Plain sentences, one per problem; empty when the options can be used.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(Urls))
            problems.Add("Give at least one address to listen on (--urls).");
        else if (Urls.Split(';', StringSplitOptions.RemoveEmptyEntries).Any(u => !Uri.TryCreate(u.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
            problems.Add($"The listen address \"{Urls}\" is not an http:// address.");
        if (string.IsNullOrWhiteSpace(DataDirectory))
            problems.Add("Give a data folder (--data).");
        if (Storage is not (SqliteStorage or PostgresStorage))
            problems.Add($"Storage must be \"{SqliteStorage}\" or \"{PostgresStorage}\", not \"{Storage}\".");
        if (Storage == PostgresStorage && string.IsNullOrWhiteSpace(ConnectionString))
            problems.Add("PostgreSQL storage needs a connection string (--connection-string).");
        foreach (var proxy in KnownProxies.Where(p => !System.Net.IPAddress.TryParse(p, out _)))
            problems.Add($"The known proxy \"{proxy}\" is not an IP address.");
        return problems;
    }
}
