using System.Text;

namespace League.Server.Tree.Api;

/// <summary>A tree response: compact JSON text with its status and, for values, its entity tag.</summary>
internal sealed class TreeAnswer(int statusCode, string json, string? etag = null) : IResult
{
    public int StatusCode => statusCode;

    public string Body => json;

    public static TreeAnswer Value(string json, string etag) => new(StatusCodes.Status200OK, json, etag);

    /// <summary>An error as {"error":"sentence"}.</summary>
    public static TreeAnswer Error(int statusCode, string message) =>
        new(statusCode, "{\"error\":" + Tree.Json.MinimalJsonString.Quote(message) + "}");

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = statusCode;
        response.ContentType = "application/json; charset=utf-8";
        if (etag is not null)
            response.Headers.ETag = etag;
        var bytes = Encoding.UTF8.GetBytes(json);
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes, httpContext.RequestAborted);
    }
}
