using League.Engine;
using League.Engine.Testing;
using League.Game.Data;
using League.Game.Platform;
using League.Game.Scenes;
using League.Game.Tests.Platform;

namespace League.Game.Tests.MainScreen;

/// <summary>
/// The real service on 127.0.0.1 reached under a folder ("…/league"), its address given without a trailing
/// slash: the main screen's reads still name nodes of the tree, never addresses beside it.
/// </summary>
public sealed class ServiceInAFolderTests
{
    const double Frame = 0.05;

    [Fact]
    public async Task The_main_screen_loads_the_players_values_when_the_address_has_no_trailing_slash()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 3).WithPlayer("Ace", 320));
        var token = await tree.SignUpAsync(Seed.Email);
        var folder = new Uri(tree.BaseAddress, "league");
        using var network = new SocketsHttpHandler();
        using var http = new HttpClient(new InFolder(network, "/league"), disposeHandler: false);
        using var files = new TempFolder();
        var game = new GameContext(new MemoryLog());
        using var client = new TreeClient(http, folder, game.Dispatcher.Post, game.Log,
            new TreeClientOptions { Delay = (_, _) => Task.CompletedTask });
        client.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
        var settings = new SettingsStore(files.Path, game.Log);
        settings.SetString(PrefKeys.Email, Seed.Email);
        settings.SetInt(PrefKeys.FirstMessageShow, 1);
        var credentials = new CredentialStore(Path.Combine(files.Path, "keys"), game.Log);
        using var accounts = new AccountsClient(http, folder, game.Dispatcher.Post, game.Log, credentials);
        var services = new GameServices(client, settings, credentials, accounts, folder.AbsoluteUri, game.Log);
        Assert.False(services.DataUrl.EndsWith('/'));
        var host = new HeadlessHost(
            [new SceneDefinition(MainScene.Name, MainScene.BuildIndex, (scene, context) => MainScene.Build(scene, context, services))],
            MainScene.Name, game);

        for (var until = host.ElapsedSeconds + 3.2; host.ElapsedSeconds < until;)
        {
            host.Step(Frame);
            await client.WhenIdle().WaitAsync(TimeSpan.FromSeconds(30));
        }
        host.Step(Frame);

        var screen = host.Find<League.Game.MainScreen.player_prefernce_contoller>("Main");
        Assert.Equal((3, "Ace", 320, "NO"), (screen.Round_last, screen.nickname_USER, screen.points_USER, screen.Match_time));
        Assert.Equal(Seed.Matches, screen.matches_Teams);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Serves the tree under <paramref name="folder"/>: requests outside it are 404, as a proxy would answer.</summary>
    sealed class InFolder(HttpMessageHandler inner, string folder) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = request.RequestUri!;
            if (!address.AbsolutePath.StartsWith(folder + "/", StringComparison.Ordinal))
                return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.NotFound) { RequestMessage = request });
            request.RequestUri = new UriBuilder(address) { Path = address.AbsolutePath[folder.Length..] }.Uri;
            return base.SendAsync(request, cancellationToken);
        }
    }
}
