using System.Collections.Concurrent;
using System.Globalization;
using League.Server.Storage.Postgres;
using League.Server.Tests.Support;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Cluster;

/// <summary>
/// Three instances behind HAProxy under write load; one is killed with SIGKILL. Each writer resends
/// a write until it is acknowledged, as the game's tree client does.
/// </summary>
public sealed class InstanceDeathTests
{
    private const int Instances = 3;
    private const int Victim = 0;
    private const int Writers = 8;
    private const int AcknowledgedBeforeKill = 200;
    private const int AcknowledgedWhileDead = 300;
    private const int AttemptsPerWrite = 200;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    [PostgresFact]
    public async Task Writes_go_on_through_the_others_nothing_acknowledged_is_lost_and_the_restarted_instance_serves_again()
    {
        await using var cluster = await LocalCluster.StartAsync(Instances);
        using var http = new HttpClient { BaseAddress = cluster.Address };
        await TestService.SignInAsAdminAsync(http);

        var acknowledged = new ConcurrentQueue<(int Writer, int Index, string ServedBy)>();
        int count = 0;
        var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var enoughWhileDead = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var victimServesAgain = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stop = new CancellationTokenSource();

        var writers = Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                string servedBy = await PutUntilAcknowledgedAsync(http, $"death/w{writer}/{i}.json", Value(writer, i));
                acknowledged.Enqueue((writer, i, servedBy));
                int total = Interlocked.Increment(ref count);
                if (total == AcknowledgedBeforeKill)
                {
                    cluster.Kill(Victim);
                    killed.SetResult();
                }
                if (killed.Task.IsCompleted && total == AcknowledgedBeforeKill + AcknowledgedWhileDead)
                    enoughWhileDead.TrySetResult(total);
                if (enoughWhileDead.Task.IsCompleted && servedBy == LocalCluster.NameOf(Victim))
                    victimServesAgain.TrySetResult();
            }
        })).ToList();

        int restartedAt = await enoughWhileDead.Task.WaitAsync(Limit);
        await cluster.RestartAsync(Victim).WaitAsync(Limit);
        await victimServesAgain.Task.WaitAsync(Limit);
        stop.Cancel();
        await Task.WhenAll(writers).WaitAsync(Limit);

        await using var store = await PostgresTreeStore.OpenAsync(cluster.ConnectionString);
        var stored = await store.ReadAsync(Path("/death"));
        Assert.NotNull(stored);
        var lost = acknowledged.Where(a => Of(stored.Descendant(Path($"/w{a.Writer}/{a.Index}"))) != Value(a.Writer, a.Index)).ToList();
        Assert.Empty(lost);
        var servedWhileDead = acknowledged.Skip(AcknowledgedBeforeKill + Writers).Take(AcknowledgedWhileDead - 2 * Writers).Select(a => a.ServedBy).Distinct().Order();
        Assert.Equal([LocalCluster.NameOf(1), LocalCluster.NameOf(2)], servedWhileDead);
        Assert.True(acknowledged.Count > restartedAt);
    }

    private static string Value(int writer, int index) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"i":{{index}},"pad":"{{new string((char)('a' + writer), 100)}}"}""");

    /// <summary>Sends one PUT until an instance acknowledges it; PUT is idempotent, so a write that landed before its answer was lost is harmless to resend.</summary>
    private static async Task<string> PutUntilAcknowledgedAsync(HttpClient http, string path, string json)
    {
        string? lastFailure = null;
        for (int attempt = 0; attempt < AttemptsPerWrite; attempt++)
        {
            try
            {
                using var content = new StringContent(json);
                using var response = await http.PutAsync(path, content);
                if (response.IsSuccessStatusCode)
                    return response.Headers.TryGetValues(Balancer.ServedBy, out var names) ? names.Single() : "";
                lastFailure = ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            }
            catch (HttpRequestException failure)
            {
                lastFailure = failure.Message;
            }
        }
        throw new InvalidOperationException($"{path} was not acknowledged in {AttemptsPerWrite} attempts; last: {lastFailure}");
    }
}
