namespace League.Architecture.Tests;

/// <summary>The checkout the tests were built from, found by walking up to League.sln.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Source(string project) => Path.Combine(Root, "src", project);

    /// <summary>The folder of a project of ours, under src/ or, for the test kit, tests/.</summary>
    public static string Project(string project) =>
        Directory.Exists(Source(project)) ? Source(project) : Path.Combine(Root, "tests", project);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "League.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No League.sln above {AppContext.BaseDirectory}.");
    }
}
