using System.Text;

namespace League.Game.Platform;

/// <summary>One Server-Sent Event: its name ("message" when none is given) and its data lines joined.</summary>
internal readonly record struct ServerSentEvent(string Name, string Data);

/// <summary>Collects the lines of a Server-Sent Events stream into events; a blank line ends each one.</summary>
internal sealed class ServerSentEvents
{
    private readonly StringBuilder data = new();
    private string name = "";
    private bool hasData;

    /// <summary>Takes one line; answers the event that a blank line completes.</summary>
    public ServerSentEvent? Feed(string line)
    {
        if (line.Length == 0)
        {
            ServerSentEvent? done = hasData ? new ServerSentEvent(name.Length == 0 ? "message" : name, data.ToString()) : null;
            data.Clear();
            name = "";
            hasData = false;
            return done;
        }
        if (line[0] == ':')
            return null;
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        var field = colon < 0 ? line : line[..colon];
        var value = colon < 0 ? "" : line[(colon + 1)..];
        if (value.StartsWith(' '))
            value = value[1..];
        switch (field)
        {
            case "event":
                name = value;
                break;
            case "data":
                if (hasData)
                    data.Append('\n');
                data.Append(value);
                hasData = true;
                break;
        }
        return null;
    }
}
