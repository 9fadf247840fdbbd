namespace League.Server.Accounts;

/// <summary>Adds one to the registered-player count the game reads at /UserCount.</summary>
public interface IUserCounter
{
    Task AddOneAsync(CancellationToken cancel);
}
