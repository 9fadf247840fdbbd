namespace League.Game.Platform;

/// <summary>
/// One HTTP GET in flight. Timed sequences poll <see cref="IsDone"/> on the frame thread; the other fields
/// are set before it turns true and never change afterwards.
/// </summary>
public sealed class WebTextRequest
{
    private volatile bool done;

    internal WebTextRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once the request has completed, with an answer or with an error.</summary>
    public bool IsDone => done;

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The body as text; "" when no answer arrived.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True when the service could not be reached or gave no answer.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>Why the request failed (no answer, or an error status of 400 and above); null when it succeeded.</summary>
    public string? Error { get; private set; }

    internal void Answered(int status, string body)
    {
        ResponseCode = status;
        Text = body;
        if (status >= 400)
            Error = $"The server answered {status}.";
        done = true;
    }

    internal void Failed(string reason)
    {
        IsNetworkError = true;
        Error = reason;
        done = true;
    }
}
