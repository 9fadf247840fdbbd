/*
 * Creates a new temporary folder on construction and deletes it with its contents on Dispose,
 * letting an IOException pass.
 */
namespace League.Desktop.Tests.Window;

internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("league-desktop-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp clean-up.
        }
    }
}
