using System.Diagnostics;
using System.Text.Json;
using League.Engine;

namespace League.Desktop.Hosting;

/// <summary>
/// The address a game's embedded service leaves in its data folder while it runs, so that the admin verbs
/// on that folder go through the running service (its push listeners hear them, its game sees their writes)
/// instead of opening the same tree beside it. A file whose process is gone or whose service does not
/// answer is stale and removed.
/// </summary>
internal sealed class ServiceAddress : IDisposable
{
    public const string FileName = "address.json";

    private static readonly TimeSpan HealthLimit = TimeSpan.FromSeconds(3);
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private readonly string file;
    private readonly string content;

    private ServiceAddress(string file, string content)
    {
        this.file = file;
        this.content = content;
    }

    /// <summary>Leaves <paramref name="address"/> in <paramref name="folder"/>; null, with a warning, when the file cannot be written.</summary>
    public static ServiceAddress? Leave(string folder, Uri address, IGameLog log)
    {
        var file = Path.Combine(folder, FileName);
        var content = JsonSerializer.Serialize(new Entry(address, Environment.ProcessId), Json);
        var written = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // Written aside and moved, so a reader never meets half a file and takes it for a stale one.
            File.WriteAllText(written, content);
            File.Move(written, file, overwrite: true);
            return new ServiceAddress(file, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data service's address could not be left in {folder}, so the admin verbs on this folder will not reach this game: {e.Message}");
            return null;
        }
    }

    /// <summary>The address of the service running on <paramref name="folder"/>'s tree; null when none is, after removing a stale file.</summary>
    public static async Task<Uri?> FindLiveAsync(string folder, CancellationToken cancel)
    {
        var file = Path.Combine(folder, FileName);
        string text;
        try
        {
            text = await File.ReadAllTextAsync(file, cancel);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        if (Parse(text) is { } entry && IsRunning(entry.ProcessId) && await AnswersAsync(entry.Url, cancel))
            return entry.Url;
        RemoveIfStill(file, text);
        return null;
    }

    /// <summary>Removes the file, unless another game on this folder has left its own address since.</summary>
    public void Dispose() => RemoveIfStill(file, content);

    // Only an embedded service's own address is taken: the admin's password goes wherever the file points.
    private static Entry? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Entry>(text, Json) is { Url: { Scheme: "http", IsLoopback: true } } entry ? entry : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static async Task<bool> AnswersAsync(Uri url, CancellationToken cancel)
    {
        using var http = new HttpClient { Timeout = HealthLimit };
        try
        {
            using var answer = await http.GetAsync(new Uri(url, "healthz"), cancel);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            return false;
        }
    }

    private static void RemoveIfStill(string file, string content)
    {
        try
        {
            if (File.Exists(file) && File.ReadAllText(file) == content)
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Found stale again next time.
        }
    }

    private sealed record Entry(Uri Url, int ProcessId);
}
