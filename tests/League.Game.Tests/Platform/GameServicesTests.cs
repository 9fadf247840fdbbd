/*
 * Checks how GameServices.Create wires one network handler into the tree client, the web client
 * and the signed-in account, and how failures there reach the engine's reachability flag. Create
 * points every service at the same fake handler and at a temporary folder that Dispose removes.
 * Waits are bounded by Limit, so a request that hangs fails the test and does not stall the run.
 */
using System.Text.Json;
using League.Engine;
using League.Engine.Testing;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

public sealed class GameServicesTests : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    readonly TempFolder folder = new();
    readonly GameContext game = new(new MemoryLog());

    /// <summary>
    /// Without tree options of its own a test gets a delay that completes at once, so retries cost
    /// no real time.
    /// </summary>
    GameServices Create(HttpMessageHandler network, TreeClientOptions? tree = null) =>
        GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = new Uri("http://league.test/"),
            SettingsFolder = folder.Path,
            CredentialsFolder = Path.Combine(folder.Path, "keys"),
            Network = network,
            Tree = tree ?? new TreeClientOptions { Delay = (_, _) => Task.CompletedTask },
        });

    [Fact]
    public async Task Tree_requests_carry_the_token_of_the_account_signed_in_and_web_time_goes_the_same_way()
    {
        using var network = new FakeTreeHandler(_ => FakeTreeHandler.Json("null"));
        using var services = Create(network);
        // An hour of validity keeps the token from being due for renewal, which would add another
        // request to the ones compared below.
        services.Accounts.Session.Keep(JsonDocument.Parse("""{"idToken":"ann-token","refreshToken":"r","expiresIn":3600}""").RootElement);

        await services.Tree.Child("Round").ReadAsync().WaitAsync(Limit);
        services.Web.Get(services.Addresses.TimeEndpoint);
        await services.Web.WhenIdle().WaitAsync(Limit);

        // The order is fixed because the tree read is awaited before the web request starts. The
        // time request carries no token.
        Assert.Equal([("/Round.json", "ann-token"), ("/time", null)], network.Seen.Select(r => (r.Path, r.Token)));
    }

    [Fact]
    public async Task A_tree_request_that_cannot_connect_makes_the_engine_read_the_network_unreachable()
    {
        using var network = FakeTreeHandler.Unreachable();
        var retrying = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var never = new TaskCompletionSource();
        using var services = Create(network, new TreeClientOptions
        {
            // The first retry waits until the services stop, so exactly one request has failed.
            Delay = (_, cancel) =>
            {
                // TrySetResult tolerates a further call of the delay, where SetResult would throw.
                retrying.TrySetResult();
                return never.Task.WaitAsync(cancel);
            },
        });
        // Establishes the starting state, so the false below can only come from the failed
        // request.
        Assert.True(game.Network.IsReachable);

        services.Tree.Child("Round").Read(_ => { });
        await retrying.Task.WaitAsync(Limit);

        Assert.False(game.Network.IsReachable);
    }

    public void Dispose() => folder.Dispose();
}
