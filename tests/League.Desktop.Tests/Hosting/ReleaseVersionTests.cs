using System.Reflection;
using League.Desktop.CommandLine;
using League.Desktop.Hosting;
using League.Game.Data;
using League.Game.Demo;
using League.Server.Hosting;

namespace League.Desktop.Tests.Hosting;

public class ReleaseVersionTests
{
    private static string BuiltRelease => Informational(typeof(AppVersionText).Assembly);

    // --version prints the entry assembly's version: the game's executable here, the service's in league-server
    // (CI's start-up check runs both published executables with --version).
    [Fact]
    public void The_game_the_service_and_the_command_line_report_the_build_version()
    {
        Assert.Equal(BuiltRelease, Informational(typeof(DesktopCommand).Assembly));
        Assert.Equal(BuiltRelease, Informational(typeof(HealthApi).Assembly));
        Assert.Equal(BuiltRelease, AppVersionText.Release);
        Assert.Equal(BuiltRelease, HealthApi.Release);
        Assert.Equal(AppVersionText.ShortForm(typeof(AppVersionText).Assembly.GetName().Version!), AppVersionText.Running);
    }

    [Fact]
    public void The_game_runs_as_its_release_not_the_engines_placeholder() =>
        Assert.Equal(AppVersionText.Running, GameSession.NewGameContext(new League.Engine.MemoryLog()).App.Version);

    private static string Informational(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Theory]
    [InlineData(1, 0, 0, "1.0")]
    [InlineData(2, 3, 9, "2.3")]
    // The tree keeps three characters: "V1.12" is read as "1.1", so the running form reads the same way.
    [InlineData(1, 12, 0, "1.1")]
    public void The_running_version_is_the_three_characters_the_update_check_compares(int major, int minor, int patch, string running)
    {
        Assert.Equal(running, AppVersionText.ShortForm(new Version(major, minor, patch)));
        Assert.False(AppVersionText.IsUpdateNeeded(AppVersionText.Format($"{major}.{minor}.{patch}"), running));
    }

    [Fact]
    public void A_fresh_demo_tree_names_the_running_version_so_a_new_install_asks_for_no_update() =>
        Assert.False(AppVersionText.IsUpdateNeeded(DemoSeason.StartingAppVersion, AppVersionText.Running));
}
