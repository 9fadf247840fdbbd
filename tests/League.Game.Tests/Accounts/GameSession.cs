using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Tests.Accounts;

/// <summary>One run of the game, headless, on a player's machine: the kit's headless game with the sign-in form's helpers.</summary>
public sealed class GameSession : IDisposable
{
    readonly HeadlessGame game;

    /// <param name="scenes">The scenes to run instead of the game's own (for a component on a bare scene).</param>
    public GameSession(Uri serviceAddress, string machineFolder, Func<GameServices, IReadOnlyList<SceneDefinition>>? scenes = null) =>
        game = new HeadlessGame(new HeadlessGameOptions
        {
            DataUrl = serviceAddress,
            MachineFolder = machineFolder,
            Scenes = scenes,
            // as the desktop game: the tree client waits between retries
            Tree = new TreeClientOptions(),
        });

    public HeadlessHost Host => game.Host;

    public GameServices Services => game.Services;

    public MemoryLog Log => game.Log;

    public string SettingsFolder => game.SettingsFolder;

    public string SceneName => Host.Scene.Name;

    /// <summary>False for a game whose service is down: its tree reads are retried for ever and never idle.</summary>
    public bool TreeAnswers { get; init; } = true;

    /// <summary>Lets every request in flight answer, then runs a frame so the answers reach the components.</summary>
    public async Task Settle()
    {
        await game.AccountsIdle();
        if (TreeAnswers)
            await game.TreeIdle();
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

    public void Dispose() => game.Dispose();
}
