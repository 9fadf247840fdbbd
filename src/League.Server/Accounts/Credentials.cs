namespace League.Server.Accounts;

/// <summary>The checks a new account's address and password must pass; texts are taken exactly as typed.</summary>
public static class Credentials
{
    public const int MinimumPasswordLength = 8;

    /// <summary>A plain sentence telling what is wrong, or null when the sign-up may go ahead.</summary>
    public static string? ProblemWithNewAccount(string email, string password)
    {
        if (!LooksLikeAnAddress(email))
            return "That is not a valid e-mail address.";
        if (!TreeKey.IsAllowed(UserKey.FromTypedEmail(email)))
            return "The part of the e-mail address before the @ may not contain $ # [ ] / or control characters.";
        if (password.Length == 0)
            return "Please enter a password.";
        if (password.Length < MinimumPasswordLength)
            return $"The password must be at least {MinimumPasswordLength} characters long.";
        return null;
    }

    /// <summary>One "@" with text on both sides, no blanks or control characters.</summary>
    public static bool LooksLikeAnAddress(string email)
    {
        int at = email.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at == email.Length - 1 || email.IndexOf('@', at + 1) >= 0 || email.Length > 254)
            return false;
        foreach (char c in email)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                return false;
        }
        return true;
    }
}
