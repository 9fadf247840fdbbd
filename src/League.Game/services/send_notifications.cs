using League.Engine;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>
/// Hooks the screen to the push-messaging service: a line in the log for a registration token (never its
/// value) and for each message, which is also shown in <see cref="notice"/>.
/// </summary>
public sealed class send_notifications : Component
{
    public IPushMessaging? messaging { get; set; }
    public PushNotice? notice { get; set; }

    protected override void OnOpening()
    {
        if (messaging is null)
            return;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token)
    {
        if (LeftItsScreen())
            return;
        Game.Log.Info("Received a push registration token");
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        if (LeftItsScreen())
            return;
        Game.Log.Info("Received a new message from: " + e.Message.From);
        notice?.Show(e.Message.From, e.Message.Text);
    }

    // A screen opened n times would otherwise log every message n times; a handler whose screen has
    // gone unsubscribes itself on the next event.
    bool LeftItsScreen()
    {
        if (!Ended)
            return false;
        if (messaging is not null)
        {
            messaging.TokenReceived -= OnTokenReceived;
            messaging.MessageReceived -= OnMessageReceived;
        }
        return true;
    }
}
