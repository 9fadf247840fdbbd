using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Tests.Accounts;

/// <summary>One run of the game, headless: the clients, the host and the captured log.</summary>
public sealed class GameSession : IDisposable
{
    /// <param name="scenes">The scenes to run instead of the game's own (for a component on a bare scene).</param>
    public GameSession(Uri serviceAddress, string machineFolder, Func<GameServices, IReadOnlyList<SceneDefinition>>? scenes = null)
    {
        var game = new GameContext(new MemoryLog());
        Log = (MemoryLog)game.Log;
        SettingsFolder = Path.Combine(machineFolder, "settings");
        Services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = serviceAddress,
            SettingsFolder = SettingsFolder,
            CredentialsFolder = Path.Combine(machineFolder, "credentials"),
        });
        Host = scenes is null
            ? new HeadlessHost(LeagueGame.Scenes(Services), LeagueGame.StartScene, game)
            : new HeadlessHost(scenes(Services), startScene: null, game);
    }

    public HeadlessHost Host { get; }

    public GameServices Services { get; }

    public MemoryLog Log { get; }

    public string SettingsFolder { get; }

    public string SceneName => Host.Scene.Name;

    /// <summary>False for a game whose service is down: its tree reads are retried for ever and never idle.</summary>
    public bool TreeAnswers { get; init; } = true;

    /// <summary>Lets every request in flight answer, then runs a frame so the answers reach the components.</summary>
    public async Task Settle()
    {
        await Services.Accounts.WhenIdle();
        if (TreeAnswers)
            await Services.Tree.WhenIdle();
        Host.Step();
    }

    /// <summary>Settles and steps until the condition holds.</summary>
    public async Task SettleUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frame = 0; frame < maxFrames && !condition(); frame++)
            await Settle();
        Assert.True(condition(), "The game did not reach the expected state. Its log ends with:\n" + string.Join("\n", Log.Lines.TakeLast(15)));
    }

    public void Type(string path, string text)
    {
        Host.Click(path);
        Host.TypeText(text);
    }

    public TextBox Field(string path) => Host.Find<TextBox>(path);

    public Button Button(string path) => Host.Find<Button>(path);

    public void Dispose() => Services.Dispose();
}
