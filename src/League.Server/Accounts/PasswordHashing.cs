using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace League.Server.Accounts;

/// <summary>
/// PBKDF2 (HMAC-SHA512) through ASP.NET Core Identity's hasher, at the iteration count current guidance asks for.
/// At most half the processors hash at once, so a flood of sign-ins or sign-ups leaves the rest to reads.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    public const int RecommendedIterations = 210_000;

    private readonly PasswordHasher<Account> _hasher;
    private readonly string _decoyHash;
    private readonly SemaphoreSlim _hashers = new(Math.Max(1, Environment.ProcessorCount / 2));

    public PasswordHashing(int iterations = RecommendedIterations)
    {
        _hasher = new PasswordHasher<Account>(Options.Create(new PasswordHasherOptions { IterationCount = iterations }));
        _decoyHash = _hasher.HashPassword(null!, Guid.NewGuid().ToString());
    }

    public Task<string> HashAsync(string password, CancellationToken cancel) =>
        WhenFreeAsync(() => _hasher.HashPassword(null!, password), cancel);

    /// <summary>
    /// Whether the password matches, and a fresh hash when the stored one used a lower cost. Without a stored hash
    /// it spends the same time on a decoy, so an unknown address cannot be told from a wrong password.
    /// </summary>
    public Task<(bool Matches, string? Rehashed)> VerifyAsync(string? hash, string password, CancellationToken cancel) =>
        WhenFreeAsync(() => _hasher.VerifyHashedPassword(null!, hash ?? _decoyHash, password) switch
        {
            PasswordVerificationResult.Success when hash is not null => (true, null),
            PasswordVerificationResult.SuccessRehashNeeded when hash is not null => (true, _hasher.HashPassword(null!, password)),
            _ => (false, (string?)null),
        }, cancel);

    public void Dispose() => _hashers.Dispose();

    private async Task<T> WhenFreeAsync<T>(Func<T> work, CancellationToken cancel)
    {
        await _hashers.WaitAsync(cancel);
        try
        {
            return await Task.Run(work, cancel);
        }
        finally
        {
            _hashers.Release();
        }
    }
}
