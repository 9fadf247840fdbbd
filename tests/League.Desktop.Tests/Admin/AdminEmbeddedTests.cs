using System.CommandLine;
using League.Desktop.Admin;

namespace League.Desktop.Tests.Admin;

public class AdminEmbeddedTests
{
    [Fact]
    public async Task Without_a_server_the_verbs_open_the_games_own_league_and_its_first_admin_signs_up()
    {
        var folder = Directory.CreateTempSubdirectory("league-admin-").FullName;
        try
        {
            var first = await AdminAsync(folder, "a long test password 1", "round", "2");
            var again = await AdminAsync(folder, "a long test password 1", "list", "Round");
            var wrong = await AdminAsync(folder, "not the password", "round", "3");

            Assert.True(first.Exit == 0, first.Error);
            Assert.Contains("is now its first account and its administrator", first.Out, StringComparison.Ordinal);
            Assert.Equal("2", again.Out.Trim());
            Assert.Equal(1, wrong.Exit);
            Assert.Contains("Signing in as owner@league.test failed", wrong.Error, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(folder, "service", "tree.db")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static async Task<(int Exit, string Out, string Error)> AdminAsync(string folder, string password, params string[] args)
    {
        var console = new AdminConsole(
            name => name switch
            {
                AdminCredentials.EmailVariable => "owner@league.test",
                AdminCredentials.PasswordVariable => password,
                _ => null,
            },
            isTerminal: () => false,
            readLine: _ => throw new InvalidOperationException("The tests never prompt."));
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = await new RootCommand { AdminCommands.Create(console) }
            .Parse(["admin", "--data", folder, .. args])
            .InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
        return (exit, output.ToString(), error.ToString());
    }
}
