using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.Scenes;
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

/// <summary>
/// The scoring screen, headless, against a running service. Frames are stepped by hand; between
/// frames the tree client is awaited until idle, so every answer lands on the next frame.
/// </summary>
public sealed class ScoringScreenRig : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("league-scoring-").FullName;
    private readonly GameServices services;

    private ScoringScreenRig(ScoringService service, bool asAdmin)
    {
        var game = new GameContext(new MemoryLog());
        services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = service.BaseAddress,
            SettingsFolder = folder,
            CredentialsFolder = Path.Combine(folder, "keys"),
        });
        service.SignIn(Tree);
        if (asAdmin)
            service.SignIn(services.Accounts);
        Host = new HeadlessHost(
            [new SceneDefinition(SceneTable.Scoring, SceneTable.ScoringIndex, (scene, context) => ScoringScene.Build(scene, context, services))],
            SceneTable.Scoring, game);
    }

    /// <summary>The screen opened and told whether its player is the admin (signed in as the admin unless asked otherwise).</summary>
    public static async Task<ScoringScreenRig> OpenAsync(ScoringService service, bool asAdmin = true)
    {
        var rig = new ScoringScreenRig(service, asAdmin);
        rig.Host.Step();
        await rig.Host.Find<AdminOnly>("Scoring").answered;
        rig.Host.Step();
        return rig;
    }

    public HeadlessHost Host { get; }

    public TreeClient Tree => services.Tree;

    public scoring_systen Tool => Host.Find<scoring_systen>("Scoring");

    public string TextOf(string name) => Host.TextOf("Scoring/" + name);

    public bool IsUsable(string name) => Host.Find<Button>("Scoring/" + name).IsUsable;

    public async Task SaveRoundAsync(string typed)
    {
        Host.Click("Scoring/RoundField");
        Host.Find<TextBox>("Scoring/RoundField").Text = "";
        Host.TypeText(typed);
        await ClickAsync("SaveRound");
    }

    /// <summary>A click, then the requests it caused have answered and been shown.</summary>
    public async Task ClickAsync(string name)
    {
        Host.Click("Scoring/" + name);
        await AnsweredAsync();
        Host.Step();
    }

    /// <summary>Every request sent so far has answered; its answer lands on the next frame.</summary>
    public Task AnsweredAsync() => Tree.WhenIdle().WaitAsync(Patience);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public async Task DownloadAllAsync()
    {
        await ClickAsync("DownloadPredictions");
        await ClickAsync("DownloadResults");
        await ClickAsync("DownloadMatches");
    }

    /// <summary>Steps frames, letting requests answer between them, until the upload has ended.</summary>
    public async Task FinishUploadAsync()
    {
        for (var frame = 0; frame < 100_000 && Tool.GIVE_POINTS == 1; frame++)
        {
            await AnsweredAsync();
            await Task.Yield();
            Host.Step();
        }
        Assert.Equal(0, Tool.GIVE_POINTS);
    }

    public void Dispose()
    {
        services.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
