/*
 * Builds the message a new player pages through over the main screen, with a page for typing a
 * nickname and another saying that it can wait. Pages, entry and buttons are made hidden and
 * handed to first_time_message, which chooses among them. Typing is reported to the screen's
 * controller, and Save passes the text to it. The controller's nickname field must exist before
 * Build runs, because its length limit is read here.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The first-time message: how the league works and, for a player without one, the nickname page.</summary>
internal static class FirstTimeMessagePanel
{
    public static void Build(Node root, player_prefernce_contoller screen, SettingsStore settings)
    {
        var holder = Group(root, "FirstMessage", new Rect(0, 0, 540, 960));
        // Only over a loaded screen; the claim itself waits for the player's total, which its record carries.
        IMainScreenView view = screen;
        // Sits on root because a component on holder would get no frames once holder was hidden,
        // and could not show it again.
        root.Attach(new ShownWhile(holder, () => view.IsLoaded));
        var panel = Panel(holder, "Panel", new Rect(0, 0, 540, 960), Night.WithAlpha(210));
        var card = CardPanel(panel, "Card", new Rect(40, 250, 460, 460), 24);
        var ms1 = Page(card, "Page1", "cup", "Welcome to League!",
            "Every round has seven matches. Predict the exact score of each one before the matches start.");
        var ms2 = Page(card, "Page2", "medal/gold", "How the points work",
            "An exact score earns 30 points and the right outcome 10. Matches between two big clubs count double, and points in all seven earn a bonus of 50.");
        var ms3 = Page(card, "Page3", "icon/user", "Choose your nickname",
            "Your nickname is how the other players see you on the leaderboards. It cannot be changed later.");
        var ms4 = Page(card, "Page4", "icon/check", "You are all set",
            "Make your picks for this round and save them. Good luck!");
        // The body starts empty; its label goes to the component as later_text, so the words can
        // be set while the game runs.
        var ms_later = Page(card, "PageLater", "icon/user", "Your nickname can wait", "");
        // Relies on the name Body given in Page, so renaming it there has to be matched here; a
        // missing node would fail during the build.
        var later_text = ms_later.Find("Body")!.Get<Label>()!;

        // Ends at 258 + 120 = 378, just above the buttons at 380, so there is no room to make it
        // taller without moving them.
        var username_input = Group(card, "NicknameEntry", new Rect(30, 258, 400, 120), shown: false);
        var nickname = Input(username_input, "Nickname", new Rect(0, 0, 400, 56), "Nickname");
        // Keeps this box to the limit of the main screen's field, into which Save copies the text.
        nickname.MaxLength = screen.nickname_input.MaxLength;
        var notice = Paragraph(username_input, "Notice", new Rect(0, 60, 400, 60), "", 16, TextAlign.Center, ErrorInk);
        username_input.Attach(new NicknamePage(nickname, notice, screen));
        // Passes on only the fact of an edit; the new text is ignored here and reaches the main
        // screen's field on Save.
        nickname.TextChanged += _ => screen.nickname_edited();
        var left = Paragraph(username_input, "Left", new Rect(0, 60, 400, 24), "", 17, TextAlign.Center, Muted);
        // The count and the notice start at the same spot (0, 60). The condition is true while the
        // screen has a nickname notice, which tells the counter that the place is taken.
        username_input.Attach(new CharactersLeft(nickname, left, () => view.NicknameNotice.Length != 0));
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
            ms_later = ms_later,
            later_text = later_text,
            next_game = next_game,
            save_game = save_game,
            no_save_game = no_save_game,
            username_input = username_input,
            next = next,
            save = save,
            no_save = no_save,
            helper = screen,
            settings = settings,
        });
        // The main screen claims the nickname; this page is only where it is typed.
        save.Clicked += () =>
        {
            // Must come before savedata, which is not passed the nickname.
            screen.nickname_input.Text = nickname.Text;
            screen.savedata(0);
        };
    }

    /// <summary>
    /// The name becomes the node's name, and the children have the same names on every page, so a
    /// child is looked up from its own page.
    /// </summary>
    static Node Page(Node card, string name, string picture, string title, string body)
    {
        // Pages and their controls stay hidden until the message's frame hook picks the page.
        var page = Group(card, name, new Rect(30, 24, 400, 240), shown: false);
        Picture(page, "Picture", new Rect(160, 0, 80, 80), picture);
        Paragraph(page, "Title", new Rect(0, 92, 400, 40), title, 30, TextAlign.Center, Headline);
        Paragraph(page, "Body", new Rect(0, 144, 400, 96), body, 20, TextAlign.Center, Muted);
        return page;
    }

    /// <summary>
    /// The three buttons are made in the same place and all marked as default, so one group should
    /// be shown at a time. The group is returned for showing and hiding, the button for its clicks.
    /// </summary>
    static (Node group, Button button) PageButton(Node card, string name, string label, Color color)
    {
        var group = Group(card, name, new Rect(30, 380, 400, 60), shown: false);
        var button = MakeButton(group, "Button", new Rect(0, 0, 400, 60), label, color, size: 24, rounded: TallButtonCorner);
        button.IsDefault = true;
        return (group, button);
    }
}
