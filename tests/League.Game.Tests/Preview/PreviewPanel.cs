using League.Engine.Animation;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Preview;

/// <summary>A guest's main screen on the real service with the "This round" panel open.</summary>
public sealed class PreviewPanel : IAsyncDisposable
{
    public const string Panel = "Main/ThisRound";
    public const string Caption = Panel + "/Matches/Slide/Caption";
    public const string Next = Panel + "/Matches/Next";
    public const string Previous = Panel + "/Matches/Previous";

    readonly LeagueTree tree;

    PreviewPanel(LeagueTree tree, MainScreenRig rig)
    {
        this.tree = tree;
        Rig = rig;
    }

    public MainScreenRig Rig { get; }

    /// <summary>The service, for the test's own writes as the admin.</summary>
    public LeagueTree Tree => tree;

    public static async Task<PreviewPanel> OpenAsync(Dictionary<string, string> seed, int favourite = 0, int advertOpenings = 0,
        HttpMessageHandler? network = null)
    {
        var tree = await LeagueTree.StartAsync(seed);
        var rig = await MainScreenRig.StartAsync(tree, email: "", network: network);
        // The rating prompt shows on the first opening (and every hundredth); this player is past it.
        rig.Settings.SetInt(PrefKeys.RateTimes, 2);
        rig.Settings.SetInt(PrefKeys.FavoriteTeam, favourite);
        rig.Settings.SetInt(PrefKeys.BigAddCounter, advertOpenings);
        await rig.OpenAsync();
        await rig.ClickAsync("Main/Header/ThisRound");
        return new PreviewPanel(tree, rig);
    }

    public string CaptionText => Rig.TextOf(Caption);

    public (string home, string away) Badges =>
        (Rig.Host.Find<Image>(Panel + "/Matches/Slide/Home").Picture, Rig.Host.Find<Image>(Panel + "/Matches/Slide/Away").Picture);

    public MotionPlayer Slide => Rig.Host.Find<MotionPlayer>(Panel + "/Matches/Slide");

    public Button Team(int index) => Rig.Host.Find<Button>($"{Panel}/Favourite/Team{index + 1}");

    public Button Change => Rig.Host.Find<Button>(Panel + "/Favourite/Change");

    public async ValueTask DisposeAsync()
    {
        Rig.Dispose();
        await tree.DisposeAsync();
    }
}
