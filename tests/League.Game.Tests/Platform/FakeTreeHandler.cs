/*
 * Stands in for the network below an HttpClient so that tests can script answers and inspect
 * requests. SendAsync reduces each request to a SeenRequest, adds it to Seen and only then awaits
 * the script, so a request whose script throws is still counted. Seen is a concurrent queue
 * because requests may arrive from several threads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace League.Game.Tests.Platform;

/// <summary>Answers tree requests from a script and remembers what was asked.</summary>
internal sealed class FakeTreeHandler : HttpMessageHandler
{
    private readonly Func<SeenRequest, Task<HttpResponseMessage>> answer;

    public FakeTreeHandler(Func<SeenRequest, Task<HttpResponseMessage>> answer) => this.answer = answer;

    /// <summary>
    /// An exception thrown by a synchronous script surfaces through the async SendAsync as a failed
    /// task, just as a connection failure would.
    /// </summary>
    public FakeTreeHandler(Func<SeenRequest, HttpResponseMessage> answer) : this(r => Task.FromResult(answer(r)))
    {
    }

    /// <summary>A service that cannot be reached: every request fails to connect.</summary>
    public static FakeTreeHandler Unreachable() =>
        new(new Func<SeenRequest, HttpResponseMessage>(_ => throw new HttpRequestException("connection refused")));

    public ConcurrentQueue<SeenRequest> Seen { get; } = new();

    public static HttpResponseMessage Json(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    /// <summary>
    /// The sentence goes into the JSON unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    public static HttpResponseMessage Error(HttpStatusCode status, string sentence) =>
        Json($$"""{"error":"{{sentence}}"}""", status);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        // AbsolutePath keeps percent-encoding and leaves out the query, so tests compare paths in
        // their encoded form.
        var seen = new SeenRequest(
            request.Method.Method,
            request.RequestUri!.AbsolutePath,
            body,
            request.Headers.Authorization?.Parameter,
            request.Headers.TryGetValues("If-None-Match", out var condition) ? string.Join(",", condition) : null);
        Seen.Enqueue(seen);
        return await answer(seen);
    }
}

internal sealed record SeenRequest(string Method, string Path, string? Body, string? Token, string? IfNoneMatch);
