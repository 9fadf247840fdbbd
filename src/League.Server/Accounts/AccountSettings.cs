namespace League.Server.Accounts;

/// <param name="Admins">Addresses (exactly as typed at sign-up) of the league's admins; empty makes the first account the admin.</param>
/// <param name="SigningKey">Base64 key that signs access tokens, shared by every instance; empty keeps a generated one in the data folder.</param>
/// <param name="PasswordIterations">PBKDF2 iterations for new password hashes.</param>
/// <param name="Throttle">How many wrong passwords are allowed per address and per client.</param>
public sealed record AccountSettings(
    IReadOnlySet<string> Admins,
    string? SigningKey,
    int PasswordIterations,
    ThrottleSettings Throttle);
