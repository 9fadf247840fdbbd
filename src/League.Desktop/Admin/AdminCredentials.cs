namespace League.Desktop.Admin;

/// <summary>The administrator's e-mail and password: from the environment, or asked for on a terminal.</summary>
internal sealed record AdminCredentials(string Email, string Password)
{
    public const string EmailVariable = "LEAGUE_ADMIN_EMAIL";
    public const string PasswordVariable = "LEAGUE_ADMIN_PASSWORD";

    /// <summary>Null when none are set and nobody is at a terminal to ask, or the person gave none.</summary>
    public static AdminCredentials? Find(AdminConsole console, TextWriter output)
    {
        var email = console.Variable(EmailVariable);
        var password = console.Variable(PasswordVariable);
        if (string.IsNullOrEmpty(email) && !console.IsTerminal())
            return null;
        if (string.IsNullOrEmpty(email))
        {
            output.Write("Admin e-mail (Enter to go on without signing in): ");
            email = console.ReadLine(false).Trim();
            if (email.Length == 0)
                return null;
        }
        if (string.IsNullOrEmpty(password))
        {
            if (!console.IsTerminal())
                return null;
            output.Write("Password: ");
            password = console.ReadLine(true);
        }
        return new AdminCredentials(email, password);
    }
}
