using System.Diagnostics.CodeAnalysis;

namespace League.Engine;

/// <summary>Runs a component's code so that an exception is logged with the component's name instead of ending the game.</summary>
internal static class SafeInvoke
{
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A component's failure is logged with its name and never ends the game.")]
    public static void Run(Component owner, string what, Action action, IGameLog? fallbackLog = null)
    {
        var log = owner.attachedTo?.Scene?.Game.Log ?? fallbackLog;
        if (log is null)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            log.Error($"{owner.Describe()}: {what} failed: {ex}");
        }
    }
}
