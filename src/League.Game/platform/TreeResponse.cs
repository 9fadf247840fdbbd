namespace League.Game.Platform;

/// <summary>What one request brought back: a status and body, or no answer at all.</summary>
internal readonly record struct TreeResponse(int? StatusCode, string Body)
{
    public static TreeResponse NoAnswer { get; } = new(null, "");

    public bool Answered => StatusCode is not null;

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>A refusal that asking again will not change. Throttling and timeouts are worth another try.</summary>
    public bool IsFinal => StatusCode is >= 400 and < 500 and not 408 and not 429;

    /// <summary>The service's {"error"} sentence, or a short description of the failure.</summary>
    public string Error
    {
        get
        {
            if (!Answered)
                return "the data service could not be reached";
            return ServiceError.Of(Body) ?? $"the data service answered {StatusCode}";
        }
    }
}
