using League.Desktop.CommandLine;

namespace League.Desktop.Tests.CommandLine;

/// <summary>The --server address names the tree's root folder, so it enters the game ending with "/".</summary>
public class ServerAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8080/league", "http://127.0.0.1:8080/league/")]
    [InlineData("http://127.0.0.1:8080/league/", "http://127.0.0.1:8080/league/")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData("https://127.0.0.1/a/b", "https://127.0.0.1/a/b/")]
    public void The_server_address_ends_with_a_slash(string typed, string used)
    {
        var parsed = DesktopCommand.Create().Parse(["--server", typed]);

        Assert.Empty(parsed.Errors);
        Assert.Equal(used, parsed.GetValue<Uri?>("--server")?.AbsoluteUri);
    }
}
