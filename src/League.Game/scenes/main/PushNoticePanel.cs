/*
 * Builds a hidden box and a PushNotice that owns its two labels, then gives that notice to
 * send_notifications together with the messaging service, which may be null. Back and the X button
 * both close through Dismiss.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Platform;
using League.Game.Services;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The notice over the round bar that shows a pushed message and its sender.</summary>
internal static class PushNoticePanel
{
    public static void Build(Node root, IPushMessaging? messaging)
    {
        var box = Panel(root, "PushNotice", new Rect(8, 104, 524, 80), CardRaised, 12);
        var from = Label(box, "From", new Rect(16, 6, 420, 20), "", 14, color: Accent);
        var text = Paragraph(box, "Text", new Rect(16, 26, 430, 42), "", 18);
        // Created before the controls below, since back, the X button and send_notifications all
        // refer to it.
        var notice = box.Attach(new PushNotice { from_text = from, message_text = text });
        box.Attach(new ClosableByBack { OnBack = notice.Dismiss });
        MakeButton(box, "Close", new Rect(468, 18, 44, 44), "X", Card, notice.Dismiss, 20);
        box.IsShown = false;
        root.Attach(new send_notifications { messaging = messaging, notice = notice });
    }
}
