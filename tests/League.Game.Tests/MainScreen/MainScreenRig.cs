using League.Engine;
using League.Engine.Testing;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Scenes;

namespace League.Game.Tests.MainScreen;

/// <summary>
/// One player's game, headless, on the main scene against a running service. Frames are stepped by
/// hand; between frames the tree client is awaited until idle, so every answer lands on the next frame.
/// </summary>
public sealed class MainScreenRig : IDisposable
{
    public const double Frame = 0.05;

    readonly string folder = Directory.CreateTempSubdirectory("league-main-").FullName;
    readonly GameServices services;

    /// <param name="token">The player's id token; none plays as a guest would, signed out.</param>
    MainScreenRig(LeagueTree tree, string email, string? token,
        HttpMessageHandler? network, TreeClientOptions? options)
    {
        var game = new GameContext(new MemoryLog());
        services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = tree.BaseAddress,
            SettingsFolder = folder,
            CredentialsFolder = Path.Combine(folder, "keys"),
            Network = network,
            Tree = options ?? new TreeClientOptions { Delay = (_, _) => Task.CompletedTask },
            Deliver = completion =>
            {
                game.Dispatcher.Post(completion);
                answers.Release();
            },
        });
        if (token is not null)
            Tree.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
        Settings.SetString(PrefKeys.Email, email);
        // A player who has read the first-time message: it would cover the screen under test.
        Settings.SetInt(PrefKeys.FirstMessageShow, 1);
        Host = new HeadlessHost(
            [new SceneDefinition(MainScene.Name, MainScene.BuildIndex, (scene, context) => MainScene.Build(scene, context, services))],
            MainScene.Name, game);
    }

    /// <summary>The player's game, signed in with a new account for <paramref name="email"/> (none for a guest).</summary>
    public static async Task<MainScreenRig> StartAsync(LeagueTree tree, string email = Seed.Email,
        HttpMessageHandler? network = null, TreeClientOptions? options = null) =>
        new(tree, email, email.Length == 0 ? null : await tree.SignUpAsync(email), network, options);

    readonly SemaphoreSlim answers = new(0);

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
            await answers.WaitAsync();
    }

    public HeadlessHost Host { get; }

    public TreeClient Tree => services.Tree;

    public SettingsStore Settings => services.Settings;

    public player_prefernce_contoller Screen => Host.Find<player_prefernce_contoller>("Main");

    public MemoryLog Log => Host.Log;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, letting every request answer between them.</summary>
    public async Task RunAsync(double seconds)
    {
        var until = Host.ElapsedSeconds + seconds;
        while (Host.ElapsedSeconds < until)
        {
            Host.Step(Frame);
            await Tree.WhenIdle();
        }
        Host.Step(Frame);
    }

    /// <summary>The opening: the load sequence and the loading panel's timer have both ended.</summary>
    public Task OpenAsync() => RunAsync(3.2);

    /// <summary>A click, then the requests it caused have answered and been shown.</summary>
    public async Task ClickAsync(string path)
    {
        Host.Click(path);
        await Tree.WhenIdle();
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
        services.Dispose();
        answers.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
