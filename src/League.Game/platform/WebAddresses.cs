namespace League.Game.Platform;

/// <summary>
/// The web addresses the game reaches outside the tree: the two time endpoints (served by the game's own data
/// service unless set otherwise) and the outbound links.
/// </summary>
public sealed record WebAddresses
{
    /// <summary>Answers a GET with the current date and time as plain text.</summary>
    public required string TimeEndpoint { get; init; }

    /// <summary>Answers a GET with a JSON object whose "datetime" member holds the caller's local time.</summary>
    public required string WorldTimeApi { get; init; }

    /// <summary>The game's page, opened by the rating prompt (a desktop has no store app to hand an app id to).</summary>
    public string GamePage { get; init; } = "https://league.example.org/";

    /// <summary>The game's profile on a social network.</summary>
    public string SocialProfile { get; init; } = "https://social.example.org/league";

    /// <summary>Where a player gets the newer version.</summary>
    public string UpdateLink { get; init; } = "https://league.example.org/download";

    /// <summary>The defaults for a data service at <paramref name="serviceAddress"/>: its /time and /api/ip.</summary>
    public static WebAddresses ForService(string serviceAddress)
    {
        var root = serviceAddress.TrimEnd('/');
        return new WebAddresses { TimeEndpoint = root + "/time", WorldTimeApi = root + "/api/ip" };
    }
}
