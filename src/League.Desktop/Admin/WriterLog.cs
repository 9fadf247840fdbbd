using League.Engine;

namespace League.Desktop.Admin;

/// <summary>
/// The admin verbs' log: errors go to the error writer. Step-by-step lines are dropped, and so are
/// warnings, which repeat the refusals the verbs report in their own words.
/// </summary>
internal sealed class WriterLog(TextWriter error) : IGameLog
{
    private readonly Lock gate = new();

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message) => Write(message);

    private void Write(string message)
    {
        lock (gate)
            error.WriteLine(message);
    }
}
