using League.Engine;
using League.Engine.Testing;
using League.Game;
using League.Game.Platform;

namespace League.Testing;

/// <summary>
/// One run of the game, headless: the clients built by the game's own factory, the host with the game's scenes (or a
/// test's), the captured log. Frames are stepped by hand; every wait for the clients has a limit.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly TempFolder? ownFolder;

    public HeadlessGame(HeadlessGameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Game = new GameContext(new MemoryLog());
        if (options.MachineFolder is null)
            ownFolder = new TempFolder("league-game-");
        MachineFolder = options.MachineFolder ?? ownFolder!.Path;
        Services = GameServices.Create(Game, new GameServicesOptions
        {
            DataUrl = options.DataUrl,
            SettingsFolder = Path.Combine(MachineFolder, "settings"),
            CredentialsFolder = Path.Combine(MachineFolder, "credentials"),
            Network = options.Network,
            Tree = options.Tree,
            ListensForPush = options.ListensForPush,
            Push = options.Push,
            Clock = options.Clock,
            Deliver = options.Answered is { } answered
                ? completion =>
                {
                    Game.Dispatcher.Post(completion);
                    answered();
                }
                : null,
        });
        Host = options.Scenes is null
            ? new HeadlessHost(LeagueGame.Scenes(Services), LeagueGame.StartScene, Game)
            : new HeadlessHost(options.Scenes(Services), options.StartScene, Game);
    }

    public GameContext Game { get; }

    public GameServices Services { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log => Host.Log;

    public string MachineFolder { get; }

    public string SettingsFolder => Path.Combine(MachineFolder, "settings");

    public TreeClient Tree => Services.Tree;

    public SettingsStore Settings => Services.Settings;

    /// <summary>Every tree request in flight has answered.</summary>
    public Task TreeIdle() => Tree.WhenIdle().Within("The tree client's requests answering");

    /// <summary>Every sign-in or sign-up in flight has answered.</summary>
    public Task AccountsIdle() => Services.Accounts.WhenIdle().Within("The accounts client's requests answering");

    /// <summary>Every request in flight on any of the game's clients has answered.</summary>
    public Task ClientsIdle() => Services.WhenIdle().Within("The game's requests answering");

    /// <summary>Runs frames of <paramref name="frame"/> seconds for <paramref name="seconds"/> of game time, letting every tree request answer between them.</summary>
    public async Task RunAsync(double seconds, double frame)
    {
        var until = Host.ElapsedSeconds + seconds;
        while (Host.ElapsedSeconds < until)
        {
            Host.Step(frame);
            await TreeIdle();
        }
        Host.Step(frame);
    }

    public void Dispose()
    {
        Services.Dispose();
        ownFolder?.Dispose();
    }
}
