/*
 * Runs the admin verbs on a folder instead of a server address, and checks that the first run
 * creates the owner's account and that later runs find the league it left there.
 */
namespace League.Desktop.Tests.Admin;

public class AdminEmbeddedTests
{
    [Fact]
    public async Task Without_a_server_the_verbs_open_the_games_own_league_and_its_first_admin_signs_up()
    {
        // A new folder for the test, so the first run finds no league and has to create its
        // account.
        var folder = Directory.CreateTempSubdirectory("league-admin-").FullName;
        try
        {
            // The order matters: the first run signs the owner up and sets round 2, the second
            // reads that 2 back, and the third can be refused only because the account already has
            // a password.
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
            // Runs even when an assertion fails, so no league is left in the temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The first account a game's own league gets when the verbs run on its folder.</summary>
    internal const string Owner = "owner@league.test";

    private static Task<(int Exit, string Out, string Error)> AdminAsync(string folder, string password, params string[] args) =>
        AdminRun.OnFolderAsync(folder, Owner, password, args);
}
