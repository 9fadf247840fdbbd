namespace League.Testing;

/// <summary>A fresh folder under the system's temp folder, removed when the test is done with it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "league-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside this folder (not created).</summary>
    public string Combine(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Remove(Path);

    /// <summary>Removes a folder made for a test, for an owner that keeps only its path.</summary>
    public static void Remove(string path)
    {
        // SQLite keeps pooled connections to a service's files open after the service stops.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process the test started: left for the system's temp clean-up.
        }
    }
}
