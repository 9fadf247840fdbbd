using League.Engine;

namespace League.Bench.Scoring;

/// <summary>
/// The log the admin's score verb gives the upload: its step-by-step lines are dropped, so the run is
/// measured without keeping hundreds of thousands of them in memory; warnings and errors are shown.
/// </summary>
internal sealed class QuietLog : IGameLog
{
    public void Info(string message)
    {
    }

    public void Warning(string message) => Console.Error.WriteLine(message);

    public void Error(string message) => Console.Error.WriteLine(message);
}
