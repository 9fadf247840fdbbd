namespace League.Desktop.Admin;

internal static class AdminTasks
{
    /// <summary>A verb's success as its exit code.</summary>
    public static async Task<int> AsExitCode(this Task<bool> done) => await done ? AdminVerb.Done : AdminVerb.Failed;
}
