using System.CommandLine;
using League.Game.Data;
using League.Game.Platform;
using League.Desktop.Hosting;
using League.Server.Hosting;

namespace League.Desktop.Admin;

/// <summary>The league could not be opened or the admin could not sign in; the verb stops before doing anything.</summary>
internal sealed class AdminSessionException(string message) : Exception(message);

/// <summary>
/// One verb's connection to the league: the shared service at --server, or the game's own tree
/// under --data opened in-process on loopback. Output goes to the invocation's writers.
/// </summary>
internal sealed class AdminSession : IAsyncDisposable
{
    private readonly HttpClient http;
    private readonly RunningLeagueService? embedded;

    private AdminSession(HttpClient http, TreeClient tree, WriterLog log, RunningLeagueService? embedded, TextWriter output, TextWriter error, AdminConsole console, string holder)
    {
        this.http = http;
        this.embedded = embedded;
        Tree = tree;
        Out = output;
        Error = error;
        Console = console;
        Holder = holder;
        Log = log;
    }

    public TreeClient Tree { get; }
    public TextWriter Out { get; }
    public TextWriter Error { get; }
    public AdminConsole Console { get; }
    public WriterLog Log { get; }

    /// <summary>Who is running this verb, as other admins are told when it holds the scoring lease.</summary>
    public string Holder { get; }

    public static async Task<AdminSession> OpenAsync(ParseResult parse, AdminOptions options, AdminConsole console, CancellationToken cancel)
    {
        var output = parse.InvocationConfiguration.Output;
        var error = parse.InvocationConfiguration.Error;
        RunningLeagueService? embedded = null;
        var server = parse.GetValue(options.Server);
        var ownLeague = server is null;
        if (server is null)
        {
            // The same tree the game's own service keeps under --data: through that service while a game runs on it.
            var folder = DataFolders.For(parse.GetValue(options.Data)).Service;
            server = await ServiceAddress.FindLiveAsync(folder, cancel);
            if (server is not null)
            {
                error.WriteLine($"A game is running on {folder}: going through its data service at {server}.");
            }
            else
            {
                embedded = await OpenOwnLeagueAsync(folder, cancel);
                server = embedded.BaseAddress;
            }
        }
        if (!server.AbsoluteUri.EndsWith('/'))
            server = new Uri(server.AbsoluteUri + "/");
        var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan, BaseAddress = server };
        var log = new WriterLog(error);
        var tree = new TreeClient(http, server, deliver: completion => completion(), log);
        var credentials = AdminCredentials.Find(console, output);
        var holder = $"{credentials?.Email ?? Environment.UserName} on {Environment.MachineName} (command line)";
        var session = new AdminSession(http, tree, log, embedded, output, error, console, holder) { OwnLeague = ownLeague };
        try
        {
            if (credentials is not null)
                await session.SignInAsync(credentials, cancel);
        }
        catch
        {
            await session.DisposeAsync();
            throw;
        }
        return session;
    }

    /// <summary>The game's own league under --data (opened here or served by the game running on it), not a shared service.</summary>
    private bool OwnLeague { get; init; }

    private static async Task<RunningLeagueService> OpenOwnLeagueAsync(string folder, CancellationToken cancel)
    {
        try
        {
            return await EmbeddedService.StartAsync(folder, cancellationToken: cancel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Data.Common.DbException)
        {
            throw new AdminSessionException($"The game's own league under {folder} could not be opened: {e.Message}");
        }
    }

    /// <summary>The signed-in admin's token; null when nobody signed in.</summary>
    public string? Token { get; private set; }

    /// <summary>Posts to one of the service's own endpoints (outside the tree) with the admin's token.</summary>
    public async Task<HttpResponseMessage> PostAsync(string relative, HttpContent content, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, relative) { Content = content };
        if (Token is not null)
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", Token);
        return await http.SendAsync(request, cancel);
    }

    /// <summary>The {"error"} sentence of a refused call, or its status.</summary>
    public static async Task<string> ErrorOf(HttpResponseMessage response, CancellationToken cancel)
    {
        var body = await response.Content.ReadAsStringAsync(cancel);
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(body);
            if (document.RootElement.TryGetProperty("error", out var error) && error.GetString() is { } sentence)
                return sentence;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return $"the data service answered {(int)response.StatusCode}";
    }

    private async Task SignInAsync(AdminCredentials credentials, CancellationToken cancel)
    {
        using var response = await PostAsync(
            "auth/sign-in",
            System.Net.Http.Json.JsonContent.Create(new { email = credentials.Email, password = credentials.Password }),
            cancel);
        if (!response.IsSuccessStatusCode && OwnLeague && await HasNoAccountsAsync(cancel))
        {
            await SignUpAsync(credentials, cancel);
            return;
        }
        if (!response.IsSuccessStatusCode)
            throw new AdminSessionException($"Signing in as {credentials.Email} failed: {await ErrorOf(response, cancel)}");
        UseToken(await response.Content.ReadAsStringAsync(cancel));
    }

    // The game's own league before anyone signed up: its first account becomes its administrator.
    private async Task<bool> HasNoAccountsAsync(CancellationToken cancel)
    {
        var count = await Tree.Reference(TreePaths.UserCount).ReadAsync(cancel);
        return count.IsCompleted && (count.RawJson is null || count.RawJson == "0");
    }

    private async Task SignUpAsync(AdminCredentials credentials, CancellationToken cancel)
    {
        using var response = await PostAsync(
            "auth/sign-up",
            System.Net.Http.Json.JsonContent.Create(new { email = credentials.Email, password = credentials.Password }),
            cancel);
        if (!response.IsSuccessStatusCode)
            throw new AdminSessionException($"Signing up as {credentials.Email} failed: {await ErrorOf(response, cancel)}");
        Out.WriteLine($"This league had no accounts: {credentials.Email} is now its first account and its administrator.");
        UseToken(await response.Content.ReadAsStringAsync(cancel));
    }

    private void UseToken(string body)
    {
        using var answer = System.Text.Json.JsonDocument.Parse(body);
        Token = answer.RootElement.GetProperty("idToken").GetString();
        Tree.UseTokens(_ => ValueTask.FromResult(Token), _ => ValueTask.FromResult(false));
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
