namespace League.Desktop.Tour;

/// <summary>The game's clock in the tour: one fixed moment in UTC, so every time on screen is the same on every run.</summary>
internal sealed class FrozenClock : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2026, 5, 16, 18, 30, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Moment;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
