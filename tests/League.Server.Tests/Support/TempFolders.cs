/*
 * Creates all the folders on construction, one per instance, and deletes them together on
 * disposal; index i gives the path of folder i.
 */
namespace League.Server.Tests.Support;

/// <summary>A data folder for each of several service instances.</summary>
internal sealed class TempFolders : IDisposable
{
    private readonly TempFolder[] _folders;

    public TempFolders(int count) => _folders = Enumerable.Range(0, count).Select(_ => new TempFolder("league-server-")).ToArray();

    public string this[int index] => _folders[index].Path;

    public void Dispose()
    {
        foreach (var folder in _folders)
            folder.Dispose();
    }
}
