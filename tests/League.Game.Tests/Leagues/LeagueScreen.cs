using League.Engine;
using League.Engine.Testing;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Scenes;
using League.Game.Scenes.Main;

namespace League.Game.Tests.Leagues;

/// <summary>
/// One player's leaderboard panel with its league tab, headless, against the real service: the main screen controller
/// it reads is given by hand (hidden, so only its nickname and round count). Clicks go through the host.
/// </summary>
public sealed class LeagueScreen : IDisposable
{
    const string Panel = "Main/Leaderboard";

    LeagueScreen(LeaguePlayer player) => Player = player;

    public LeaguePlayer Player { get; }

    public HeadlessHost Host => Player.Game.Host;

    /// <summary>Signs <paramref name="email"/> up and opens the leaderboard panel as <paramref name="nickname"/> in round <paramref name="round"/>.</summary>
    public static async Task<LeagueScreen> OpenAsync(Uri service, string email, string nickname, int round)
    {
        var player = await LeaguePlayer.SignUpAsync(service, email, services => [new(MainScene.Name, MainScene.BuildIndex, (scene, _) =>
        {
            var root = scene.Add(new Node("Main") { Rect = new Rect(0, 0, 540, 960) });
            var controller = new Node("Controller", root);
            var screen = controller.Attach(new player_prefernce_contoller { nickname_USER = nickname, Round_last = round });
            controller.IsShown = false;
            RankingsPanel.Build(root, services.Tree, services.DataUrl, screen);
            LeaguePanel.Build(root, services, screen);
        })]);
        player.Game.Settings.SetString(PrefKeys.Email, email);
        var screen = new LeagueScreen(player);
        await player.Settle();
        RankingsPanel.Show(screen.Host.Find("Main"));
        await screen.ClickAsync("LeagueTab/Button");
        return screen;
    }

    /// <summary>Clicks a node of the panel ("LeagueDesk/Create") and lets every call it started answer.</summary>
    public async Task ClickAsync(string path)
    {
        Host.Click($"{Panel}/{path}");
        await SettleAsync();
    }

    /// <summary>Types into a field of the panel, replacing what it held.</summary>
    public void Type(string path, string text)
    {
        Host.Find<League.Engine.Widgets.TextBox>($"{Panel}/{path}").Text = "";
        Host.Click($"{Panel}/{path}");
        Host.TypeText(text);
    }

    /// <summary>Lets calls answer until none is left: a league's answer starts the reads of its members' scores.</summary>
    public async Task SettleAsync()
    {
        for (var round = 0; round < 4; round++)
            await Player.Settle();
    }

    public string Text(string path) => Host.TextOf($"{Panel}/{path}");

    public bool IsShown(string path) => Host.IsShown($"{Panel}/{path}");

    public League.Engine.Color StatusColour(string path) => Host.Find<League.Engine.Widgets.Label>($"{Panel}/{path}").Color;

    /// <summary>The shown rows of the league table as place, name and points.</summary>
    public IReadOnlyList<(string Place, string Name, string Points)> Table() =>
        [.. Enumerable.Range(1, Game.Rankings.LeagueBoard.Rows)
            .TakeWhile(r => IsShown($"LeagueView/Rows/Row{r}"))
            .Select(r => (Text($"LeagueView/Rows/Row{r}/Place"), Text($"LeagueView/Rows/Row{r}/Name"), Text($"LeagueView/Rows/Row{r}/Points")))];

    /// <summary>The members listed on the desk, from the top.</summary>
    public IReadOnlyList<string> Members() =>
        [.. Enumerable.Range(1, Game.Rankings.LeagueBoard.Rows)
            .TakeWhile(r => IsShown($"LeagueDesk/League/Members/Member{r}"))
            .Select(r => Text($"LeagueDesk/League/Members/Member{r}/Name"))];

    public void Dispose() => Player.Dispose();
}
