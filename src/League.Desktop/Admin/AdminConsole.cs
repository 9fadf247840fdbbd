namespace League.Desktop.Admin;

/// <summary>
/// What the admin verbs take from their surroundings besides the command line: environment
/// variables and a terminal to prompt on. Tests give their own.
/// </summary>
internal sealed class AdminConsole
{
    public static AdminConsole System { get; } = new(
        Environment.GetEnvironmentVariable,
        () => !Console.IsInputRedirected && !Console.IsOutputRedirected,
        ReadHidden);

    public AdminConsole(Func<string, string?> variable, Func<bool> isTerminal, Func<bool, string> readLine)
    {
        Variable = variable;
        IsTerminal = isTerminal;
        ReadLine = readLine;
    }

    public Func<string, string?> Variable { get; }

    /// <summary>True when a person sits at the keyboard: prompts and a progress bar make sense.</summary>
    public Func<bool> IsTerminal { get; }

    /// <summary>Reads one line; true hides what is typed (passwords).</summary>
    public Func<bool, string> ReadLine { get; }

    private static string ReadHidden(bool hidden)
    {
        if (!hidden)
            return Console.ReadLine() ?? "";
        var typed = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
                break;
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0)
                    typed.Length--;
                continue;
            }
            if (!char.IsControl(key.KeyChar))
                typed.Append(key.KeyChar);
        }
        Console.WriteLine();
        return typed.ToString();
    }
}
