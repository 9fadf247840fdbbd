/*
 * Connects to live services from different loopback addresses to check whose address the service
 * takes for the client's. From builds an HttpClient whose sockets are bound to a chosen local
 * address, which the service then sees as its peer. One test reads the address back from /api/ip,
 * one uses up the wrong-password allowance of a forwarded client and checks that others keep
 * theirs, and the last checks the options without starting a service.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Hosting;

/// <summary>
/// X-Forwarded-For names the client only when it comes from a known proxy. Connections come from
/// chosen loopback addresses: 127.0.0.2 plays the balancer, 127.0.0.3 anyone else.
/// </summary>
public class KnownProxyTests
{
    private const string Balancer = "127.0.0.2";
    private const string Stranger = "127.0.0.3";
    private const string RealClient = "203.0.113.9";
    /// <summary>
    /// Bounds the loop, so that a throttle which never answers 429 fails an assertion instead of
    /// looping for ever.
    /// </summary>
    private const int MaxAttempts = 60;

    [Theory]
    [InlineData(Balancer, Balancer, RealClient)]
    [InlineData(Balancer, Stranger, Stranger)]
    [InlineData(null, Balancer, Balancer)]
    public async Task The_client_the_service_sees(string? knownProxy, string connectingFrom, string seen)
    {
        await using var league = await LiveLeague.StartAsync(knownProxies: knownProxy is null ? [] : [knownProxy]);
        using var http = From(league, connectingFrom);
        using var request = new HttpRequestMessage(HttpMethod.Get, "/api/ip");
        request.Headers.Add("X-Forwarded-For", RealClient);

        using var answer = await http.SendAsync(request);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());

        Assert.Equal(seen, body.RootElement.GetProperty("client_ip").GetString());
    }

    [Fact]
    public async Task The_per_client_sign_in_throttle_counts_the_forwarded_client_and_ignores_a_forged_header()
    {
        await using var league = await LiveLeague.StartAsync(knownProxies: [Balancer]);
        using var balancer = From(league, Balancer);
        using var stranger = From(league, Stranger);
        // Each wrong password names another address, so only the per-client allowance runs out.
        int attempt = 0;
        async Task<int> WrongPasswordAsync(HttpClient http, string forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/auth/sign-in")
            {
                Content = JsonContent.Create(new { email = $"nobody{attempt++}@x.org", password = "wrong password" }),
            };
            request.Headers.Add("X-Forwarded-For", forwardedFor);
            using var answer = await http.SendAsync(request);
            return (int)answer.StatusCode;
        }

        // The allowance refills with time (one per few seconds), so on a slow machine it takes a few more than the burst.
        var untilBlocked = new List<int>();
        // LastOrDefault gives 0 for the empty list, so the first attempt is made.
        while (untilBlocked.Count < MaxAttempts && untilBlocked.LastOrDefault() != 429)
            untilBlocked.Add(await WrongPasswordAsync(balancer, RealClient));
        // The stranger names the very client that is now blocked. A 400 instead of 429 shows it
        // was counted under its own address.
        int forgedByStranger = await WrongPasswordAsync(stranger, RealClient);
        // Another client behind the same balancer still gets 400, so the count is not kept on the
        // balancer's address.
        int otherClientThroughBalancer = await WrongPasswordAsync(balancer, "203.0.113.10");

        Assert.Equal(429, untilBlocked[^1]);
        // Twenty refused passwords and the closing 429 make 21 entries, the fewest that pass.
        Assert.True(untilBlocked.Count > 20, "the client's burst of twenty wrong passwords is allowed");
        Assert.Equal((400, 400), (forgedByStranger, otherClientThroughBalancer));
    }

    [Fact]
    public void A_known_proxy_that_is_not_an_address_is_refused()
    {
        var options = new LeagueServiceOptions { DataDirectory = LeagueServiceOptions.InMemory, KnownProxies = ["balancer.local"] };

        Assert.Equal(["The known proxy \"balancer.local\" is not an IP address."], options.Validate());
    }

    /// <summary>A client whose connections leave from <paramref name="localAddress"/>.</summary>
    private static HttpClient From(LiveLeague league, string localAddress) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                // Binding has to come before connecting, as it fixes the source address; port 0
                // lets the system pick a free port.
                socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // From here the stream owns the socket and closes it; the catch below covers only
                // a bind or connect that failed.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    {
        BaseAddress = league.Service.BaseAddress,
    };
}
