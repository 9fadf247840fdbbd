using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// Listens on the data service's push channel: registers (POST /push/register) for a token, then reads
/// the Server-Sent Events of GET /push/stream in the background, reconnecting with capped back-off and
/// registering again when the token is refused. Events reach the frame loop through <c>deliver</c>.
/// The token is never logged.
/// </summary>
public sealed class PushClient : IPushMessaging, IDisposable
{
    private static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web);

    private readonly HttpClient http;
    private readonly Uri root;
    private readonly Action<Action> deliver;
    private readonly IGameLog log;
    private readonly PushClientOptions options;
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();
    private EventHandler<TokenReceivedEventArgs>? tokenReceived;
    private TaskCompletionSource listening = NewSignal();
    private string? token;
    private Task? running;

    public PushClient(HttpMessageHandler handler, Uri root, Action<Action> deliver, IGameLog log, PushClientOptions? options = null)
    {
        // The stream stays open for as long as the game runs: no request timeout.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        this.root = root;
        this.deliver = deliver;
        this.log = log;
        this.options = options ?? new PushClientOptions();
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            string? known;
            lock (gate)
            {
                tokenReceived += value;
                known = token;
            }
            if (known is not null && value is not null)
                deliver(() => value(this, new TokenReceivedEventArgs(known)));
        }
        remove
        {
            lock (gate)
                tokenReceived -= value;
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Starts listening in the background; later calls do nothing.</summary>
    public void Start()
    {
        lock (gate)
            running ??= Task.Run(() => RunAsync(stop.Token));
    }

    /// <summary>Completes once the stream is connected (now, or at the next connection).</summary>
    public Task WhenListening()
    {
        lock (gate)
            return listening.Task;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "The listener runs for as long as the game: any failure is logged once and retried.")]
    private async Task RunAsync(CancellationToken cancel)
    {
        var attempt = 0;
        var reportedOutage = false;
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                var current = await TokenAsync(cancel);
                if (await ListenAsync(current, cancel))
                {
                    attempt = 0;
                    reportedOutage = false;
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // Whatever goes wrong (no answer, a refusal, an answer without a token), the listener waits and tries again.
                if (!reportedOutage)
                    log.Info($"The push channel is unreachable ({e.Message}); reconnecting");
                reportedOutage = true;
            }
            try
            {
                await options.Delay(RetryBackoff.Delay(attempt++, options.FirstRetry, options.MaxRetry, Random.Shared.NextDouble()), cancel);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task<string> TokenAsync(CancellationToken cancel)
    {
        lock (gate)
        {
            if (token is not null)
                return token;
        }
        using var response = await http.PostAsync(new Uri(root, "push/register"), null, cancel);
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancel));
        var issued = body.RootElement.ValueKind == JsonValueKind.Object
                     && body.RootElement.TryGetProperty("token", out var field) && field.ValueKind == JsonValueKind.String
            ? field.GetString()!
            : throw new JsonException("The push channel answered no token.");
        EventHandler<TokenReceivedEventArgs>? handlers;
        lock (gate)
        {
            token = issued;
            handlers = tokenReceived;
        }
        deliver(() => handlers?.Invoke(this, new TokenReceivedEventArgs(issued)));
        return issued;
    }

    /// <summary>Reads the stream until it ends; true when it connected.</summary>
    private async Task<bool> ListenAsync(string current, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(root, "push/stream"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", current);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            // The token expired or the service's key changed: register again.
            lock (gate)
                token = null;
            log.Info("The push channel refused the registration; registering again");
            return false;
        }
        response.EnsureSuccessStatusCode();
        using var stream = await response.Content.ReadAsStreamAsync(cancel);
        using var reader = new StreamReader(stream);
        Connected();
        var events = new ServerSentEvents();
        while (await reader.ReadLineAsync(cancel) is { } line)
        {
            if (events.Feed(line) is { Name: "message", Data: var data } && Parse(data) is { } message)
                deliver(() => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message)));
        }
        Disconnected();
        return true;
    }

    private PushMessage? Parse(string data)
    {
        try
        {
            if (JsonSerializer.Deserialize<PushMessage>(data, Wire) is { From: not null, Text: not null } message)
                return message;
        }
        catch (JsonException)
        {
        }
        log.Warning("A push message could not be read and was dropped.");
        return null;
    }

    private void Connected()
    {
        lock (gate)
            listening.TrySetResult();
    }

    private void Disconnected()
    {
        lock (gate)
        {
            if (listening.Task.IsCompleted)
                listening = NewSignal();
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            running?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        http.Dispose();
        stop.Dispose();
    }
}
