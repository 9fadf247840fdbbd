using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using League.Engine;
using League.Protocol;

namespace League.Game.Platform;

/// <summary>
/// Listens on the data service's push channel: registers (POST /push/register) for a token, then reads
/// the Server-Sent Events of GET /push/stream in the background, reconnecting with capped back-off and
/// registering again when the token is refused. Registered with the player's access token when signed in, so
/// their reminders reach this game. Keeps the number of the last league event and sends it as Last-Event-ID on
/// reconnecting, so what changed meanwhile is heard. Events reach the frame loop through <c>deliver</c>.
/// The token is never logged.
/// </summary>
public sealed class PushClient : IPushMessaging, IDisposable
{
    private static readonly TreePath Sequence = TreePath.Parse("Live_Events/Sequence");

    // Every kind a league event can name: a catch-up naming all of them may carry a number set back by an import.
    private static readonly string[] AllKinds = ["deadline", "matches", "predictions", "results", "round", "scores"];

    private readonly HttpClient http;
    private readonly Uri root;
    private readonly Action<Action> deliver;
    private readonly IGameLog log;
    private readonly PushClientOptions options;
    private readonly Func<CancellationToken, ValueTask<string?>>? accessToken;
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();
    private EventHandler<TokenReceivedEventArgs>? tokenReceived;
    private TaskCompletionSource listening = NewSignal();
    private string? token;
    private Task? running;
    private CancellationTokenSource? connection;
    private long? lastEventId;

    /// <param name="accessToken">The signed-in player's access token, null for a guest; none for a game that never signs in.</param>
    public PushClient(HttpMessageHandler handler, Uri root, Action<Action> deliver, IGameLog log, PushClientOptions? options = null,
        Func<CancellationToken, ValueTask<string?>>? accessToken = null)
    {
        // The stream stays open for as long as the game runs: no request timeout.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        this.root = root;
        this.deliver = deliver;
        this.log = log;
        this.options = options ?? new PushClientOptions();
        this.accessToken = accessToken;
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

    public event EventHandler<LeagueChangedEventArgs>? LeagueChanged;

    public event EventHandler<ReminderReceivedEventArgs>? ReminderReceived;

    /// <summary>Starts listening in the background; later calls do nothing.</summary>
    public void Start()
    {
        lock (gate)
            running ??= Task.Run(() => RunAsync(stop.Token));
    }

    /// <summary>
    /// The player signed in or out: registers again, so the listener is bound to whoever plays now. The number of
    /// the last league event is kept, so nothing is missed meanwhile.
    /// </summary>
    public void RegisterAgain()
    {
        lock (gate)
        {
            token = null;
            connection?.Cancel();
            if (listening.Task.IsCompleted)
                listening = NewSignal();
        }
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
                await ReadSequenceOnceAsync(cancel);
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
        using var register = new HttpRequestMessage(HttpMethod.Post, new Uri(root, "push/register"));
        if (accessToken is not null && await accessToken(cancel) is { } signedIn)
            register.Headers.Authorization = new AuthenticationHeaderValue("Bearer", signedIn);
        using var response = await http.SendAsync(register, cancel);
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

    /// <summary>
    /// Before any league event was heard, the league's own number stands for the last one, so a reconnection
    /// catches up even when nothing arrived on the first stream. Unreadable, it is tried again next time.
    /// </summary>
    private async Task ReadSequenceOnceAsync(CancellationToken cancel)
    {
        lock (gate)
        {
            if (lastEventId is not null)
                return;
        }
        using var response = await http.GetAsync(TreeAddress.For(root, Sequence), cancel);
        if (!response.IsSuccessStatusCode)
            return;
        var number = SequenceNumber(await response.Content.ReadAsStringAsync(cancel));
        lock (gate)
            lastEventId ??= number;
    }

    /// <summary>The stored number, a JSON string or number; 0 while the league has sent no event.</summary>
    private static long SequenceNumber(string json)
    {
        try
        {
            using var body = JsonDocument.Parse(json);
            var value = body.RootElement;
            var text = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Number => value.GetRawText(),
                _ => null,
            };
            return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>Reads the stream until it ends or <see cref="RegisterAgain"/> drops it; true when it connected.</summary>
    private async Task<bool> ListenAsync(string current, CancellationToken cancel)
    {
        using var ends = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        lock (gate)
            connection = ends;
        try
        {
            return await ReadStreamAsync(current, ends.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            Disconnected();
            return true;
        }
        finally
        {
            lock (gate)
                connection = null;
        }
    }

    private async Task<bool> ReadStreamAsync(string current, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(root, "push/stream"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", current);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
        long? lastSeen;
        lock (gate)
            lastSeen = lastEventId;
        if (lastSeen is { } seen)
            request.Headers.Add("Last-Event-ID", seen.ToString(CultureInfo.InvariantCulture));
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
            switch (events.Feed(line))
            {
                case { Name: "message", Data: var data } when Parse<PushMessage>(data) is { From: not null, Text: not null } message:
                    deliver(() => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message)));
                    break;
                case { Name: "league", Data: var data } when Parse<LeagueChange>(data) is { Changed: not null } change && IsNew(change):
                    deliver(() => LeagueChanged?.Invoke(this, new LeagueChangedEventArgs(change)));
                    break;
                case { Name: "reminder", Data: var data } when Parse<PushReminder>(data) is { Deadline: not null, Text: not null } reminder:
                    deliver(() => ReminderReceived?.Invoke(this, new ReminderReceivedEventArgs(reminder)));
                    break;
            }
        }
        Disconnected();
        return true;
    }

    /// <summary>
    /// Keeps the event's number; false for one already passed (sent while the catch-up was looked up). An event
    /// naming everything under a lower number follows an import that set the numbers back, so it counts.
    /// </summary>
    private bool IsNew(LeagueChange change)
    {
        lock (gate)
        {
            var setBack = AllKinds.All(change.Changed.Contains);
            if (lastEventId is { } seen && change.Seq <= seen && !setBack)
                return false;
            lastEventId = change.Seq;
            return true;
        }
    }

    private T? Parse<T>(string data) where T : class
    {
        try
        {
            if (JsonSerializer.Deserialize<T>(data, WireJson.Options) is { } parsed)
                return parsed;
        }
        catch (JsonException)
        {
        }
        log.Warning("A push event could not be read and was dropped.");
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
