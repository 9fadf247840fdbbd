using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.Services;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>
/// The countdown to the current round's deadline over the round hint (read again when a league event names the
/// round or the deadline), and the notice of the service's reminder under the status line.
/// </summary>
internal static class DeadlinePanel
{
    public static void Build(Node root, IMainScreenView screen, GameServices services)
    {
        var line = Group(root, "Deadline", new Rect(0, 862, 540, 28));
        var text = Label(line, "Countdown", new Rect(12, 0, 516, 28), "", 16, TextAlign.Center, Accent);
        var countdown = line.Attach(new DeadlineCountdown { tree = services.Tree, clock = services.Clock, text = text,
            predictions_open = () => screen.ArePredictionsOpen });
        // The nickname entry uses this row for its notices.
        root.Attach(new ShownWhile(line, () => !screen.WantsNickname));
        root.Attach(new LiveReload
        {
            messaging = services.Push,
            kinds = new HashSet<string>(StringComparer.Ordinal) { "round", "deadline" },
            reload = countdown.Read,
        });

        // Exactly over the first match row, so no edge of the row shows around it.
        var box = Panel(root, "Reminder", new Rect(8, 190, 524, 78), CardRaised, 10);
        Label(box, "Title", new Rect(16, 8, 420, 20), "Deadline reminder", 14, color: Accent);
        var message = Paragraph(box, "Text", new Rect(16, 28, 440, 44), "", 18);
        var notice = root.Attach(new ReminderNotice { messaging = services.Push, box = box, message_text = message, countdown = countdown });
        box.Attach(new ClosableByBack { OnBack = notice.Dismiss });
        MakeButton(box, "Close", new Rect(468, 17, 44, 44), "X", Card, notice.Dismiss, 20);
        box.IsShown = false;
    }
}
