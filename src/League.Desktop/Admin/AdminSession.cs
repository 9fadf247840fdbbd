using System.CommandLine;
using League.Game.Data;
using League.Game.Platform;
using League.Server.Hosting;

namespace League.Desktop.Admin;

/// <summary>
/// One verb's connection to the league: the shared service at --server, or the game's own tree
/// under --data opened in-process on loopback. Output goes to the invocation's writers.
/// </summary>
internal sealed class AdminSession : IAsyncDisposable
{
    private readonly HttpClient http;
    private readonly RunningLeagueService? embedded;

    private AdminSession(HttpClient http, TreeClient tree, RunningLeagueService? embedded, TextWriter output, TextWriter error, AdminConsole console, string holder)
    {
        this.http = http;
        this.embedded = embedded;
        Tree = tree;
        Out = output;
        Error = error;
        Console = console;
        Holder = holder;
    }

    public TreeClient Tree { get; }
    public TextWriter Out { get; }
    public TextWriter Error { get; }
    public AdminConsole Console { get; }

    /// <summary>Who is running this verb, as other admins are told when it holds the scoring lease.</summary>
    public string Holder { get; }

    public static async Task<AdminSession> OpenAsync(ParseResult parse, AdminOptions options, AdminConsole console, CancellationToken cancel)
    {
        var output = parse.InvocationConfiguration.Output;
        var error = parse.InvocationConfiguration.Error;
        RunningLeagueService? embedded = null;
        var server = parse.GetValue(options.Server);
        if (server is null)
        {
            var data = parse.GetRequiredValue(options.Data);
            embedded = await LeagueService.StartAsync(
                new LeagueServiceOptions
                {
                    Urls = "http://127.0.0.1:0",
                    DataDirectory = data.FullName,
                    InitialTree = DemoSeason.InitialValues(),
                },
                cancel);
            server = embedded.BaseAddress;
        }
        var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        var tree = new TreeClient(http, server, deliver: completion => completion(), new WriterLog(error));
        var holder = $"{Environment.UserName} on {Environment.MachineName} (command line)";
        return new AdminSession(http, tree, embedded, output, error, console, holder);
    }

    /// <summary>Null when the service answers; otherwise a sentence saying it cannot be reached.</summary>
    public async Task<string?> ReachableAsync()
    {
        var answer = new TaskCompletionSource<TreeReadResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        Tree.Reference(TreePaths.Round).ReadOnce(answer.SetResult);
        var result = await answer.Task;
        return result.IsFaulted ? $"The data service at {Tree.RootAddress} could not be reached: {result.Error}." : null;
    }

    /// <summary>Replaces one node and says so; a refusal is reported and false returned.</summary>
    public async Task<bool> PutAsync(TreePath path, string rawJson, string done, CancellationToken cancel)
    {
        var refusal = await Tree.PutAsync(path, rawJson, cancel);
        return Report(refusal, done);
    }

    /// <summary>Applies several nodes at once and says so; a refusal is reported and false returned.</summary>
    public async Task<bool> PatchAsync(IReadOnlyDictionary<TreePath, string> values, string done, CancellationToken cancel)
    {
        var refusal = await Tree.PatchAsync(TreePath.Root, values, cancel);
        return Report(refusal, done);
    }

    public async ValueTask DisposeAsync()
    {
        Tree.Dispose();
        http.Dispose();
        if (embedded is not null)
            await embedded.DisposeAsync();
    }

    private bool Report(TreeWriteRefusal? refusal, string done)
    {
        if (refusal is not null)
        {
            Error.WriteLine($"The data service refused to write {refusal.Path}: {refusal.Error}");
            return false;
        }
        Out.WriteLine(done);
        return true;
    }
}
