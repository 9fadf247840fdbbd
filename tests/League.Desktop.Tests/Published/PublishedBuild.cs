/*
 * Finds files in the published folder and prepares processes to start from it; the caller starts
 * them and keeps the time limit.
 */
using System.Diagnostics;

namespace League.Desktop.Tests.Published;

/// <summary>The published executables and a way to run them with a time limit.</summary>
internal static class PublishedBuild
{
    /// <summary>
    /// An empty variable counts as unset.
    /// </summary>
    public static string? Folder => Environment.GetEnvironmentVariable("LEAGUE_PUBLISHED") is { Length: > 0 } folder ? folder : null;

    public static string Executable(string name)
    {
        var folder = Folder ?? throw new InvalidOperationException("CI=true checks the published build: set LEAGUE_PUBLISHED to its folder (.ci/run does).");
        var file = Path.GetFullPath(Path.Combine(folder, name));
        Assert.True(File.Exists(file), $"{file} was not published.");
        return file;
    }

    /// <summary>
    /// Both output streams are redirected, so the caller has to read them. ArgumentList passes each
    /// argument whole, which keeps a data path with spaces in one piece.
    /// </summary>
    public static ProcessStartInfo Start(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(Executable(name)) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
