/*
 * Drives a request function given by the caller and turns its response times into a rate and
 * percentiles. RunAsync runs a 300 ms phase whose results are dropped, then the measured phase on
 * the same client, so that connections opened in the first can be reused. In RunPhaseAsync each
 * loop fills its own list, and the lists are merged once all loops have ended; the failure count
 * is shared and so is raised atomically.
 */
using System.Diagnostics;

namespace League.Bench.Tree;

/// <summary>Throughput and latency of a closed loop of requests, one loop per connection.</summary>
internal sealed record LoadFigures(int Connections, double RequestsPerSecond, double P50Milliseconds, double P99Milliseconds, long Requests, long Failures);

/// <summary>
/// A closed-loop load generator: each connection sends its next request when the previous one is
/// answered, for a fixed time after a short warm-up.
/// </summary>
internal static class LoadGenerator
{
    /// <summary>
    /// The send function gets the client, the loop's index and a sequence number, both from 0. The
    /// sequence restarts after the warm-up, so the same pairs come round again. Returning false
    /// counts a failure; an exception ends the run.
    /// </summary>
    public static async Task<LoadFigures> RunAsync(Uri baseAddress, string? token, int connections, TimeSpan duration, Func<HttpClient, int, long, Task<bool>> send)
    {
        // One connection is allowed per loop, and none is retired for its age during the run.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { BaseAddress = baseAddress };
        if (token is not null)
            http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        await RunPhaseAsync(http, connections, TimeSpan.FromMilliseconds(300), send);
        var (latencies, failures, elapsed) = await RunPhaseAsync(http, connections, duration, send);
        latencies.Sort();
        return new LoadFigures(connections, latencies.Count / elapsed.TotalSeconds,
            Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies.Count, failures);
    }

    private static async Task<(List<double> Latencies, long Failures, TimeSpan Elapsed)> RunPhaseAsync(
        HttpClient http, int connections, TimeSpan duration, Func<HttpClient, int, long, Task<bool>> send)
    {
        var clock = Stopwatch.StartNew();
        long failures = 0;
        var perConnection = await Task.WhenAll(Enumerable.Range(0, connections).Select(connection => Task.Run(async () =>
        {
            var latencies = new List<double>(16384);
            // The clock is checked only between requests, so one begun in time is still finished
            // and counted.
            for (long sequence = 0; clock.Elapsed < duration; sequence++)
            {
                var started = Stopwatch.GetTimestamp();
                var ok = await send(http, connection, sequence);
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
            return latencies;
        })));
        // Read after the last loop ends, so the rate divides by the time really taken, overrun
        // included.
        var elapsed = clock.Elapsed;
        return ([.. perConnection.SelectMany(l => l)], failures, elapsed);
    }

    /// <summary>
    /// Needs ascending input. Of 10 values, 0.50 picks index 5 and 0.99 picks index 9 (9.9 cut
    /// down); the Min keeps a fraction of 1 in range, and an empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];
}
