using System.Text;
using League.Engine;
using League.Game.Platform;
using League.Server.Tree.Json;

namespace League.Game.Tests.Accounts;

/// <summary>
/// The real data service on 127.0.0.1 and one player's machine (settings and credential folders).
/// Each <see cref="Open"/> is a fresh start of the game on that machine.
/// </summary>
public sealed class LeagueWorld : IAsyncLifetime
{
    // A path, not a TempFolder: the world is disposed asynchronously, by its test.
    private readonly string folder = Directory.CreateTempSubdirectory("league-signin-").FullName;
    private readonly List<GameSession> sessions = [];
    private LiveService? live;

    public Uri ServiceAddress => live!.BaseAddress;

    public string MachineFolder => Path.Combine(folder, "machine");

    // No account yet: the tests count the players who sign up; the admin's address is a configured one.
    public async Task InitializeAsync() =>
        live = await LiveService.StartWithoutAdminAsync(League.Testing.Seed.OpenRound(1), options => options.DataDirectory = Path.Combine(folder, "service"));

    /// <summary>Starts the game on this machine, opening the sign-in scene.</summary>
    public GameSession Open() => Track(new GameSession(ServiceAddress, MachineFolder));

    /// <summary>Starts the game on this machine against a service that does not answer.</summary>
    public GameSession OpenWithoutService(Uri deadAddress) =>
        Track(new GameSession(deadAddress, MachineFolder) { TreeAnswers = false });

    /// <summary>Starts the given scenes instead of the game's own, on this machine.</summary>
    public GameSession OpenScenes(Func<GameServices, IReadOnlyList<SceneDefinition>> scenes) =>
        Track(new GameSession(ServiceAddress, MachineFolder, scenes));

    /// <summary>A second machine with its own settings, for preparing accounts as another player would.</summary>
    public GameSession OpenElsewhere(string machine) =>
        Track(new GameSession(ServiceAddress, Path.Combine(folder, machine)));

    /// <summary>The stored value at a path ("a/b"), as compact JSON, or null; read past the access rules.</summary>
    public async Task<string?> Stored(string path)
    {
        var node = await live!.Service.Tree.ReadAsync(PathOf(path));
        return node is null ? null : TreeJsonWriter.ToText(node);
    }

    /// <summary>Stores a value as the administrator's tools would.</summary>
    public Task Seed(string path, string json) =>
        live!.Service.Tree.TransactAsync(tx =>
        {
            tx.Replace(PathOf(path), TreeJsonReader.Parse(Encoding.UTF8.GetBytes(json), TreePath.MaxDepth));
            return true;
        });

    private static TreePath PathOf(string path) =>
        TreePath.TryParse(path, out var parsed, out var problem) ? parsed : throw new ArgumentException(problem);

    private GameSession Track(GameSession session)
    {
        sessions.Add(session);
        return session;
    }

    public async Task DisposeAsync()
    {
        foreach (var session in sessions)
            session.Dispose();
        if (live is not null)
            await live.DisposeAsync();
        TempFolder.Remove(folder);
    }
}
