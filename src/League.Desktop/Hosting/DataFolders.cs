using League.Game.Platform;

namespace League.Desktop.Hosting;

/// <summary>Where the game keeps its settings, its protected credentials and the embedded service's tree.</summary>
internal sealed record DataFolders(string Settings, string Credentials, string Service)
{
    /// <summary>Everything under one folder (<c>--data DIR</c>), or the user's usual folders when none is given.</summary>
    public static DataFolders For(string? dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectory))
        {
            var root = Path.GetFullPath(dataDirectory);
            return new(root, Path.Combine(root, "credentials"), Path.Combine(root, "service"));
        }
        var data = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "League");
        return new(UserFolders.Settings, UserFolders.Credentials, Path.Combine(data, "service"));
    }
}
