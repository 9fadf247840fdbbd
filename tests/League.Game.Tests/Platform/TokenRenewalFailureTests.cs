/*
 * Runs the accounts client and the tree client through one FirstRenewalFails handler in front of a
 * service held in memory. The test signs up, marks the token as expired, then queues a write and a
 * read, so the tree client has to ask the accounts client for a renewal before it can send
 * anything. The handler spoils the first renewal in the way the theory names and lets later ones
 * through. xUnit makes a new instance per case, so each fault gets its own service, folder and
 * log.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using League.Engine;
using League.Game.Platform;
using League.Server.Hosting;

namespace League.Game.Tests.Platform;

/// <summary>
/// A token renewal that fails in any way, in front of the real data service on 127.0.0.1: the queued write
/// waits, backs off and reaches the service once a renewal succeeds; a read answers.
/// </summary>
public sealed class TokenRenewalFailureTests : IAsyncLifetime, IDisposable
{
    private const string Password = "a long test password 1";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private RunningLeagueService? service;

    /// <summary>
    /// These names select the arms of FirstRenewalFails.Fault; "unreachable" has no arm of its own
    /// and falls to the default, which throws a connection failure.
    /// </summary>
    public static TheoryData<string> Faults => ["timeout", "malformed answer", "answer without tokens", "service error", "unreachable"];

    /// <summary>
    /// Port 0 lets the system choose a free port, which the test then reads from BaseAddress.
    /// </summary>
    public async Task InitializeAsync() => service = await LeagueService.StartAsync(new LeagueServiceOptions
    {
        Urls = "http://127.0.0.1:0",
        DataDirectory = LeagueServiceOptions.InMemory,
    });

    public async Task DisposeAsync() => await service!.DisposeAsync();

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failing_renewal_backs_off_and_the_write_and_the_read_still_reach_the_service(string fault)
    {
        using var inner = new SocketsHttpHandler();
        using var faulty = new FirstRenewalFails(fault, inner);
        using var http = new HttpClient(faulty);
        using var accounts = new AccountsClient(http, service!.BaseAddress, _ => { }, log, new CredentialStore(folder.Path, log));
        using var rig = new TreeClientRig(faulty, service.BaseAddress);
        accounts.SignRequestsOf(rig.Client);
        // Signing up passes through the same handler untouched, since only paths ending in
        // /auth/refresh can fail.
        var tokens = await SignUpAsync(http, service.BaseAddress, "ann@x.org");
        // The id token is already due for renewal, so the next request renews it first.
        accounts.Session.Keep(JsonDocument.Parse($$"""{"idToken":"{{tokens.IdToken}}","refreshToken":"{{tokens.RefreshToken}}","expiresIn":0}""").RootElement);
        var refused = new List<TreeWriteRefusal>();

        rig.Client.Child("ann_user").Child("nickname").Write("\"Ann\"", refused.Add);
        Assert.True(await rig.Client.FlushAsync().WaitAsync(TimeSpan.FromSeconds(30)));
        var read = await rig.Client.Child("ann_user").Child("points").ReadAsync().WaitAsync(TimeSpan.FromSeconds(30));
        // Runs the completions still waiting in the rig, so a refusal would be in the list before
        // it is checked.
        await rig.SettleAsync();

        Assert.Empty(refused);
        Assert.Equal(0, rig.Client.PendingWrites);
        // One renewal fails and one succeeds. A third would mean that the read did not reuse the
        // token the write had renewed.
        Assert.Equal(2, faulty.Renewals);
        Assert.NotEmpty(rig.Waits);
        Assert.Equal(TreeReadStatus.Snapshot, read.Status);
        // Reads the stored value past the faulty handler and the tree client. The first id token
        // still works because only the session was told that it had expired, not the service.
        using var check = new HttpClient { BaseAddress = service.BaseAddress };
        check.DefaultRequestHeaders.Authorization = new("Bearer", tokens.IdToken);
        Assert.Equal("\"Ann\"", await check.GetStringAsync(new Uri("ann_user/nickname.json", UriKind.Relative)));
        Assert.DoesNotContain(log.Lines.Concat(rig.Log.Lines), l => l.Contains("dropped", StringComparison.Ordinal) || l.Contains("failed:", StringComparison.Ordinal));
    }

    private static async Task<(string IdToken, string RefreshToken)> SignUpAsync(HttpClient http, Uri root, string email)
    {
        using var answer = await http.PostAsJsonAsync(new Uri(root, "auth/sign-up"), new { email, password = Password });
        answer.EnsureSuccessStatusCode();
        // GetString makes strings of its own, so the tokens outlive the disposed document.
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (body.RootElement.GetProperty("idToken").GetString()!, body.RootElement.GetProperty("refreshToken").GetString()!);
    }

    /// <summary>Passes every request to the service except the first token renewal, which fails as scripted.</summary>
    private sealed class FirstRenewalFails(string fault, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        private int renewals;

        public int Renewals => renewals;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The counter moves only when the path is a renewal, because || stops at the first
            // true operand. The first renewal raises it to 1 and fails; the second raises it to 2
            // and goes through. Renewals therefore counts failed and passed attempts alike.
            if (!request.RequestUri!.AbsolutePath.EndsWith("/auth/refresh", StringComparison.Ordinal) || Interlocked.Increment(ref renewals) > 1)
                return base.SendAsync(request, cancellationToken);
            return Task.FromResult(Fault());
        }

        /// <summary>
        /// HttpClient reports its own timeout as a TaskCanceledException too. The caller's token is
        /// not cancelled here, so the clients must treat this as a failure to retry and not as a
        /// request to stop.
        /// </summary>
        private HttpResponseMessage Fault() => fault switch
        {
            "timeout" => throw new TaskCanceledException("The request timed out."),
            "malformed answer" => Answer(HttpStatusCode.OK, "{\"idToken\":"),
            "answer without tokens" => Answer(HttpStatusCode.OK, "{}"),
            "service error" => Answer(HttpStatusCode.InternalServerError, "{\"error\":\"storage busy\"}"),
            _ => throw new HttpRequestException("connection refused"),
        };

        private static HttpResponseMessage Answer(HttpStatusCode status, string body) =>
            new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
    }
}
