/*
 * Declares the two options that decide which league a verb works on. A session looks at the server
 * address first and turns to the data folder only when none was given; being recursive, both are
 * accepted after any verb.
 */
using System.CommandLine;

namespace League.Desktop.Admin;

/// <summary>Where the admin verbs find the league: a shared service, or the game's own tree on this machine.</summary>
internal sealed class AdminOptions
{
    public Option<Uri?> Server { get; } = new("--server")
    {
        Description = "Address of a running data service (http://host:port/). Without it, the game's own tree under --data is opened.",
        Recursive = true,
        CustomParser = result =>
        {
            var text = result.Tokens[0].Value;
            // An absolute address alone is not enough: localhost:5000 parses with localhost as its
            // scheme, and is turned down here.
            if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
                return uri;
            result.AddError($"--server needs an http:// or https:// address, not \"{text}\".");
            return null;
        },
    };

    public Option<string?> Data { get; } = new("--data")
    {
        Description = "The game's data folder (as given to the game), used when no --server is given; default: the user's data folder.",
        Recursive = true,
    };
}
