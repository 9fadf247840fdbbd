/*
 * Runs eight writer tasks through the balancer against three server processes, has one process
 * killed after 200 acknowledgements, restarts it, and compares the database with what was
 * acknowledged. The writers trigger the kill themselves, while the test body waits on two
 * completion sources and moves the shared phase on from dead to restarting to restarted. Writers
 * read that phase before each write, so an acknowledgement is judged by when its request began.
 * The store is read after the writers have stopped, so no write is in flight during the
 * comparison.
 */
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

    private const int Alive = 0;
    private const int Dead = 1;
    /// <summary>
    /// Writes sent in this phase count neither as served while dead nor as served after the
    /// restart, because the victim may begin to answer at some moment within it.
    /// </summary>
    private const int Restarting = 2;
    private const int Restarted = 3;

    [PostgresFact]
    public async Task Writes_go_on_through_the_others_nothing_acknowledged_is_lost_and_the_restarted_instance_serves_again()
    {
        await using var cluster = await LocalCluster.StartAsync(Instances);
        using var http = new HttpClient { BaseAddress = cluster.Address };
        await TestService.SignInAsAdminAsync(http);

        // Each acknowledgement carries the phase its request was sent in, so a late answer from before the kill is told apart.
        var acknowledged = new ConcurrentQueue<(int Writer, int Index, string ServedBy, int SentIn)>();
        int phase = Alive;
        int count = 0;
        int whileDead = 0;
        // Continuations run asynchronously so that the writer completing the source does not run
        // the test's next steps inside its own loop.
        var enoughWhileDead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var victimServesAgain = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stop = new CancellationTokenSource();

        var writers = Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                int sentIn = Volatile.Read(ref phase);
                // Each writer and index has its own path, so no write covers another and a missing
                // value can only be a lost one.
                string servedBy = await PutUntilAcknowledgedAsync(http, $"death/w{writer}/{i}.json", Value(writer, i));
                acknowledged.Enqueue((writer, i, servedBy, sentIn));
                // Increment gives each caller a different number, so one writer alone sees 200 and
                // kills. Kill waits for the process to exit before the phase turns to Dead;
                // otherwise the victim could still answer a request counted as sent while it was
                // dead.
                if (Interlocked.Increment(ref count) == AcknowledgedBeforeKill)
                {
                    cluster.Kill(Victim);
                    Volatile.Write(ref phase, Dead);
                }
                if (sentIn == Dead && Interlocked.Increment(ref whileDead) == AcknowledgedWhileDead)
                    enoughWhileDead.TrySetResult();
                if (sentIn == Restarted && servedBy == LocalCluster.NameOf(Victim))
                    victimServesAgain.TrySetResult();
            }
        })).ToList();

        await enoughWhileDead.Task.WaitAsync(Limit);
        Volatile.Write(ref phase, Restarting);
        await cluster.RestartAsync(Victim).WaitAsync(Limit);
        Volatile.Write(ref phase, Restarted);
        await victimServesAgain.Task.WaitAsync(Limit);
        // The token is looked at between writes only, so a write in hand is still acknowledged and
        // recorded before its writer ends.
        stop.Cancel();
        await Task.WhenAll(writers).WaitAsync(Limit);

        await using var store = await PostgresTreeStore.OpenAsync(cluster.ConnectionString);
        var stored = await store.ReadAsync(Path("/death"));
        Assert.NotNull(stored);
        var lost = acknowledged.Where(a => Of(stored.Descendant(Path($"/w{a.Writer}/{a.Index}"))) != Value(a.Writer, a.Index)).ToList();
        Assert.Empty(lost);
        // Both survivors must have served, and nobody else: an answer without the balancer's
        // header is recorded as an empty name and would fail here too.
        var servedWhileDead = acknowledged.Where(a => a.SentIn == Dead).Select(a => a.ServedBy).Distinct().Order();
        Assert.Equal([LocalCluster.NameOf(1), LocalCluster.NameOf(2)], servedWhileDead);
    }

    /// <summary>
    /// Value(1, 7) gives {"i":7,"pad":"bbb..."} with a hundred b's; writers 0 to 7 use the letters
    /// a to h, so a value tells whose it is.
    /// </summary>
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
