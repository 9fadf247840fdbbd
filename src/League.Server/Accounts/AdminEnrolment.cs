using System.Security.Cryptography;
using System.Text;

namespace League.Server.Accounts;

/// <summary>
/// Only the operator can make an admin account: an admin address signs up with the admin password given to the
/// service or, without one, with the one-time code the service wrote to its own log. The player keys of the
/// admin addresses are kept for them, so nobody can take one first.
/// </summary>
public sealed class AdminEnrolment
{
    private readonly IReadOnlySet<string> _admins;
    private readonly HashSet<string> _reservedKeys;
    private readonly byte[]? _password;
    private readonly byte[] _code;

    public AdminEnrolment(IReadOnlySet<string> admins, string? adminPassword)
    {
        _admins = admins;
        _reservedKeys = admins.Select(UserKey.FromTypedEmail).ToHashSet(StringComparer.Ordinal);
        _password = string.IsNullOrEmpty(adminPassword) ? null : Encoding.UTF8.GetBytes(adminPassword);
        Code = RandomNumberGenerator.GetString("ABCDEFGHJKLMNPQRSTUVWXYZ23456789", 12);
        _code = Encoding.UTF8.GetBytes(Code);
    }

    /// <summary>The one-time code an admin address signs up with when no admin password was given.</summary>
    public string Code { get; }

    public bool UsesCode => _admins.Count > 0 && _password is null;

    public bool IsAdminAddress(string email) => _admins.Contains(email);

    /// <summary>A sentence and status when this sign-up may not go ahead; null when it may.</summary>
    public (int Status, string Error)? Refusal(string email, string password, string? adminCode)
    {
        if (!_admins.Contains(email))
        {
            return _reservedKeys.Contains(UserKey.FromTypedEmail(email))
                ? (409, "That player name is kept for the league's admin; sign up with another address.")
                : null;
        }
        bool proven = _password is not null ? SameText(_password, password) : adminCode is not null && SameText(_code, adminCode);
        return proven ? null : (403, _password is not null
            ? "The admin's account is made with the admin password the data service was given."
            : "The admin's account is made with the one-time admin code the data service wrote to its log (send it as \"adminCode\").");
    }

    private static bool SameText(byte[] expected, string given) => CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(given));
}
