using System.CommandLine;
using League.Desktop.Admin;

namespace League.Desktop.Tests.Admin;

/// <summary>
/// The admin command line run in this process, signed in from its environment, never prompting: the one way the
/// tests run a verb, against a service (<c>--server</c>) or on a game's data folder (<c>--data</c>).
/// </summary>
public static class AdminRun
{
    /// <summary>Runs <c>admin --server URL args...</c>.</summary>
    public static Task<(int Exit, string Out, string Error)> OnServerAsync(Uri server, string email, string password, params string[] args) =>
        RunAsync(email, password, ["--server", server.AbsoluteUri, .. args]);

    /// <summary>Runs <c>admin --data FOLDER args...</c>.</summary>
    public static Task<(int Exit, string Out, string Error)> OnFolderAsync(string folder, string email, string password, params string[] args) =>
        RunAsync(email, password, ["--data", folder, .. args]);

    private static async Task<(int Exit, string Out, string Error)> RunAsync(string email, string password, string[] args)
    {
        var console = new AdminConsole(
            name => name switch
            {
                AdminCredentials.EmailVariable => email,
                AdminCredentials.PasswordVariable => password,
                _ => null,
            },
            isTerminal: () => false,
            readLine: _ => throw new InvalidOperationException("The tests never prompt."));
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = await new RootCommand { AdminCommands.Create(console) }
            .Parse(["admin", .. args])
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
        return (exit, output.ToString(), error.ToString());
    }
}
