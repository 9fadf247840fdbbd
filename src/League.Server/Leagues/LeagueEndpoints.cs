/*
 * Serves the /leagues routes by turning each request into a LeagueBook call. A handler takes the
 * caller from the request's user, reads a small JSON body where the route needs one, and passes
 * the outcome to AnswerAsync, which writes the refusal, the league or done. Mine and Join check
 * the caller themselves because the book methods they use do not; the other handlers leave that to
 * LeagueBook. Join also wraps the code look-up in a throttle.
 */
using League.Protocol;
using System.Text.Json;
using League.Server.Accounts;
using League.Server.Rules;
using League.Server.Throttling;

namespace League.Server.Leagues;

/// <summary>
/// Private leagues over HTTP, each answering a league as {"id","name","creator","code","members":[{"userKey","nickname"}]}
/// or {"error"}. Creating and joining go through here rather than through tree writes: the service makes the code, and
/// only it looks a typed code up, so a code is never readable by anyone outside its league.
/// </summary>
public static class LeagueEndpoints
{

    /// <summary>
    /// The handlers get LeagueBook and JoinCodeThrottle from the service container, so
    /// AddLiveLeague has to have registered them.
    /// </summary>
    public static IEndpointRouteBuilder MapLeagues(this IEndpointRouteBuilder routes)
    {
        var leagues = routes.MapGroup("/leagues");
        leagues.MapGet("", Mine);
        leagues.MapPost("/create", Create);
        leagues.MapPost("/join", Join);
        leagues.MapGet("/{id}", Read);
        leagues.MapPost("/{id}/leave", Leave);
        leagues.MapPost("/{id}/rename", Rename);
        leagues.MapPost("/{id}/remove-member", RemoveMember);
        leagues.MapPost("/{id}/delete", Delete);
        return routes;
    }

    private static async Task<IResult> Mine(HttpContext context, LeagueBook book)
    {
        var caller = Caller.From(context.User);
        // MineAsync makes no access check and reads by the caller's key, so a caller who is not
        // signed in has to be stopped here.
        if (!caller.IsSignedIn)
            return AccountEndpoints.Error(401, Verdict.SignInFirst("play in private leagues").Error!);
        var mine = await book.MineAsync(caller, context.RequestAborted);
        // A shorter form than AnswerAsync gives: members is a count here, not a list, and the join
        // code is left out.
        return Results.Json(new { leagues = mine.Select(l => new { id = l.Id, name = l.Name, creator = l.Creator, members = l.Members.Count }) }, WireJson.Options);
    }

    private static async Task<IResult> Create(HttpContext context, LeagueBook book)
    {
        var (body, refusal) = await SmallJsonBody.ReadAsync<NameRequest>(context.Request);
        if (refusal is not null)
            return refusal;
        // A missing body or name arrives as null, which LeagueBook refuses with a 400.
        return await AnswerAsync(await book.CreateAsync(Caller.From(context.User), body?.Name, context.RequestAborted), book, context);
    }

    /// <summary>A wrong code joins nothing and counts against the caller as a wrong password does.</summary>
    private static async Task<IResult> Join(HttpContext context, LeagueBook book, JoinCodeThrottle throttle)
    {
        var caller = Caller.From(context.User);
        // JoinAsync does not ask LeagueAccess, so this is the check for joining. It comes first
        // because the throttle below counts by the caller's key.
        if (LeagueAccess.Check(LeagueAction.Join, caller, null) is { IsAllowed: false } refused)
            return AccountEndpoints.Error(refused.Status, refused.Error!);
        var (body, refusal) = await SmallJsonBody.ReadAsync<CodeRequest>(context.Request);
        if (refusal is not null)
            return refusal;
        var cancel = context.RequestAborted;
        // The attempt is begun before the code is looked at, and RightAsync is called only once a
        // league was found, so a malformed or unknown code leaves it standing. A body refused
        // above never gets this far and is no attempt.
        var (verdict, counted) = await throttle.TryBeginAsync(caller.UserKey, AccountEndpoints.ClientOf(context.Request), cancel);
        if (!verdict.Counted)
            return Throttled.Answer(verdict.RetryAfter, "Too many wrong join codes just now. Wait a while and try again.");
        // A code that cannot be normalized skips the transaction and gets the same 404 as one that
        // names no league.
        var joined = JoinCodes.Normalized(body?.Code) is { } code ? await book.JoinAsync(caller, code, cancel) : null;
        if (joined is null)
            return AccountEndpoints.Error(404, "No league has that join code.");
        // Reached whenever the code named a league, even if joining was then refused with a 409
        // because the league is full or the player is in too many: the code itself was right.
        await throttle.RightAsync(counted, cancel);
        return await AnswerAsync(joined, book, context);
    }

    private static async Task<IResult> Read(string id, HttpContext context, LeagueBook book) =>
        await AnswerAsync(await book.ReadAsync(Caller.From(context.User), id, context.RequestAborted), book, context);

    private static async Task<IResult> Leave(string id, HttpContext context, LeagueBook book) =>
        await AnswerAsync(await book.LeaveAsync(Caller.From(context.User), id, context.RequestAborted), book, context);

    private static async Task<IResult> Rename(string id, HttpContext context, LeagueBook book)
    {
        var (body, refusal) = await SmallJsonBody.ReadAsync<NameRequest>(context.Request);
        if (refusal is not null)
            return refusal;
        return await AnswerAsync(await book.RenameAsync(Caller.From(context.User), id, body?.Name, context.RequestAborted), book, context);
    }

    private static async Task<IResult> RemoveMember(string id, HttpContext context, LeagueBook book)
    {
        var (body, refusal) = await SmallJsonBody.ReadAsync<MemberRequest>(context.Request);
        if (refusal is not null)
            return refusal;
        return await AnswerAsync(await book.RemoveMemberAsync(Caller.From(context.User), id, body?.Member, context.RequestAborted), book, context);
    }

    /// <summary>
    /// A deletion's outcome carries no league, so success is answered as done.
    /// </summary>
    private static async Task<IResult> Delete(string id, HttpContext context, LeagueBook book) =>
        await AnswerAsync(await book.DeleteAsync(Caller.From(context.User), id, context.RequestAborted), book, context);

    /// <summary>The league with its members' nicknames as they are now; {"done":true} once the caller is out of it or it is gone.</summary>
    private static async Task<IResult> AnswerAsync(LeagueOutcome outcome, LeagueBook book, HttpContext context)
    {
        if (!outcome.Verdict.IsAllowed)
            return AccountEndpoints.Error(outcome.Verdict.Status, outcome.Verdict.Error!);
        // After a leave the outcome still holds the league, now without the caller. Answering with
        // it would show its members and join code to somebody who is no longer in it, so they get
        // done; an admin sees it without being a member.
        if (outcome.League is not { } league || (!league.HasMember(Caller.From(context.User).UserKey) && !Caller.From(context.User).IsAdmin))
            return Results.Json(new { done = true }, WireJson.Options);
        // Read only once the caller is known to be entitled to the league, with one store read per
        // member.
        var members = await book.NicknamesAsync(league, context.RequestAborted);
        return Results.Json(new
        {
            id = league.Id,
            name = league.Name,
            creator = league.Creator,
            code = JoinCodes.Shown(league.Code),
            members = members.Select(m => new { userKey = m.UserKey, nickname = m.Nickname }),
        }, WireJson.Options);
    }

    /// <summary>
    /// The fields of these request records are nullable so that one left out reaches the handler as
    /// null and is refused with a sentence of its own.
    /// </summary>
    private sealed record NameRequest(string? Name);

    private sealed record CodeRequest(string? Code);

    private sealed record MemberRequest(string? Member);
}
