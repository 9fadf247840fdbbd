using League.Engine;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Scenes.Main;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// The main game screen at 540 × 960: header, round bar, the seven match rows, the correct-score
/// chooser, the save buttons, the nickname entry and the panels over them, each built by its own
/// builder in main/, in the order they are drawn.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";
    public const int BuildIndex = 2;

    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        var root = scene.Add(Panel(null, "Main", new Rect(0, 0, 540, 960), Backdrop));
        var screen = root.Attach(new player_prefernce_contoller
        {
            tree = services.Tree,
            settings = services.Settings,
            DATA_URL = services.DataUrl,
            running_version = game.App.Version,
            team_names = Teams.All.Select(t => t.Name).ToArray(),
            teams_textures = Teams.All.Select(t => Teams.Badge(t.Number)).ToArray(),
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
        var header = HeaderPanel.Build(root, screen);
        RoundBarPanel.Build(root, screen);
        MatchRowsPanel.Build(root, screen, services.Settings);
        ActionsPanel.Build(root, screen);
        // Under every panel that covers the screen, as the status line is.
        DeadlinePanel.Build(root, screen, services);
        // Under the panels that open over the round, so its cover never shows through them.
        RoundLoadingPanel.Build(root, screen);
        NicknameEntryPanel.Build(root, screen);
        ChooserPanel.Build(root, screen, services.Settings);
        UnpickedPanel.Build(root, screen);
        RankingsPanel.Build(root, services.Tree, services.DataUrl, screen);
        LeaguePanel.Build(root, services, screen);
        var profileCard = ProfilePanel.Build(root, screen, services.Settings);
        SeasonChartPanel.Build(root, services.Tree, screen);
        MatchDetailPanel.Build(root, screen);
        UpdatePanel.Build(root, screen, services.Addresses.UpdateLink);
        NoInternetPanel.Build(root, screen);
        RatePromptPanel.Build(root, services.Settings, services.Addresses);
        // The loading cover lies over everything above, so the rating prompt shows once the screen has loaded.
        LoadingCover.Build(root, screen);
        ProfilePanel.AddScoringLink(root, profileCard, services.Accounts);
        ThisRoundPanel.Build(root, header, services, screen);
        PushNoticePanel.Build(root, services.Push);
        LiveLeaguePanel.Build(root, screen, services.Push);

        // The log-out panel and the first-time message are drawn above everything on the screen.
        var identity = scene.Add(Group(null, "Identity", new Rect(0, 0, 540, 960)));
        LogOutPanel.Build(identity, profileCard, services);
        FirstTimeMessagePanel.Build(identity, screen, services.Settings);
    }
}
