namespace League.Game.Platform;

/// <summary>How a league call ended: its value, or the sentence to show the player (the service's own when it gave one).</summary>
public sealed record LeagueAnswer<T>(T? Value, string Error) where T : class
{
    public bool Succeeded => Error.Length == 0;
}

internal static class LeagueAnswer
{
    public static LeagueAnswer<T> Done<T>(T value) where T : class => new(value, "");

    public static LeagueAnswer<T> Failed<T>(string error) where T : class => new(null, error);
}
