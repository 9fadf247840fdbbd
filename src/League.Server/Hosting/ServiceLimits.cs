namespace League.Server.Hosting;

/// <summary>
/// What one caller may ask of the service at once. Admins are held only to the body size; the
/// defaults fit the game (two paths per update, one nickname, one push stream) with room to spare.
/// </summary>
public sealed record ServiceLimits
{
    /// <summary>The prefix of the environment variables that change a limit for `serve`, e.g. LEAGUE_LIMIT_SignUpsPerClient__Burst=40.</summary>
    public const string EnvironmentPrefix = "LEAGUE_LIMIT_";

    /// <summary>The defaults, with whatever the environment's LEAGUE_LIMIT_ variables change.</summary>
    public static ServiceLimits FromEnvironment() => From(new ConfigurationBuilder().AddEnvironmentVariables(EnvironmentPrefix).Build());

    /// <summary>The defaults, with whatever <paramref name="settings"/> names changed (an allowance as Burst and Refill).</summary>
    public static ServiceLimits From(IConfiguration settings) => settings.Get<ServiceLimits>() ?? new ServiceLimits();

    /// <summary>Paths in one multi-path update from a player (the admin's scoring batches are not held to it).</summary>
    public int PlayerPathsPerUpdate { get; init; } = 32;

    /// <summary>Bytes in one write's body from a player; the admin may send up to the tree's 16 MiB.</summary>
    public int PlayerBodyBytes { get; init; } = 64 * 1024;

    /// <summary>Nicknames one account may hold under Usernames.</summary>
    public int NicknamesPerAccount { get; init; } = 3;

    /// <summary>Wrong passwords for one address from one client before it waits, and how often one more is allowed.</summary>
    public Allowance WrongPasswordsPerAddressAndClient { get; init; } = new(5, TimeSpan.FromSeconds(30));

    /// <summary>Wrong passwords for one address from all clients together: past it, only clients that have not failed may try.</summary>
    public Allowance WrongPasswordsPerAddress { get; init; } = new(50, TimeSpan.FromSeconds(60));

    /// <summary>Wrong passwords from one client, whatever the address.</summary>
    public Allowance WrongPasswordsPerClient { get; init; } = new(20, TimeSpan.FromSeconds(5));

    /// <summary>Sign-ups from one client address: 20 at once, then one every 3 minutes.</summary>
    public Allowance SignUpsPerClient { get; init; } = new(20, TimeSpan.FromMinutes(3));

    /// <summary>Sign-ups from everybody together: 300 at once, then one every 2 seconds (1,800 an hour).</summary>
    public Allowance SignUpsInTotal { get; init; } = new(300, TimeSpan.FromSeconds(2));

    /// <summary>Push listener registrations from one client address.</summary>
    public Allowance PushRegistrationsPerClient { get; init; } = new(20, TimeSpan.FromSeconds(10));

    /// <summary>Push streams open at once on this instance.</summary>
    public int PushStreams { get; init; } = 10_000;

    /// <summary>Push streams open at once from one client address.</summary>
    public int PushStreamsPerClient { get; init; } = 16;

    /// <summary>Bytes of one push message's body ({"from","text"}).</summary>
    public int PushMessageBytes { get; init; } = 4 * 1024;

    /// <summary>Messages waiting for one listener; a listener that falls further behind is dropped.</summary>
    public int PushQueuePerListener { get; init; } = 16;

    /// <summary>Characters in a private league's name.</summary>
    public int LeagueNameLength { get; init; } = 30;

    /// <summary>Members of one private league, its creator included.</summary>
    public int MembersPerLeague { get; init; } = 50;

    /// <summary>Private leagues one player belongs to, those they created included.</summary>
    public int LeaguesPerPlayer { get; init; } = 10;

    /// <summary>Wrong join codes from one player before they wait, and how often one more is allowed.</summary>
    public Allowance WrongLeagueCodesPerPlayer { get; init; } = new(5, TimeSpan.FromSeconds(30));

    /// <summary>Wrong join codes from one client address, whoever is signed in there.</summary>
    public Allowance WrongLeagueCodesPerClient { get; init; } = new(20, TimeSpan.FromSeconds(5));
}

/// <summary>A burst allowed at once, then one more each <see cref="Refill"/>.</summary>
public sealed record Allowance(int Burst, TimeSpan Refill);
