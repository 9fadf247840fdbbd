namespace League.Game.Platform;

/// <summary>
/// One HTTP GET in flight. Timed sequences poll <see cref="isDone"/> on the frame thread; the other fields
/// are set before it turns true and never change afterwards.
/// </summary>
public sealed class WebTextRequest
{
    private volatile bool done;

    public WebTextRequest(string url) => this.url = url;

    public string url { get; }

    /// <summary>True once the request has completed, with an answer or with an error.</summary>
    public bool isDone => done;

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public int responseCode { get; private set; }

    /// <summary>The body as text; "" when no answer arrived.</summary>
    public string text { get; private set; } = "";

    /// <summary>True when the service could not be reached or gave no answer.</summary>
    public bool isNetworkError { get; private set; }

    /// <summary>True when the service answered with an error status (400 and above).</summary>
    public bool isHttpError => responseCode >= 400;

    /// <summary>Why the request failed, as a plain sentence; null when it succeeded.</summary>
    public string? error { get; private set; }

    internal void Answered(int status, string body)
    {
        responseCode = status;
        text = body;
        if (status >= 400)
            error = $"The server answered {status}.";
        done = true;
    }

    internal void Failed(string reason)
    {
        isNetworkError = true;
        error = reason;
        done = true;
    }
}
