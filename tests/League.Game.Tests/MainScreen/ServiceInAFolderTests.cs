/*
 * Checks that the game's clients still read the right nodes when the service address ends in a
 * folder name without a slash. Each test starts a local tree, then a FolderGame, which signs a
 * player up and builds the real services with an InFolder handler on the network side. InFolder
 * answers 404 for an address outside the folder and strips the folder from the others before
 * passing them to the tree. The host is then run frame by frame, waiting for the tree client
 * between frames, and the values held by the screen or form are compared with the seed.
 */
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Scenes;
using League.Game.Tests.Platform;

namespace League.Game.Tests.MainScreen;

/// <summary>
/// The real service on 127.0.0.1 reached under a folder ("…/league"), its address given without a trailing
/// slash: the player's reads still name nodes of the tree, never addresses beside it.
/// </summary>
public sealed class ServiceInAFolderTests
{
    const double Frame = 0.05;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task The_main_screen_loads_the_players_values_when_the_address_has_no_trailing_slash()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 3).WithPlayer("Ace", 320));
        using var folder = await FolderGame.StartAsync(tree);
        var host = new HeadlessHost(
            [new SceneDefinition(MainScene.Name, MainScene.BuildIndex, (scene, context) => MainScene.Build(scene, context, folder.Services))],
            MainScene.Name, folder.Game);

        // Game time, not real time: at 0.05 s a frame this is about 64 frames, each followed by a
        // wait for the outstanding requests.
        await folder.RunAsync(host, 3.2);

        var screen = host.Find<player_prefernce_contoller>("Main");
        Assert.Equal((3, "Ace", 320, "NO"), (screen.Round_last, screen.nickname_USER, screen.points_USER, screen.Match_time));
        Assert.Equal(Seed.Matches, screen.matches_Teams);
        // A read that resolved beside the folder would get a 404, so the log is checked as well as
        // the values.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public async Task The_sign_in_form_reads_the_stored_details_when_the_address_has_no_trailing_slash()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 320));
        using var folder = await FolderGame.StartAsync(tree);
        // Assigned inside the scene's build delegate, so it can be used only once that delegate
        // has run; a frame is stepped below before load_data is called.
        Data_base details = null!;
        var host = new HeadlessHost([new SceneDefinition("SignIn", 0, (scene, _) =>
        {
            var root = scene.Add(new Node("Root"));
            var address = new Node("Address", root).Attach(new TextBox());
            address.Text = Seed.Email;
            details = root.Attach(new Data_base { username = address, tree = folder.Services.Tree, settings = folder.Services.Settings, DATA_URL = folder.Services.DataUrl });
        })], "SignIn", folder.Game);
        host.Step(Frame);

        details.load_data();
        await folder.RunAsync(host, 0.5);

        Assert.True(details.answered);
        Assert.Equal(("Ace", 320), (details.nickname_USER, details.points_USER));
    }

    /// <summary>The game's clients for a service under "/league", its address written without the trailing slash.</summary>
    sealed class FolderGame : IDisposable
    {
        /// <summary>
        /// Kept in a field besides being the inner handler of inFolder, so that the constructor can
        /// hand it over and Dispose can release it.
        /// </summary>
        readonly SocketsHttpHandler network = new();
        readonly InFolder inFolder;
        readonly TempFolder files = new();

        /// <summary>
        /// Private because the token has to be awaited first; StartAsync does that. The field and
        /// property initializers have already run here, so Game and files are ready to be passed to
        /// the services.
        /// </summary>
        FolderGame(LeagueTree tree, string token)
        {
            var root = new Uri(tree.BaseAddress, "league");
            inFolder = new InFolder(network, "/league");
            Services = GameServices.Create(Game, new GameServicesOptions
            {
                DataUrl = root,
                SettingsFolder = files.Path,
                CredentialsFolder = Path.Combine(files.Path, "keys"),
                Network = inFolder,
                Tree = new TreeClientOptions { Delay = (_, _) => Task.CompletedTask },
            });
            Services.Tree.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
            Services.Settings.SetString(PrefKeys.Email, Seed.Email);
            Services.Settings.SetInt(PrefKeys.FirstMessageShow, 1);
            // Guards the premise of both tests: if the services added the slash to DataUrl
            // themselves, the case would no longer be exercised.
            Assert.False(Services.DataUrl.EndsWith('/'));
        }

        public GameContext Game { get; } = new(new MemoryLog());

        public GameServices Services { get; }

        public static async Task<FolderGame> StartAsync(LeagueTree tree) => new(tree, await tree.SignUpAsync(Seed.Email));

        /// <summary>Runs frames for <paramref name="seconds"/>, letting every request answer between them.</summary>
        public async Task RunAsync(HeadlessHost host, double seconds)
        {
            // The condition is tested before each frame, so the loop stops at the first frame that
            // reaches the end time. Patience bounds the real time spent on each wait, so a request
            // that hangs fails the test instead of blocking it.
            for (var until = host.ElapsedSeconds + seconds; host.ElapsedSeconds < until;)
            {
                host.Step(Frame);
                await Services.Tree.WhenIdle().WaitAsync(Patience);
            }
            // One more frame after the last wait, so that answers which arrived during it can
            // still be handled.
            host.Step(Frame);
        }

        public void Dispose()
        {
            // The services go first because they were given both the handler and the folder.
            // Disposing inFolder also disposes its inner handler, and the second Dispose on
            // network does nothing.
            Services.Dispose();
            inFolder.Dispose();
            network.Dispose();
            files.Dispose();
        }
    }

    /// <summary>Serves the tree under <paramref name="folder"/>: requests outside it are 404, as a proxy would answer.</summary>
    sealed class InFolder(HttpMessageHandler inner, string folder) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = request.RequestUri!;
            // The slash is part of the comparison, so "/league/Round" passes while "/leagueRound"
            // and a bare "/league" do not.
            if (!address.AbsolutePath.StartsWith(folder + "/", StringComparison.Ordinal))
                return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.NotFound) { RequestMessage = request });
            // Cuts only the folder's own length, so "/league/Round" becomes "/Round" with its
            // leading slash kept. UriBuilder carries over the host, port and query of the request.
            request.RequestUri = new UriBuilder(address) { Path = address.AbsolutePath[folder.Length..] }.Uri;
            return base.SendAsync(request, cancellationToken);
        }
    }
}
