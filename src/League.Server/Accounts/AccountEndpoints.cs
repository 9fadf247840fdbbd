/*
 * Maps the HTTP calls under /auth onto AccountService, CallerResolver and IAccountStore and turns
 * their outcomes into JSON. A handler that takes a body lets SmallJsonBody read it, returns any
 * refusal as it stands, demands the needed fields with a property pattern and passes the service's
 * AuthResult to Answer. Me and SignOutEverywhere resolve the caller themselves, because the
 * middleware in UseAccounts skips its token check for paths under /auth. The class keeps no state;
 * its services arrive as handler parameters.
 */
using League.Protocol;
using System.Text.Json;
using League.Server.Throttling;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace League.Server.Accounts;

/// <summary>
/// POST /auth/sign-up, /auth/sign-in and /auth/refresh, answering a session or {"error"}; GET /auth/me tells
/// a signed-in game who its token speaks for, so it offers the admin's screens only to the admin;
/// POST /auth/sign-out-everywhere ends every refresh token of the caller's account.
/// </summary>
public static class AccountEndpoints
{

    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder routes)
    {
        // This prefix must match the one UseAccounts exempts from its token check; otherwise a
        // client with an expired token would get 401 before it could sign in or refresh.
        var auth = routes.MapGroup("/auth");
        auth.MapPost("/sign-up", SignUp);
        auth.MapPost("/sign-in", SignIn);
        auth.MapPost("/refresh", Refresh);
        auth.MapGet("/me", Me);
        auth.MapPost("/sign-out-everywhere", SignOutEverywhere);
        return routes;
    }

    private static async Task<IResult> SignUp(HttpRequest request, AccountService accounts)
    {
        var (read, refusal) = await SmallJsonBody.ReadAsync<SignUpRequest>(request);
        if (refusal is not null)
            return refusal;
        // The pattern fails for a null body and for a missing or null field, but lets "" through,
        // which AccountService then judges. AdminCode is left out of it, since only some sign-ups
        // need one.
        if (read is not { Email: { } email, Password: { } password })
            return Error(400, "Send {\"email\",\"password\"}.");
        return Answer(await accounts.SignUpAsync(email, password, read.AdminCode, ClientOf(request), request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> SignIn(HttpRequest request, AccountService accounts)
    {
        var (read, refusal) = await SmallJsonBody.ReadAsync<AuthRequest>(request);
        if (refusal is not null)
            return refusal;
        if (read is not { Email: { } email, Password: { } password })
            return Error(400, "Send {\"email\",\"password\"}.");
        return Answer(await accounts.SignInAsync(email, password, ClientOf(request), request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> Refresh(HttpRequest request, AccountService accounts)
    {
        var (read, refusal) = await SmallJsonBody.ReadAsync<RefreshRequest>(request);
        if (refusal is not null)
            return refusal;
        if (read is not { RefreshToken: { } token })
            return Error(400, "Send {\"refreshToken\"}.");
        return Answer(await accounts.RefreshAsync(token, request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> Me(HttpRequest request, CallerResolver callers)
    {
        var caller = await callers.ResolveAsync(request);
        // A null caller means the token was refused, and IsSignedIn is false for a request that
        // speaks for no account; both end in 401 here.
        if (caller is null || !caller.IsSignedIn)
            return Error(401, "Sign in to see your account.");
        return Results.Json(new { userId = caller.AccountId, userKey = caller.UserKey, admin = caller.IsAdmin }, WireJson.Options);
    }

    /// <summary>Ends every session of the token's account: no refresh token of it renews any more.</summary>
    private static async Task<IResult> SignOutEverywhere(HttpRequest request, CallerResolver callers, IAccountStore store)
    {
        var caller = await callers.ResolveAsync(request);
        if (caller is null || !caller.IsSignedIn)
            return Error(401, "Sign in to sign out everywhere.");
        int ended = await store.EndRefreshTokensAsync(caller.AccountId, request.HttpContext.RequestAborted);
        return Results.Json(new { ended }, WireJson.Options);
    }

    /// <summary>The client address the throttles count by.</summary>
    internal static string ClientOf(HttpRequest request) => request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "";

    /// <summary>
    /// The order of the arms matters: a session wins, then 429 is picked out so that its RetryAfter
    /// reaches the client, and the rest keep their own status. A 409 refusal, for example, becomes
    /// status 409 with {"error": ...}. A result without a session must carry an Error, as the "!"
    /// relies on it.
    /// </summary>
    private static IResult Answer(AuthResult result) => result switch
    {
        { Session: { } session } => Results.Json(session, WireJson.Options),
        { Status: StatusCodes.Status429TooManyRequests } => Throttled.Answer(result.RetryAfter, result.Error!),
        _ => Error(result.Status, result.Error!),
    };

    /// <summary>
    /// The token middleware in UseAccounts answers through this too, so a refusal has the same
    /// shape there as from these endpoints.
    /// </summary>
    internal static IResult Error(int status, string error) => Results.Json(new { error }, WireJson.Options, statusCode: status);

    /// <summary>
    /// The fields of these request records are nullable so that one left out of the JSON arrives as
    /// null and gets the handler's own 400 sentence.
    /// </summary>
    private sealed record AuthRequest(string? Email, string? Password);

    private sealed record SignUpRequest(string? Email, string? Password, string? AdminCode);

    private sealed record RefreshRequest(string? RefreshToken);
}
