using System.Text.Json;
using League.Server.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace League.Server.Push;

/// <summary>
/// POST /push/register hands out a listener token; GET /push/stream (that token as Bearer) streams
/// messages as Server-Sent Events; POST /push/send {"from","text"} is for admins and reaches the listeners of
/// every instance; it answers {"delivered"}, the listeners reached, or null when several instances deliver. Tokens are never logged.
/// </summary>
public static class PushEndpoints
{
    private static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web);

    public static IEndpointRouteBuilder MapPush(this IEndpointRouteBuilder routes)
    {
        var push = routes.MapGroup("/push");
        push.MapPost("/register", (TokenIssuer tokens, ILogger<PushHub> log) =>
        {
            log.LogInformation("A push listener registered.");
            return Results.Json(new { token = tokens.IssuePush() }, Wire);
        });
        push.MapGet("/stream", Stream);
        push.MapPost("/send", Send);
        return routes;
    }

    private static async Task Stream(HttpContext context, TokenIssuer tokens, PushHub hub)
    {
        var token = CallerResolver.BearerToken(context.Request);
        if (token is null || await tokens.ValidatePushAsync(token) is null)
        {
            await AccountEndpoints.Error(401, "Register first and send the push token as a Bearer token.").ExecuteAsync(context);
            return;
        }

        var messages = hub.Join(out var leave);
        try
        {
            context.Response.ContentType = "text/event-stream";
            context.Response.Headers.CacheControl = "no-cache";
            var cancel = context.RequestAborted;
            // A comment first, so a listener knows it is connected before any message.
            await context.Response.WriteAsync(": connected\n\n", cancel);
            await context.Response.Body.FlushAsync(cancel);
            await foreach (var message in messages.ReadAllAsync(cancel))
            {
                await context.Response.WriteAsync($"event: message\ndata: {JsonSerializer.Serialize(message, Wire)}\n\n", cancel);
                await context.Response.Body.FlushAsync(cancel);
            }
        }
        catch (OperationCanceledException)
        {
            // The listener went away.
        }
        finally
        {
            leave();
        }
    }

    private static async Task<IResult> Send(HttpRequest request, CallerResolver callers, IPushBus bus, ILogger<PushHub> log)
    {
        var caller = await callers.ResolveAsync(request);
        if (caller is null || !caller.IsSignedIn)
            return AccountEndpoints.Error(401, "Sign in as the league's admin to send push messages.");
        if (!caller.IsAdmin)
            return AccountEndpoints.Error(403, "Only the league's admin may send push messages.");

        PushMessage? message;
        try
        {
            message = await JsonSerializer.DeserializeAsync<PushMessage>(request.Body, Wire, request.HttpContext.RequestAborted);
        }
        catch (JsonException)
        {
            message = null;
        }
        if (message is not { From: not null, Text: not null })
            return AccountEndpoints.Error(400, "Send {\"from\",\"text\"}.");

        int? delivered;
        try
        {
            delivered = await bus.PublishAsync(message, request.HttpContext.RequestAborted);
        }
        catch (PushMessageTooLargeException tooLarge)
        {
            return AccountEndpoints.Error(413, tooLarge.Message);
        }
        if (delivered is { } count)
            log.LogInformation("Push message from {From} sent to {Listeners} listeners.", message.From, count);
        else
            log.LogInformation("Push message from {From} sent to the listeners of every instance.", message.From);
        return Results.Json(new { delivered }, Wire);
    }
}
