namespace League.Game.Platform;

/// <summary>Where the game keeps its files for the signed-in user of this computer.</summary>
public static class UserFolders
{
    /// <summary>The settings store's folder: the user's config folder (~/.config/League on Linux).</summary>
    public static string Settings =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "League");

    /// <summary>The credential store's private folder, under the user's data folder (~/.local/share/League).</summary>
    public static string Credentials =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "League", "credentials");
}
