using League.Engine;

namespace League.Desktop.Hosting;

/// <summary>The platform log of the desktop game: one line per message on the console.</summary>
internal sealed class ConsoleGameLog : IGameLog
{
    public void Info(string message) => Console.Out.WriteLine(message);

    public void Warning(string message) => Console.Error.WriteLine("warning: " + message);

    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
