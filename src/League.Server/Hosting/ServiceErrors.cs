/*
 * Wraps the rest of the request pipeline and sorts what escapes it: unreadable requests keep their
 * own status, requests the client gave up end silently, and other failures are logged and answered
 * without their details. Once a response has started its status can't change, so the filters let
 * those exceptions pass on.
 */
using League.Server.Tree.Api;

namespace League.Server.Hosting;

/// <summary>Failures nobody handled become an {"error"} body with a fitting status, never a bare 500 page.</summary>
internal static class ServiceErrors
{
    public static IApplicationBuilder UseServiceErrors(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException bad) when (!context.Response.HasStarted)
        {
            var message = bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? $"The body is larger than {TreeRequestBody.MaxBytes / (1024 * 1024)} MiB."
                : "The request could not be read.";
            await TreeAnswer.Error(bad.StatusCode, message).ExecuteAsync(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
        }
        catch (Exception failure) when (!context.Response.HasStarted)
        {
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("League.Server")
                .LogError(failure, "Request {Method} {Path} failed", context.Request.Method, context.Request.Path);
            // An ObjectDisposedException means something the request needed was already closed, so
            // it is answered as unavailable (503) and not as an internal error (500).
            var status = failure is ObjectDisposedException ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status500InternalServerError;
            await TreeAnswer.Error(status, "The service could not complete the request.").ExecuteAsync(context);
        }
    });
}
