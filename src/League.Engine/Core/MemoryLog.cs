/*
 * Collects log entries in a list guarded by one lock, and hands readers copies instead of the list
 * itself.
 */
namespace League.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory; tests read it back. Safe to write from any thread.</summary>
public sealed class MemoryLog : IGameLog
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // The copy is made under the lock, so a caller can enumerate it while other threads add or
        // clear.
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>
    /// Works on the snapshot from Entries, so it needs no lock here.
    /// </summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => e.Message).ToArray();

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warning(string message) => Add(LogLevel.Warning, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    private void Add(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
    }
}
