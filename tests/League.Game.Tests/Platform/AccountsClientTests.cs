/*
 * Runs the accounts client, its token session and the tree client against a live local service.
 * The client reports through callbacks, which Deliver queues and CallAsync runs on the test's
 * side, as a frame loop would. Credentials are kept in a temporary folder shared by every client a
 * test creates, so disposing one client and creating another acts as a restart of the game. Tests
 * that read or write the tree first call SignRequestsOf, which ties the tree client to the
 * session's tokens.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using League.Engine;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

/// <summary>The accounts client and its token session against the real data service on 127.0.0.1.</summary>
public sealed class AccountsClientTests : IAsyncLifetime, IDisposable
{
    private const string Password = LiveService.Password;

    /// <summary>
    /// Plays the part of the player's disk: it outlives each single client and is removed after the
    /// test.
    /// </summary>
    private readonly TempFolder machine = new("league-accounts-");
    private readonly ConcurrentQueue<Action> frameQueue = new();
    /// <summary>
    /// Released once for each queued completion, so CallAsync can wait without polling.
    /// </summary>
    private readonly SemaphoreSlim delivered = new(0);
    private readonly MemoryLog log = new();
    private readonly HttpClient http = new();
    /// <summary>
    /// Null until InitializeAsync has finished, which xUnit awaits before it runs the test.
    /// </summary>
    private LiveService? service;

    // No account yet, and the admin is a configured address: the accounts these tests make are players'.
    public async Task InitializeAsync() => service = await LiveService.StartWithoutAdminAsync();

    public async Task DisposeAsync() => await service!.DisposeAsync();

    public void Dispose()
    {
        delivered.Dispose();
        http.Dispose();
        machine.Dispose();
    }

    [Fact]
    public async Task Sign_up_and_sign_in_end_on_the_frame_loop_with_name_and_id_or_the_services_error()
    {
        using var accounts = Accounts();

        var signedUp = await CallAsync(done => accounts.SignUp("ann.lee@x.org", Password, done));
        var wrongPassword = await CallAsync(done => accounts.SignIn("ann.lee@x.org", "not the password", done));
        // A different address, yet refused: "ann_lee" on another domain clashes with the "ann.lee"
        // signed up above.
        var taken = await CallAsync(done => accounts.SignUp("ann_lee@y.org", Password, done));
        var signedIn = await CallAsync(done => accounts.SignIn("ann.lee@x.org", Password, done));

        Assert.Equal(AccountOutcome.Succeeded, signedUp.Outcome);
        Assert.Equal("ann.lee@x.org", signedUp.DisplayName);
        Assert.NotEmpty(signedUp.UserId);
        Assert.Equal((AccountOutcome.Failed, "The e-mail address or the password is wrong."), (wrongPassword.Outcome, wrongPassword.Error));
        Assert.Equal(AccountOutcome.Failed, taken.Outcome);
        Assert.Contains("already", taken.Error, StringComparison.Ordinal);
        // Signing in must return the same user id that signing up gave.
        Assert.Equal((AccountOutcome.Succeeded, signedUp.UserId), (signedIn.Outcome, signedIn.UserId));
    }

    [Fact]
    public async Task An_unreachable_service_is_a_failure_with_a_plain_description()
    {
        // Nothing is expected to listen on port 1, so the connection itself fails. The failure
        // must still arrive through the callback as a result, not as an exception.
        using var accounts = new AccountsClient(http, new Uri("http://127.0.0.1:1/"), Deliver, log, Credentials());

        var result = await CallAsync(done => accounts.SignIn("ann@x.org", Password, done));

        Assert.Equal(AccountOutcome.Failed, result.Outcome);
        Assert.Contains("could not be reached", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_tree_client_signs_as_the_player_and_renews_a_refused_token_once()
    {
        using var accounts = Accounts();
        using var rig = new TreeClientRig(new SocketsHttpHandler(), service!.BaseAddress);
        accounts.SignRequestsOf(rig.Client);
        await CallAsync(done => accounts.SignUp("ann@x.org", Password, done));

        // A token the service no longer takes (as after a restart with a new key): the 401 renews it.
        var stored = new CredentialStore(machine.Combine("credentials"), log).Get(CredentialStore.RefreshToken);
        // The token is stale but claims 3600 seconds of life, so the session has no reason of its
        // own to renew it and the refusal has to trigger that. In this raw string single braces
        // are literal JSON, and only the doubled ones insert a value.
        accounts.Session.Keep(JsonDocument.Parse($$"""{"idToken":"stale","refreshToken":"{{stored}}","expiresIn":3600}""").RootElement);
        var record = """{"username":"ann@x.org","password":"******","points":0,"nickname":"","prediction":"------"}""";
        var refused = new List<TreeWriteRefusal>();
        rig.Client.Child("ann_user").Write(record, refused.Add);
        await rig.SettleAsync();
        var own = await rig.Client.Child("ann_user").Child("prediction").ReadAsync();
        var others = await rig.Client.Child("bob_user").ReadAsync();

        // An empty list means that the write went through after the renewal; the refused first
        // attempt must not be reported to the caller.
        Assert.Empty(refused);
        Assert.Equal("\"------\"", own.RawJson);
        // The token opens the player's own node only, so reading another player's node gives no
        // snapshot.
        Assert.Equal(TreeReadStatus.Incomplete, others.Status);
    }

    [Fact]
    public async Task A_player_who_stays_signed_in_is_signed_in_again_after_a_restart_from_protected_storage()
    {
        // Disposed before the second client is created, so only what was written to the folder can
        // carry the session over.
        using (var first = Accounts())
            await CallAsync(done => first.SignUp("ann@x.org", Password, done));

        using var restarted = Accounts();
        using var rig = new TreeClientRig(new SocketsHttpHandler(), service!.BaseAddress);
        restarted.SignRequestsOf(rig.Client);
        // No sign-in is made after the restart, so this read succeeds only if the session obtains
        // a token from the stored credentials.
        var own = await rig.Client.Child("ann_user").ReadAsync();

        Assert.True(restarted.Session.HasAccount);
        Assert.Equal(TreeReadStatus.Snapshot, own.Status);
        string stored = new CredentialStore(machine.Combine("credentials"), log).Get(CredentialStore.RefreshToken);
        Assert.NotEmpty(stored);
        // Looks through every file under the folder, since the refresh token must not appear there
        // as plain text.
        Assert.DoesNotContain(Directory.EnumerateFiles(machine.Path, "*", SearchOption.AllDirectories), file => File.ReadAllText(file).Contains(stored, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains(stored, StringComparison.Ordinal) || line.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Signing_out_forgets_the_tokens_and_the_tree_client_goes_on_as_a_guest()
    {
        using var accounts = Accounts();
        using var rig = new TreeClientRig(new SocketsHttpHandler(), service!.BaseAddress);
        accounts.SignRequestsOf(rig.Client);
        await CallAsync(done => accounts.SignUp("ann@x.org", Password, done));

        accounts.SignOut();
        // The player's own node is closed to a guest while "Round" is open to one, so the pair
        // shows that requests go on without a token and do not fail altogether.
        var own = await rig.Client.Child("ann_user").ReadAsync();
        var round = await rig.Client.Child("Round").ReadAsync();

        Assert.False(accounts.Session.HasAccount);
        Assert.Equal(TreeReadStatus.Incomplete, own.Status);
        Assert.Equal(TreeReadStatus.Snapshot, round.Status);
    }

    /// <summary>
    /// Each call builds a new client and a new store over the same folder, log and HTTP client. The
    /// caller disposes the client; the HTTP client belongs to the test class.
    /// </summary>
    private AccountsClient Accounts() => new(http, service!.BaseAddress, Deliver, log, Credentials());

    private CredentialStore Credentials() => new(machine.Combine("credentials"), log);

    /// <summary>Completions wait for the next frame, as the engine's dispatcher makes them.</summary>
    private void Deliver(Action completion)
    {
        // Queued before the semaphore is released, so a waiter that wakes up finds the completion
        // there.
        frameQueue.Enqueue(completion);
        delivered.Release();
    }

    /// <summary>Starts a call and runs frames until its completion has been handed over.</summary>
    private async Task<AccountResult> CallAsync(Action<Action<AccountResult>> call)
    {
        AccountResult? result = null;
        call(r => result = r);
        while (result is null)
        {
            // Waits for at most 30 seconds at a time, so a lost completion fails the test with a
            // message instead of hanging it.
            Assert.True(await delivered.WaitAsync(TimeSpan.FromSeconds(30)), "the call never completed");
            // Empties the queue, which can run more completions than the one permit taken above. A
            // permit left over only costs a later call one pass over an empty queue, because the
            // outer loop goes on until its own result is set.
            while (frameQueue.TryDequeue(out var completion))
                completion();
        }
        return result;
    }
}
