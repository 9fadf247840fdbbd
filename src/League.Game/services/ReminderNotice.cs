using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>
/// Shows the service's deadline reminder in <see cref="box"/> (dismissed with its close button or the back key)
/// and hands its deadline to the countdown. Lives on a shown node, so it listens while the notice is hidden.
/// </summary>
public sealed class ReminderNotice : Component
{
    public IPushMessaging? messaging { get; set; }
    public Node box { get; set; } = null!;
    public Label message_text { get; set; } = null!;
    public DeadlineCountdown? countdown { get; set; }

    protected override void OnOpening()
    {
        if (messaging is not null)
            messaging.ReminderReceived += OnReminder;
    }

    public void OnReminder(object? sender, ReminderReceivedEventArgs e)
    {
        if (Ended)
        {
            if (messaging is not null)
                messaging.ReminderReceived -= OnReminder;
            return;
        }
        Game.Log.Info("Received a deadline reminder for round " + TreeText.FormatInt(e.Reminder.Round));
        message_text.Text = e.Reminder.Text;
        countdown?.Show(e.Reminder.Deadline);
        box.IsShown = true;
    }

    public void Dismiss() => box.IsShown = false;
}
