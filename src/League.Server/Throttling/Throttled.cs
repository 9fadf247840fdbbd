/*
 * Builds the answer to a refused attempt: the wait goes into the Retry-After header and the
 * sentence into a JSON body's error field.
 */
using League.Protocol;
using System.Globalization;
using System.Text.Json;

namespace League.Server.Throttling;

/// <summary>429 with a sentence and Retry-After in whole seconds (at least one).</summary>
public static class Throttled
{

    public static IResult Answer(TimeSpan retryAfter, string error) => new Result(retryAfter, error);

    private sealed class Result(TimeSpan retryAfter, string error) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            // Rounded up, so 1.2 s becomes 2 and a client that obeys does not return early; zero
            // becomes 1.
            long seconds = Math.Max(1, (long)Math.Ceiling(retryAfter.TotalSeconds));
            httpContext.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            return Results.Json(new { error }, WireJson.Options, statusCode: StatusCodes.Status429TooManyRequests).ExecuteAsync(httpContext);
        }
    }
}
