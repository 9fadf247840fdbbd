using League.Engine;
using League.Game.Platform;

namespace League.Game.Tests.Leagues;

/// <summary>One player's headless game, signed up through its own accounts client, with a way to await a league call's answer.</summary>
public sealed class LeaguePlayer : IDisposable
{
    readonly HeadlessGame game;

    LeaguePlayer(HeadlessGame game, string email)
    {
        this.game = game;
        Email = email;
    }

    public string Email { get; }

    /// <summary>The player's key as the service names a member.</summary>
    public string UserKey => League.Protocol.UserKey.FromStoredEmail(League.Protocol.UserKey.RewriteEmail(Email));

    public HeadlessGame Game => game;

    public LeaguesClient Leagues => game.Services.Leagues;

    /// <summary>A game on a bare scene (or the given ones), signed up as <paramref name="email"/>.</summary>
    public static async Task<LeaguePlayer> SignUpAsync(Uri service, string email, Func<GameServices, IReadOnlyList<SceneDefinition>>? scenes = null)
    {
        var game = new HeadlessGame(new HeadlessGameOptions
        {
            DataUrl = service,
            Scenes = scenes ?? (_ => [new("Bare", 0, (scene, _) => scene.Add(new Node("Root")))]),
        });
        var player = new LeaguePlayer(game, email);
        AccountResult? result = null;
        game.Services.Accounts.SignUp(email, LiveService.Password, r => result = r);
        await game.AccountsIdle();
        game.Host.Step();
        Assert.Equal(AccountOutcome.Succeeded, result?.Outcome);
        return player;
    }

    /// <summary>Starts a call, lets it answer and runs the frame that hands the answer over.</summary>
    public async Task<LeagueAnswer<T>> CallAsync<T>(Action<LeaguesClient, Action<LeagueAnswer<T>>> start) where T : class
    {
        LeagueAnswer<T>? answer = null;
        start(Leagues, a => answer = a);
        await Settle();
        return answer ?? throw new InvalidOperationException("The league call handed no answer to the frame loop.");
    }

    /// <summary>Every call in flight on the game's clients has answered and a frame has run.</summary>
    public async Task Settle()
    {
        await game.ClientsIdle();
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();
}
