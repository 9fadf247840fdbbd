namespace League.Game.Platform;

/// <summary>
/// The push-messaging service: a registration token, and messages sent to every listening game. A handler
/// that subscribes to <see cref="TokenReceived"/> after registration is told of the token at once.
/// </summary>
public interface IPushMessaging
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}

/// <summary>Carries the registration token, which is a secret: never log or show it.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

public sealed record PushMessage(string From, string Text);

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
