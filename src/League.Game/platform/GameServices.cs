using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// The game's clients, built in one place for the desktop host and every test rig. Scene set-ups hand each
/// component the few clients it uses; nothing below the scenes holds this whole set.
/// </summary>
public sealed class GameServices : IDisposable
{
    private readonly HttpClient http;
    private readonly HttpMessageHandler? pushNetwork;
    private readonly PushClient? push;

    private GameServices(GameContext game, GameServicesOptions options)
    {
        Log = game.Log;
        var deliver = options.Deliver ?? game.Dispatcher.Post;
        http = options.Network is null ? new HttpClient() : new HttpClient(options.Network, disposeHandler: false);
        DataUrl = options.DataUrl.AbsoluteUri;
        var treeOptions = options.Tree.ReportReachability is null
            ? options.Tree with { ReportReachability = game.Network.ReportRequest }
            : options.Tree;
        Tree = new TreeClient(http, options.DataUrl, deliver, Log, treeOptions);
        Settings = options.Settings ?? new SettingsStore(options.SettingsFolder, Log);
        Credentials = new CredentialStore(options.CredentialsFolder, Log);
        Accounts = new AccountsClient(http, options.DataUrl, deliver, Log, Credentials);
        Accounts.SignRequestsOf(Tree);
        Leagues = new LeaguesClient(http, options.DataUrl, deliver, Log, Accounts.Session);
        Web = new WebTextClient(http);
        Addresses = options.Addresses ?? WebAddresses.ForService(DataUrl);
        Clock = options.Clock;
        if (options.ListensForPush)
        {
            if (options.Network is null)
                pushNetwork = new SocketsHttpHandler();
            push = new PushClient(options.Network ?? pushNetwork!, options.DataUrl, deliver, Log, options.Push, Accounts.Session.TokenAsync);
            Accounts.AccountChanged += (_, _) => push.RegisterAgain();
            push.Start();
        }
    }

    /// <summary>The clients for one run of the game against the service at <see cref="GameServicesOptions.DataUrl"/>.</summary>
    public static GameServices Create(GameContext game, GameServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        return new GameServices(game, options);
    }

    public TreeClient Tree { get; }

    public SettingsStore Settings { get; }

    public CredentialStore Credentials { get; }

    /// <summary>Signs in and up; the tree client sends its account's token.</summary>
    public AccountsClient Accounts { get; }

    /// <summary>The player's private leagues, sent with the account's token.</summary>
    public LeaguesClient Leagues { get; }

    /// <summary>The data service's root address, ending with "/".</summary>
    public string DataUrl { get; }

    public IGameLog Log { get; }

    /// <summary>Plain GETs of the web time endpoints.</summary>
    public WebTextClient Web { get; }

    /// <summary>The time endpoints and outbound links.</summary>
    public WebAddresses Addresses { get; }

    /// <summary>The player's clock and time zone.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The push channel; none in games and tests that do not listen.</summary>
    public IPushMessaging? Push => push;

    /// <summary>Every request in flight on the tree, accounts, leagues and web time clients has answered.</summary>
    public Task WhenIdle() => Task.WhenAll(Tree.WhenIdle(), Accounts.WhenIdle(), Leagues.WhenIdle(), Web.WhenIdle());

    /// <summary>Stops every client; flush the tree's writes first.</summary>
    public void Dispose()
    {
        push?.Dispose();
        pushNetwork?.Dispose();
        Leagues.Dispose();
        Accounts.Dispose();
        Tree.Dispose();
        http.Dispose();
    }
}
