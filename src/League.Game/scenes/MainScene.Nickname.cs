/*
 * Builds the strip along the bottom of the main screen, from 862 to 960, which shows either the
 * username entry or a one-line hint. The controller receives the text box and the message labels,
 * and both submitting the box and pressing Confirm call its savedata(0). ShownWhile and RoundHint
 * then decide which of the two is visible.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using static League.Game.Scenes.MainSceneWidgets;

namespace League.Game.Scenes;

// The nickname entry, shown to a signed-in player whose nickname is known to be empty.
public static partial class MainScene
{
    static void BuildNicknameEntry(Node root, player_prefernce_contoller helper)
    {
        var holder = new Node("Nickname", root) { Rect = new Rect(0, 862, 540, 98) };
        var entry = new Node("Entry", holder) { Rect = new Rect(0, 0, 540, 98) };
        entry.IsShown = false;
        helper.messeage_name = Label(entry, "Invitation", new Rect(12, 0, 516, 22),
            "Choose a username to play and appear on the leaderboards", 16, color: Muted);
        var field = new Node("Input", entry) { Rect = new Rect(12, 24, 330, 44) };
        helper.nickname_input = field.Attach(new TextBox { Placeholder = "Username", MaxLength = 24 });
        helper.nickname_input.Submitted += _ => helper.savedata(0);
        MakeButton(entry, "Confirm", new Rect(350, 24, 178, 44), "Save username", Good, () => helper.savedata(0), 19);
        // Shares its place with Notice below, so the two messages should not be visible together.
        var taken = new Node("Taken", entry) { Rect = new Rect(12, 72, 516, 22) };
        taken.Attach(new Label { Text = "This username is taken, try another one", FontSize = 16, Color = Warn });
        taken.IsShown = false;
        helper.taken_username_text = taken;
        helper.nickname_notice = Label(entry, "Notice", new Rect(12, 72, 516, 22), "", 16, color: Warn);
        IMainScreenView screen = helper;
        // Attached to holder and not to entry, so hiding the entry does not hide the node this
        // component sits on.
        holder.Attach(new ShownWhile(entry, () => screen.WantsNickname));
        var hint = Label(holder, "Hint", new Rect(12, 30, 516, 24), "", 17, TextAlign.Center, Muted);
        holder.Attach(new RoundHint(hint, helper));
    }
}
