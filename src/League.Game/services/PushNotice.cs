using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Services;

/// <summary>A small notice with the latest push message; its close button (or the back key) dismisses it.</summary>
public sealed class PushNotice : Component
{
    public Label from_text { get; set; } = null!;
    public Label message_text { get; set; } = null!;

    public void Show(string from, string text)
    {
        from_text.Text = "Message from " + from;
        message_text.Text = text;
        Node.IsShown = true;
    }

    public void Dismiss() => Node.IsShown = false;
}
