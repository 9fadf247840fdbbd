namespace League.Desktop.Tests.Published;

/// <summary>
/// A check of the published Linux build in the folder LEAGUE_PUBLISHED names (.ci/run publishes it and sets it).
/// Skipped, saying why, without it, except in CI (CI=true), where it runs and fails.
/// </summary>
public sealed class PublishedBuildFactAttribute : FactAttribute
{
    /// <param name="opensWindow">the check starts the game, so it also needs a display.</param>
    public PublishedBuildFactAttribute(bool opensWindow = false)
    {
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (PublishedBuild.Folder is null && !inCi)
            Skip = "LEAGUE_PUBLISHED is not set: .ci/run publishes linux-x64 and sets it to check the published build.";
        else if (opensWindow && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !inCi)
            Skip = "No DISPLAY: run the tests under xvfb-run -a (scripts/test does) to start the published game.";
    }
}
