using System.Text;

namespace League.Server.Tree.Api;

/// <summary>A tree response: compact JSON text with its status and, for values, its entity tag.</summary>
internal sealed class TreeAnswer(int statusCode, byte[] utf8Json, string? etag = null) : IResult
{
    private TreeAnswer(int statusCode, string json, string? etag = null)
        : this(statusCode, Encoding.UTF8.GetBytes(json), etag)
    {
    }

    public int StatusCode => statusCode;

    public static TreeAnswer Value(string json, string etag) => new(StatusCodes.Status200OK, json, etag);

    /// <summary>A success whose body is not the node's value (the applied update), so it carries no tag.</summary>
    public static TreeAnswer Untagged(string json) => new(StatusCodes.Status200OK, json);

    public static TreeAnswer Value(byte[] utf8Json, string etag) => new(StatusCodes.Status200OK, utf8Json, etag);

    /// <summary>A silent write's success: 204, no body.</summary>
    public static TreeAnswer NoContent { get; } = new(StatusCodes.Status204NoContent, []);

    /// <summary>An error as {"error":"sentence"}.</summary>
    public static TreeAnswer Error(int statusCode, string message) =>
        new(statusCode, "{\"error\":" + TreeJson.Quote(message) + "}");

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = statusCode;
        if (statusCode == StatusCodes.Status204NoContent)
            return;
        response.ContentType = "application/json; charset=utf-8";
        if (etag is not null)
            response.Headers.ETag = etag;
        response.ContentLength = utf8Json.Length;
        await response.Body.WriteAsync(utf8Json, httpContext.RequestAborted);
    }
}
