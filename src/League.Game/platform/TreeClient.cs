using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Http.Headers;
using League.Engine;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>
/// The game's one way to the data tree. Reads answer through <c>deliver</c> (the frame dispatcher), so handlers
/// run on the frame thread; writes go through one ordered, retried queue; a read of a path with a pending write
/// answers that write's value.
/// </summary>
public sealed partial class TreeClient : IDisposable
{
    private readonly HttpClient http;
    private readonly Action<Action> deliver;
    private readonly IGameLog log;
    private readonly TreeClientOptions options;
    private readonly IdleTracker idle = new();
    private readonly CancellationTokenSource shutdown = new();
    private Func<CancellationToken, ValueTask<string?>>? tokenProvider;
    private Func<CancellationToken, ValueTask<bool>>? onUnauthorized;
    private volatile bool online = true;

    public TreeClient(HttpClient http, Uri root, Action<Action> deliver, IGameLog log, TreeClientOptions? options = null)
    {
        this.http = http;
        this.deliver = deliver;
        this.log = log;
        this.options = options ?? new TreeClientOptions();
        RootAddress = ServiceRoot.AsFolder(root);
        Root = new TreeReference(this, TreePath.Root);
    }

    /// <summary>The tree's root address; it ends with "/".</summary>
    public Uri RootAddress { get; }

    public TreeReference Root { get; }

    /// <summary>False after a request failed to reach the service; true again after the next answer.</summary>
    public bool IsOnline => online;

    public TreeReference Child(string key) => Root.Child(key);

    public TreeReference Reference(TreePath path) => new(this, path);

    /// <summary>
    /// The reference for a full address: the root address followed by a path as written (a doubled "/" is one).
    /// An address outside the root is a programming error.
    /// </summary>
    public TreeReference FromAddress(string fullAddress)
    {
        var root = RootAddress.AbsoluteUri;
        var rootWithoutSlash = root[..^1];
        if (!fullAddress.StartsWith(rootWithoutSlash, StringComparison.Ordinal)
            || (fullAddress.Length > rootWithoutSlash.Length && fullAddress[rootWithoutSlash.Length] != '/'))
            throw new ArgumentException($"The address {fullAddress} is not in the tree at {root}.", nameof(fullAddress));
        return Reference(TreePath.Parse(fullAddress[rootWithoutSlash.Length..]));
    }

    /// <summary>
    /// Lets the accounts client sign requests: <paramref name="provider"/> gives the current token (or null), and
    /// <paramref name="refresh"/> is asked once when the service answers 401; true means try again.
    /// </summary>
    public void UseTokens(Func<CancellationToken, ValueTask<string?>> provider, Func<CancellationToken, ValueTask<bool>> refresh)
    {
        tokenProvider = provider;
        onUnauthorized = refresh;
    }

    /// <summary>Completes when no read, retry or write is pending and every answer has been handed to <c>deliver</c>.</summary>
    public Task WhenIdle() => idle.WhenIdle();

    /// <summary>Stops every retry; writes still queued are dropped (flush first). Answers still due are not delivered.</summary>
    public void Dispose() => shutdown.Cancel();

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing completion handler is logged; the other answers are still delivered.")]
    private void Deliver(Action completion) => deliver(() =>
    {
        try
        {
            completion();
        }
        catch (Exception e)
        {
            log.Error($"A tree completion handler failed: {e}");
        }
    });

    /// <param name="successBody">false for a write: its answer echoes what it wrote, so only a refusal's sentence is read</param>
    private async Task<TreeResponse> SendAsync(Func<HttpRequestMessage> build, CancellationToken cancel, bool successBody = true)
    {
        for (var refreshed = false; ; refreshed = true)
        {
            using var request = build();
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(options.RequestTimeout);
            TreeResponse answer;
            try
            {
                // A token renewal that fails is a network failure like any other: the caller backs off and retries.
                if (tokenProvider is not null && await tokenProvider(cancel) is { } token)
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                var completion = successBody ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
                using var response = await http.SendAsync(request, completion, timeout.Token);
                var body = successBody || !response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync(timeout.Token) : "";
                answer = new TreeResponse((int)response.StatusCode, body);
            }
            catch (HttpRequestException)
            {
                SetOnline(false);
                return TreeResponse.NoAnswer;
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                SetOnline(false);
                return TreeResponse.NoAnswer;
            }
            SetOnline(true);
            if (answer.StatusCode == (int)HttpStatusCode.Unauthorized && !refreshed && onUnauthorized is not null)
            {
                try
                {
                    if (await onUnauthorized(cancel))
                        continue;
                }
                catch (HttpRequestException)
                {
                    SetOnline(false);
                    return TreeResponse.NoAnswer;
                }
            }
            return answer;
        }
    }

    private void SetOnline(bool reached)
    {
        online = reached;
        options.ReportReachability?.Invoke(reached);
    }

    private TimeSpan NextDelay(int attempt) =>
        RetryBackoff.Delay(attempt, options.FirstRetry, options.RetryCap, options.Jitter());
}
