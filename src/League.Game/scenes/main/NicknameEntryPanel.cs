using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The nickname entry, shown to a signed-in player whose nickname is known to be empty, and the round hint in its place otherwise.</summary>
internal static class NicknameEntryPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        var holder = Group(root, "Nickname", new Rect(0, 862, 540, 98));
        var entry = Group(holder, "Entry", new Rect(0, 0, 540, 98), shown: false);
        screen.messeage_name = Label(entry, "Invitation", new Rect(12, 0, 516, 22),
            "Choose a username to play and appear on the leaderboards", 16, color: Muted);
        screen.nickname_input = Input(entry, "Input", new Rect(12, 24, 330, 44), "Username", maxLength: 24);
        screen.nickname_input.Submitted += _ => screen.savedata(0);
        MakeButton(entry, "Confirm", new Rect(350, 24, 178, 44), "Save username", Good, () => screen.savedata(0), 19);
        var taken = Label(entry, "Taken", new Rect(12, 72, 516, 22), "This username is taken, try another one", 16, color: Warn).Node;
        taken.IsShown = false;
        screen.taken_username_text = taken;
        // The service's sentence can be long: two small lines, both above the window's foot, rather than one cut short.
        screen.nickname_notice = Paragraph(entry, "Notice", new Rect(12, 68, 516, 30), "", 12, color: Warn);
        screen.nickname_input.TextChanged += _ => screen.nickname_edited();
        var left = Label(entry, "Left", new Rect(12, 72, 330, 22), "", 16, color: Muted);
        entry.Attach(new CharactersLeft(screen.nickname_input, left, () => taken.IsShown || screen.nickname_notice.Text.Length != 0));
        IMainScreenView view = screen;
        holder.Attach(new ShownWhile(entry, () => view.WantsNickname));
        var hint = Paragraph(holder, "Hint", new Rect(12, 22, 516, 48), "", 17, TextAlign.Center, Muted);
        holder.Attach(new RoundHint(hint, screen));
    }
}
