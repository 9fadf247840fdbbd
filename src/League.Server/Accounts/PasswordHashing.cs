using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace League.Server.Accounts;

/// <summary>PBKDF2 (HMAC-SHA512) through ASP.NET Core Identity's hasher, at the iteration count current guidance asks for.</summary>
public sealed class PasswordHashing
{
    public const int RecommendedIterations = 210_000;

    private readonly PasswordHasher<Account> _hasher;
    private readonly string _decoyHash;

    public PasswordHashing(int iterations = RecommendedIterations)
    {
        _hasher = new PasswordHasher<Account>(Options.Create(new PasswordHasherOptions { IterationCount = iterations }));
        _decoyHash = Hash(Guid.NewGuid().ToString());
    }

    public string Hash(string password) => _hasher.HashPassword(null!, password);

    /// <summary>Whether the password matches, and a fresh hash when the stored one used a lower cost.</summary>
    public (bool Matches, string? Rehashed) Verify(string hash, string password) =>
        _hasher.VerifyHashedPassword(null!, hash, password) switch
        {
            PasswordVerificationResult.Success => (true, null),
            PasswordVerificationResult.SuccessRehashNeeded => (true, Hash(password)),
            _ => (false, null),
        };

    /// <summary>Spends the same time as a real check, so an unknown address cannot be told from a wrong password.</summary>
    public void VerifyAgainstDecoy(string password) => _hasher.VerifyHashedPassword(null!, _decoyHash, password);
}
