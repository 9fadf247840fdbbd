using League.Game.Data;

namespace League.Game.Platform;

/// <summary>
/// Plain HTTP GETs whose body is text, for the web time endpoints. Each request completes in the background;
/// components wait for it in a timed sequence, so nothing blocks a frame.
/// </summary>
public sealed class WebTextClient
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient http;
    private readonly TimeSpan requestTimeout;
    private readonly IdleTracker idle = new();

    /// <param name="requestTimeout">How long a request may take before it counts as a network error.</param>
    public WebTextClient(HttpClient http, TimeSpan? requestTimeout = null)
    {
        this.http = http ?? throw new ArgumentNullException(nameof(http));
        this.requestTimeout = requestTimeout ?? DefaultTimeout;
    }

    public WebTextRequest Get(string url)
    {
        var request = new WebTextRequest(url);
        idle.Enter();
        _ = RunAsync(request);
        return request;
    }

    /// <summary>Completes when no request is in flight (tests await it, then step a frame).</summary>
    public Task WhenIdle() => idle.WhenIdle();

    private async Task RunAsync(WebTextRequest request)
    {
        try
        {
            if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            {
                request.Failed($"\"{request.Url}\" is not a web address.");
                return;
            }
            using var timeout = new CancellationTokenSource(requestTimeout);
            using var response = await http.GetAsync(address, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            request.Answered((int)response.StatusCode, body);
        }
        catch (OperationCanceledException)
        {
            request.Failed($"No answer within {Quantity.Of((long)Math.Round(requestTimeout.TotalSeconds), "second", "seconds")}.");
        }
        catch (Exception failure) when (failure is HttpRequestException or IOException or InvalidOperationException)
        {
            request.Failed(failure.Message);
        }
        finally
        {
            idle.Exit();
        }
    }
}
