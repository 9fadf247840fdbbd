using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace League.Server.Accounts;

/// <summary>
/// POST /auth/sign-up, /auth/sign-in and /auth/refresh, answering a session or {"error"}; GET /auth/me tells
/// a signed-in game who its token speaks for, so it offers the admin's screens only to the admin.
/// </summary>
public static class AccountEndpoints
{
    private static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web);

    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder routes)
    {
        var auth = routes.MapGroup("/auth");
        auth.MapPost("/sign-up", SignUp);
        auth.MapPost("/sign-in", SignIn);
        auth.MapPost("/refresh", Refresh);
        auth.MapGet("/me", Me);
        return routes;
    }

    private static async Task<IResult> SignUp(HttpRequest request, AccountService accounts)
    {
        if (await ReadAsync<AuthRequest>(request) is not { Email: { } email, Password: { } password })
            return Error(400, "Send {\"email\",\"password\"}.");
        return Answer(await accounts.SignUpAsync(email, password, request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> SignIn(HttpRequest request, AccountService accounts)
    {
        if (await ReadAsync<AuthRequest>(request) is not { Email: { } email, Password: { } password })
            return Error(400, "Send {\"email\",\"password\"}.");
        string client = request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "";
        return Answer(await accounts.SignInAsync(email, password, client, request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> Refresh(HttpRequest request, AccountService accounts)
    {
        if (await ReadAsync<RefreshRequest>(request) is not { RefreshToken: { } token })
            return Error(400, "Send {\"refreshToken\"}.");
        return Answer(await accounts.RefreshAsync(token, request.HttpContext.RequestAborted));
    }

    private static async Task<IResult> Me(HttpRequest request, CallerResolver callers)
    {
        var caller = await callers.ResolveAsync(request);
        if (caller is null || !caller.IsSignedIn)
            return Error(401, "Sign in to see your account.");
        return Results.Json(new { userId = caller.AccountId, userKey = caller.UserKey, admin = caller.IsAdmin }, Wire);
    }

    private static IResult Answer(AuthResult result) =>
        result.Session is { } session ? Results.Json(session, Wire) : Error(result.Status, result.Error!);

    internal static IResult Error(int status, string error) => Results.Json(new { error }, Wire, statusCode: status);

    private static async Task<T?> ReadAsync<T>(HttpRequest request) where T : class
    {
        try
        {
            return await JsonSerializer.DeserializeAsync<T>(request.Body, Wire, request.HttpContext.RequestAborted);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private sealed record AuthRequest(string? Email, string? Password);

    private sealed record RefreshRequest(string? RefreshToken);
}
