using League.Engine;

namespace League.Desktop.Admin;

/// <summary>The admin verbs' log: warnings and errors go to the error writer, step-by-step lines are dropped.</summary>
internal sealed class WriterLog(TextWriter error) : IGameLog
{
    private readonly Lock gate = new();

    public void Info(string message)
    {
    }

    public void Warning(string message) => Write(message);

    public void Error(string message) => Write(message);

    private void Write(string message)
    {
        lock (gate)
            error.WriteLine(message);
    }
}
