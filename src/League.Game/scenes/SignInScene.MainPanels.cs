/*
 * Lays two overlays over a main screen that already exists: a log-out confirmation and a paged
 * first-time message. AddMainScenePanels makes one full-size root, and the two builders hang their
 * nodes and components on it. Each builder makes its widgets first, then hands them to components
 * that hold the behaviour, and joins the two with click handlers. The controller passed as helper
 * must already have its profile panel and nickname field, since both are read while building.
 */
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Accounts;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;

namespace League.Game.Scenes;

public static partial class SignInScene
{
    /// <summary>
    /// Adds the log-out panel (opened from the profile card) and the first-time message to the main
    /// scene, above everything else on it. <paramref name="helper"/> is the main screen's controller.
    /// </summary>
    public static void AddMainScenePanels(Scene scene, GameServices services, player_prefernce_contoller helper)
    {
        var root = scene.Add(new Node("Identity") { Rect = new Rect(0, 0, 540, 960) });
        // Without a child named Card the button goes straight on the profile panel, and its
        // rectangle then counts from that panel's corner.
        var profileCard = helper.profile_panel.Find("Card") ?? helper.profile_panel;
        var opener = MakeButton(profileCard, "LogOut", new Rect(330, 192, 110, 48), "Log out", Color.FromHex("#D64545"), 20);
        // Built before the first-time message, which joins the same root later and so lies over
        // this panel.
        BuildLogOutPanel(root, services, opener);
        BuildFirstTimeMessage(root, services, helper);
    }

    /// <summary>
    /// Builds the confirmation hidden. The opener sends code 1 to close_open_panel; Cancel and the
    /// back action both send 2, so the two ways of staying signed in cannot drift apart.
    /// </summary>
    private static void BuildLogOutPanel(Node root, GameServices services, Button opener)
    {
        var panel = Panel(root, "LogOut", new Rect(0, 0, 540, 960), Night.WithAlpha(200)).Node;
        panel.IsShown = false;
        // Centred across the shade: 50 + 440 + 50 = 540.
        var card = Panel(panel, "Card", new Rect(50, 320, 440, 300), Card, 22).Node;
        Label(card, "Title", new Rect(0, 28, 440, 40), "Log out?", 32, Color.White, TextAlign.Center);
        Label(card, "Text", new Rect(36, 80, 368, 70), "To play again on this computer you will sign in with your e-mail and password.", 18, Muted, TextAlign.Center);
        var confirm = MakeButton(card, "Confirm", new Rect(36, 166, 368, 56), "Log out", Color.FromHex("#D64545"));
        var cancel = MakeButton(card, "Cancel", new Rect(36, 230, 368, 48), "Stay signed in", Slate, 20);

        var panels = root.Attach(new close_open_log_out { log_out_panel = panel });
        var log_in_out = root.Attach(new log_in_out { settings = services.Settings, credentials = services.Credentials, accounts = services.Accounts });
        panel.Attach(new ClosableByBack { OnBack = () => panels.close_open_panel(2) });
        opener.Clicked += () => panels.close_open_panel(1);
        cancel.Clicked += () => panels.close_open_panel(2);
        // Takes the log_in_out component made above, so it has to be created after it. The confirm
        // button is handed over as well as subscribed below, and SceneTable.SignIn names the scene
        // the sequence is given.
        var logOut = root.Attach(new LogOutSequence(confirm, services.Tree, log_in_out, SceneTable.SignIn));
        confirm.Clicked += logOut.Confirm;
    }

    /// <summary>
    /// Uses two nested nodes because two components decide visibility: ShownWhile switches holder,
    /// while first_time_message is given panel. Sharing one node would let them overwrite each
    /// other's choice.
    /// </summary>
    private static void BuildFirstTimeMessage(Node root, GameServices services, player_prefernce_contoller helper)
    {
        var holder = Node(root, "FirstMessage", new Rect(0, 0, 540, 960));
        // Only over a loaded screen: a nickname saved before the total is read would be refused.
        IMainScreenView screen = helper;
        // Sits on root, not on holder: a component on the node it hides would stop getting the
        // frames that show it again.
        root.Attach(new ShownWhile(holder, () => screen.IsLoaded));
        var panel = Panel(holder, "Panel", new Rect(0, 0, 540, 960), Night.WithAlpha(210)).Node;
        var card = Panel(panel, "Card", new Rect(40, 250, 460, 460), Card, 24).Node;
        var ms1 = Page(card, "Page1", "cup", "Welcome to League!",
            "Every round has seven matches. Predict the exact score of each one before the matches start.");
        var ms2 = Page(card, "Page2", "medal/gold", "How the points work",
            "An exact score earns 30 points and the right outcome 10. Matches between two big clubs count double, and points in all seven earn a bonus of 50.");
        var ms3 = Page(card, "Page3", "icon/user", "Choose your nickname",
            "Your nickname is how the other players see you on the leaderboards. It cannot be changed later.");
        var ms4 = Page(card, "Page4", "icon/check", "You are all set",
            "Make your picks for this round and save them. Good luck!");

        var username_input = Group(card, "NicknameEntry", new Rect(30, 268, 400, 100), shown: false);
        var nickname = Input(username_input, "Nickname", new Rect(0, 0, 400, 56), "Nickname", TextMasking.Plain);
        // Takes the limit from the main screen's own field, because Save copies the text there.
        nickname.MaxLength = helper.nickname_input.MaxLength;
        var notice = Label(username_input, "Notice", new Rect(0, 60, 400, 40), "", 17, Danger, TextAlign.Center);
        username_input.Attach(new NicknamePage(nickname, notice, helper));
        var (next_game, next) = PageButton(card, "Next", "Next", Sky);
        var (save_game, save) = PageButton(card, "Save", "Save nickname", Grass);
        var (no_save_game, no_save) = PageButton(card, "Close", "Let's play", Grass);

        holder.Attach(new first_time_message
        {
            panel = panel,
            ms1 = ms1,
            ms2 = ms2,
            ms3 = ms3,
            ms4 = ms4,
            next_game = next_game,
            save_game = save_game,
            no_save_game = no_save_game,
            username_input = username_input,
            next = next,
            save = save,
            no_save = no_save,
            helper = helper,
            settings = services.Settings,
        });
        // The main screen claims the nickname; this page is only where it is typed.
        save.Clicked += () =>
        {
            // savedata is not passed the nickname, so the text has to be in the main screen's
            // field before the call.
            helper.nickname_input.Text = nickname.Text;
            helper.savedata(0);
        };
    }

    /// <summary>
    /// Makes one page in the upper part of the card. It ends at 24 + 240 = 264, the nickname entry
    /// runs from 268 to 368 and the buttons start at 380, so growing one of them means moving the
    /// others.
    /// </summary>
    private static Node Page(Node card, string name, string picture, string title, string body)
    {
        // Pages and their controls stay hidden until the message's frame hook picks the page.
        var page = Group(card, name, new Rect(30, 24, 400, 240), shown: false);
        // Centred in the 400-wide page (160 + 80 + 160). It takes no pointer, so it does not catch
        // clicks.
        Node(page, "Picture", new Rect(160, 0, 80, 80)).Attach(new Image { Picture = picture, TakesPointer = false });
        Label(page, "Title", new Rect(0, 92, 400, 40), title, 30, Color.White, TextAlign.Center);
        Label(page, "Body", new Rect(0, 144, 400, 96), body, 20, Muted, TextAlign.Center);
        return page;
    }

    /// <summary>
    /// Returns the group as well as the button: the group is what gets shown or hidden, the button
    /// is what gets clicked. The three page buttons share one place and are all marked as default,
    /// which works as long as one group is shown at a time.
    /// </summary>
    private static (Node group, Button button) PageButton(Node card, string name, string label, Color color)
    {
        var group = Group(card, name, new Rect(30, 380, 400, 60), shown: false);
        var button = MakeButton(group, "Button", new Rect(0, 0, 400, 60), label, color, 24);
        button.IsDefault = true;
        return (group, button);
    }
}
