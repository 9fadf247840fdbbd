namespace League.Game.Tests.Platform;

/// <summary>A fresh folder removed after the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("league-test-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
