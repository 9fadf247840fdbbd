using League.Engine.Testing;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Scenes;

namespace League.Testing;

/// <summary>
/// One player's game, headless, on the main scene against a running service. Frames are stepped by
/// hand; between frames the tree client is awaited until idle, so every answer lands on the next frame.
/// </summary>
public sealed class MainScreenRig : IDisposable
{
    public const double Frame = 0.05;

    readonly SemaphoreSlim answers = new(0);
    readonly HeadlessGame game;

    /// <param name="token">The player's id token; none plays as a guest would, signed out.</param>
    MainScreenRig(LeagueTree tree, string email, string? token,
        HttpMessageHandler? network, TreeClientOptions? options, bool listensForPush, TimeProvider? clock)
    {
        game = new HeadlessGame(new HeadlessGameOptions
        {
            DataUrl = tree.BaseAddress,
            Network = network,
            Tree = options ?? new TreeClientOptions { Delay = (_, _) => Task.CompletedTask },
            Answered = () => answers.Release(),
            Scenes = services => [new(MainScene.Name, MainScene.BuildIndex, (scene, context) => MainScene.Build(scene, context, services))],
            StartScene = MainScene.Name,
            ListensForPush = listensForPush,
            Clock = clock ?? TimeProvider.System,
        });
        if (token is not null)
            Tree.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
        Settings.SetString(PrefKeys.Email, email);
        // A player who has read the first-time message: it would cover the screen under test.
        Settings.SetInt(PrefKeys.FirstMessageShow, 1);
    }

    /// <summary>
    /// The player's game, signed in with a new account for <paramref name="email"/> (none for a guest), listening on the
    /// push channel when told, its player's clock <paramref name="clock"/> (none: the machine's).
    /// </summary>
    public static async Task<MainScreenRig> StartAsync(LeagueTree tree, string email = Seed.Email,
        HttpMessageHandler? network = null, TreeClientOptions? options = null, bool listensForPush = false, TimeProvider? clock = null) =>
        new(tree, email, email.Length == 0 ? null : await tree.SignUpAsync(email), network, options, listensForPush, clock);

    /// <summary>Starts counting answers afresh (call when the client is idle).</summary>
    public void ForgetAnswers()
    {
        while (answers.Wait(0))
        {
        }
    }

    /// <summary>Completes once <paramref name="count"/> more answers have been handed to the frame loop.</summary>
    public async Task AnswersAsync(int count)
    {
        for (var i = 0; i < count; i++)
            await answers.WaitAsync().Within($"Answer {i + 1} of {count} reaching the frame loop");
    }

    public HeadlessHost Host => game.Host;

    public TreeClient Tree => game.Tree;

    public GameServices Services => game.Services;

    public SettingsStore Settings => game.Settings;

    public player_prefernce_contoller Screen => Host.Find<player_prefernce_contoller>("Main");

    public League.Engine.MemoryLog Log => Host.Log;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, letting every request answer between them.</summary>
    public Task RunAsync(double seconds) => game.RunAsync(seconds, Frame);

    /// <summary>The opening: the load sequence and the loading panel's timer have both ended.</summary>
    public Task OpenAsync() => RunAsync(3.2);

    /// <summary>A click, then the requests it caused have answered and been shown.</summary>
    public async Task ClickAsync(string path)
    {
        Host.Click(path);
        await game.TreeIdle();
        Host.Step(Frame);
    }

    public string TextOf(string path) => Host.TextOf(path);

    /// <summary>Chooses a match's score as a player does: its pick button, the two goals, Done.</summary>
    public void Pick(int match, int home, int away)
    {
        Host.Click($"Main/Match{match}/Pick");
        Host.Click($"Main/Chooser/Card/Home{home}");
        Host.Click($"Main/Chooser/Card/Away{away}");
        Host.Click("Main/Chooser/Card/Done");
    }

    public void Dispose()
    {
        game.Dispose();
        answers.Dispose();
    }
}
