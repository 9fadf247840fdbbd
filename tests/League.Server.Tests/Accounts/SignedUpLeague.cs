namespace League.Server.Tests.Accounts;

/// <summary>A live league (round 3, predictions open) with its admin, the first account, and two players signed up.</summary>
public abstract class SignedUpLeague : IAsyncLifetime
{
    internal LiveLeague League { get; private set; } = null!;

    protected string Admin { get; private set; } = "";

    protected string Ann { get; private set; } = "";

    protected string Bob { get; private set; } = "";

    public virtual async Task InitializeAsync()
    {
        League = await LiveLeague.StartAsync();
        Admin = await League.SignUpAsync("boss@x.org");
        Ann = await League.SignUpAsync("ann@x.org");
        Bob = await League.SignUpAsync("bob@x.org");
    }

    public async Task DisposeAsync() => await League.DisposeAsync();
}
