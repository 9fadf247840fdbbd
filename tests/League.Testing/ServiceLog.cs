using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.Logging;

namespace League.Testing;

/// <summary>
/// The lines a kit's service logs, kept so a refused set-up step can say why: its warnings and errors with their
/// exceptions, and its last lines of any level. Both are bounded, so a long-running benchmark keeps only the newest.
/// </summary>
public sealed class ServiceLog : ILoggerProvider
{
    public const int KeptLines = 1000;
    public const int KeptProblems = 100;
    public const int ToldLines = 40;

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _problems = new();

    /// <summary>The newest <see cref="KeptLines"/> lines, oldest first, each "Level Category: message" and its exception.</summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    /// <summary>What a failure message appends: the warnings and errors, then the last <see cref="ToldLines"/> lines.</summary>
    public string Tell()
    {
        var told = new StringBuilder();
        Append(told, "The service's warnings and errors:", [.. _problems]);
        Append(told, $"Its last {ToldLines} log lines:", [.. _lines.TakeLast(ToldLines)]);
        return told.ToString();
    }

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, this);

    public void Dispose()
    {
    }

    private void Keep(LogLevel level, string line)
    {
        KeepBounded(_lines, line, KeptLines);
        if (level >= LogLevel.Warning)
            KeepBounded(_problems, line, KeptProblems);
    }

    private static void KeepBounded(ConcurrentQueue<string> queue, string line, int most)
    {
        queue.Enqueue(line);
        while (queue.Count > most)
            queue.TryDequeue(out _);
    }

    private static void Append(StringBuilder told, string heading, string[] lines)
    {
        told.AppendLine().Append(heading);
        if (lines.Length == 0)
            told.Append(" none");
        foreach (var line in lines)
            told.AppendLine().Append("  ").Append(line);
    }

    private sealed class Logger(string category, ServiceLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = $"{logLevel} {category}: {formatter(state, exception)}";
            log.Keep(logLevel, exception is null ? line : line + Environment.NewLine + exception);
        }
    }
}
