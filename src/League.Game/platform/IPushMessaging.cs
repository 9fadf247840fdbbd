namespace League.Game.Platform;

/// <summary>
/// The push-messaging service: a registration token, messages sent to every listening game, league events
/// naming what the admin changed, and reminders for the signed-in player. A handler that subscribes to
/// <see cref="TokenReceived"/> after registration is told of the token at once.
/// </summary>
public interface IPushMessaging
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
    event EventHandler<LeagueChangedEventArgs>? LeagueChanged;
    event EventHandler<ReminderReceivedEventArgs>? ReminderReceived;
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

/// <summary>A league event: the kinds of league data the admin changed ("round", "scores", …) and its number.</summary>
public sealed record LeagueChange(IReadOnlyList<string> Changed, long Seq);

public sealed class LeagueChangedEventArgs(LeagueChange change) : EventArgs
{
    public LeagueChange Change { get; } = change;
}

/// <summary>The service's reminder that a round closes soon; <see cref="Deadline"/> is its ISO 8601 text.</summary>
public sealed record PushReminder(int Round, string Deadline, string Text);

public sealed class ReminderReceivedEventArgs(PushReminder reminder) : EventArgs
{
    public PushReminder Reminder { get; } = reminder;
}
