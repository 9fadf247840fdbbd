using League.Engine;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

public static partial class MainScene
{
    /// <summary>The admin's way to the scoring screen, on the profile card beside Close and Log out.</summary>
    static void AddAdminLink(Node root, GameServices services, player_prefernce_contoller helper)
    {
        var card = helper.profile_panel.Find("Card")!;
        var link = MakeButton(card, "Scoring", new Rect(20, 192, 120, 48), "Scoring", CardRaised,
            () => helper.Game.Scenes.Load(SceneTable.Scoring), 18);
        root.Attach(new AdminOnly { target = link.Node, accounts = services.Accounts });
    }
}
