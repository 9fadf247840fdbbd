using System.CommandLine;

namespace League.Desktop.Admin;

/// <summary>What every verb is built with.</summary>
internal sealed record AdminContext(AdminOptions Options, AdminConsole Console);

internal static class AdminVerb
{
    public const int Done = 0;
    public const int Failed = 1;

    /// <summary>
    /// Runs <paramref name="body"/> in a session, after <paramref name="check"/> has found nothing
    /// wrong with the arguments: bad input is reported before anything is written.
    /// </summary>
    public static void SetSessionAction(
        this Command command,
        AdminContext context,
        Func<AdminSession, ParseResult, CancellationToken, Task<int>> body,
        Func<ParseResult, string?>? check = null)
    {
        command.SetAction(async (parse, cancel) =>
        {
            if (check?.Invoke(parse) is { } problem)
            {
                parse.InvocationConfiguration.Error.WriteLine(problem);
                return Failed;
            }
            AdminSession session;
            try
            {
                session = await AdminSession.OpenAsync(parse, context.Options, context.Console, cancel);
            }
            catch (AdminSessionException e)
            {
                parse.InvocationConfiguration.Error.WriteLine(e.Message);
                return Failed;
            }
            await using var _ = session;
            if (await session.ReachableAsync() is { } unreachable)
            {
                session.Error.WriteLine(unreachable);
                return Failed;
            }
            return await body(session, parse, cancel);
        });
    }
}
