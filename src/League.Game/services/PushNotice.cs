using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Services;

/// <summary>A small notice with the latest push message; its close button (or the back key) dismisses it.</summary>
public sealed class PushNotice : Component
{
    public Text from_text = null!;
    public Text message_text = null!;

    public void Show(string from, string text)
    {
        from_text.text = "Message from " + from;
        message_text.text = text;
        gameObject.SetActive(true);
    }

    public void Dismiss() => gameObject.SetActive(false);
}
