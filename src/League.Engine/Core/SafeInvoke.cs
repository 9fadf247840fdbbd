namespace League.Engine;

/// <summary>Runs a component's code so that an exception is logged with the component's name instead of ending the game.</summary>
internal static class SafeInvoke
{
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
