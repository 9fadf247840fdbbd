namespace League.Server.Tests.Support;

/// <summary>A clock that fails whenever it is read: a fault nothing in the service expects, in any endpoint that asks the time.</summary>
internal sealed class BrokenClock : TimeProvider
{
    public const string Failure = "The test's clock is broken on purpose.";

    public override DateTimeOffset GetUtcNow() => throw new InvalidOperationException(Failure);
}
