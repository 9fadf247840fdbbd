using System.CommandLine;
using League.Desktop.Admin;

namespace League.Desktop.Tests.Admin;

/// <summary>The admin command line run in this process, as <c>admin --server URL args...</c>, signed in from its environment.</summary>
public static class AdminRun
{
    public static async Task<(int Exit, string Out, string Error)> RunAsync(Uri server, string email, string password, params string[] args)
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
            .Parse(["admin", "--server", server.AbsoluteUri, .. args])
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
        return (exit, output.ToString(), error.ToString());
    }
}
