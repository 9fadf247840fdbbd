namespace League.Server.Accounts;

/// <param name="Admins">Addresses (exactly as typed at sign-up) of the league's admins.</param>
/// <param name="FirstAccountIsAdmin">Without admins, whether the first account is the admin: only for a service on loopback alone.</param>
/// <param name="SigningKey">Base64 key that signs access tokens, shared by every instance; empty keeps a generated one in the data folder.</param>
/// <param name="PasswordIterations">PBKDF2 iterations for new password hashes.</param>
public sealed record AccountSettings(
    IReadOnlySet<string> Admins,
    bool FirstAccountIsAdmin,
    string? SigningKey,
    int PasswordIterations)
{
    /// <summary>Asked again whenever a token is used, so an address taken off the admin list stops being admin at once.</summary>
    public bool IsAdmin(string email, bool firstAccount) => Admins.Count > 0 ? Admins.Contains(email) : FirstAccountIsAdmin && firstAccount;
}
