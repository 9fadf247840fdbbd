using League.Protocol;
using System.Globalization;
using System.Text.Json;
using League.Server.Accounts;
using League.Server.Hosting;
using League.Server.Live;
using League.Server.Throttling;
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

    public static IEndpointRouteBuilder MapPush(this IEndpointRouteBuilder routes)
    {
        var push = routes.MapGroup("/push");
        push.MapPost("/register", Register);
        push.MapGet("/stream", Stream);
        push.MapPost("/send", Send);
        return routes;
    }

    /// <summary>Registered with a player's access token, the listener is bound to that player, so their reminders reach it.</summary>
    private static async Task<IResult> Register(HttpRequest request, TokenIssuer tokens, RequestThrottles throttles, ILogger<PushHub> log)
    {
        var caller = Caller.From(request.HttpContext.User);
        var allowed = await throttles.PushRegistrations.TryCountAsync(AccountEndpoints.ClientOf(request), request.HttpContext.RequestAborted);
        if (!allowed.Counted)
            return Throttled.Answer(allowed.RetryAfter, "Too many push registrations from here just now. Wait a while and try again.");
        log.LogInformation("A push listener registered (bound to a player: {Bound}).", caller.IsSignedIn);
        return Results.Json(new { token = tokens.IssuePush(caller.IsSignedIn ? caller.UserKey : null) }, WireJson.Options);
    }

    private static async Task Stream(HttpContext context, TokenIssuer tokens, PushHub hub, LeagueEvents events)
    {
        var token = CallerResolver.BearerToken(context.Request);
        if (token is null || await tokens.ValidatePushAsync(token) is not var (listenerId, player))
        {
            await AccountEndpoints.Error(401, "Register first and send the push token as a Bearer token.").ExecuteAsync(context);
            return;
        }

        var (listener, status, refusal) = hub.Join(listenerId, player, AccountEndpoints.ClientOf(context.Request));
        if (listener is null)
        {
            await AccountEndpoints.Error(status, refusal!).ExecuteAsync(context);
            return;
        }
        try
        {
            await StreamAsync(context, listener, events);
        }
        finally
        {
            hub.Leave(listener);
            listener.Dispose();
        }
        // Whatever is still buffered for a listener that stopped reading goes with the connection.
        if (listener.FellBehind)
            context.Abort();
    }

    /// <summary>
    /// A listener that sends Last-Event-ID (the last league event it heard) first hears one league event naming what
    /// changed since, if anything did; it joined the hub before, so nothing sent meanwhile is missed.
    /// </summary>
    private static async Task StreamAsync(HttpContext context, PushListener listener, LeagueEvents events)
    {
        using var ends = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, listener.Ended);
        try
        {
            context.Response.ContentType = "text/event-stream";
            context.Response.Headers.CacheControl = "no-cache";
            // A comment first, so a listener knows it is connected before any message.
            await context.Response.WriteAsync(": connected\n\n", ends.Token);
            if (LastEventId(context.Request) is { } lastSeen && await events.CatchUpAsync(lastSeen, ends.Token) is { } missed)
                await context.Response.Body.WriteAsync(missed.Frame(), ends.Token);
            await context.Response.Body.FlushAsync(ends.Token);
            await foreach (var frame in listener.Messages.ReadAllAsync(ends.Token))
            {
                await context.Response.Body.WriteAsync(frame, ends.Token);
                await context.Response.Body.FlushAsync(ends.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // The listener went away, fell behind, or opened a newer stream.
        }
    }

    private static long? LastEventId(HttpRequest request) =>
        long.TryParse(request.Headers["Last-Event-ID"].FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out long seen) ? seen : null;

    private static async Task<IResult> Send(HttpRequest request, CallerResolver callers, IPushBus bus, ServiceLimits limits, ILogger<PushHub> log)
    {
        var caller = await callers.ResolveAsync(request);
        if (caller is null || !caller.IsSignedIn)
            return AccountEndpoints.Error(401, "Sign in as the league's admin to send push messages.");
        if (!caller.IsAdmin)
            return AccountEndpoints.Error(403, "Only the league's admin may send push messages.");

        // A message must fit the configured cap and what the fan-out between instances can carry.
        var (message, refusal) = await SmallJsonBody.ReadAsync<PushMessage>(request, Math.Min(limits.PushMessageBytes, bus.MaxMessageBytes));
        if (refusal is not null)
            return refusal;
        if (message is not { From: not null, Text: not null })
            return AccountEndpoints.Error(400, "Send {\"from\",\"text\"}.");

        int? delivered = await bus.PublishAsync(message, request.HttpContext.RequestAborted);
        if (delivered == 1)
            log.LogInformation("Push message from {From} sent to 1 listener.", message.From);
        else if (delivered is { } count)
            log.LogInformation("Push message from {From} sent to {Listeners} listeners.", message.From, count);
        else
            log.LogInformation("Push message from {From} sent to the listeners of every instance.", message.From);
        return Results.Json(new { delivered }, WireJson.Options);
    }
}
