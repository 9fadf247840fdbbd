/*
 * Subscribes to the service's event stream as a registered push client, then runs admin verbs one
 * after another and waits for the event that names each change. The verbs and the stream share one
 * in-process league, so what the test reads is what a listening game would receive. ChangedAsync
 * consumes the stream as it searches, so its calls must follow the order in which the verbs ran.
 */
using System.Net.Http.Headers;
using System.Text.Json;

namespace League.Desktop.Tests.Admin;

/// <summary>The command line's changes reach a listening game as "league" events naming what changed.</summary>
public class AdminLeagueEventTests
{
    [Fact]
    public async Task Score_close_round_and_results_from_the_command_line_each_send_a_league_event()
    {
        await using var league = await AdminLeague.StartAsync(SmallLeague.Seed());
        using var http = new HttpClient { BaseAddress = league.Service.BaseAddress, Timeout = Timeout.InfiniteTimeSpan };
        using var registered = await http.PostAsync("push/register", null);
        using var token = JsonDocument.Parse(await registered.Content.ReadAsStringAsync());
        using var request = new HttpRequestMessage(HttpMethod.Get, "push/stream");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token.RootElement.GetProperty("token").GetString());
        // An event stream has no end to wait for, so the call has to return once the headers
        // arrive instead of buffering the body.
        using var stream = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        using var reader = new StreamReader(await stream.Content.ReadAsStreamAsync());
        // Reading the opening line first proves the stream is connected before the first verb
        // runs, so its event cannot be missed.
        Assert.Equal(": connected", await reader.ReadLineAsync().Within("The stream's opening line"));

        // The exit code is left unchecked because scoring this seed skips a player without a
        // nickname and so answers 1.
        await league.AdminAsync("score", "3");
        var scored = await ChangedAsync(reader, "scores");
        Assert.Equal(0, (await league.AdminAsync("close")).Exit);
        var closed = await ChangedAsync(reader, "predictions");
        Assert.Equal(0, (await league.AdminAsync("round", "4")).Exit);
        var round = await ChangedAsync(reader, "round");
        Assert.Equal(0, (await league.AdminAsync("results", "4", "123.21.99.00.13.40.11.22")).Exit);
        var results = await ChangedAsync(reader, "results");

        // Strictly rising sequence numbers show four separate events in the order of the verbs;
        // one event naming two kinds would give equal numbers and fail.
        Assert.True(scored < closed && closed < round && round < results, $"{scored} {closed} {round} {results}");
    }

    /// <summary>Reads league events until one names <paramref name="kind"/>; answers its sequence number.</summary>
    private static async Task<long> ChangedAsync(StreamReader reader, string kind)
    {
        while (true)
        {
            var line = await reader.ReadLineAsync().Within($"A league event naming {kind}");
            Assert.NotNull(line);
            // Comment lines and the blank lines between events carry no JSON and are passed over.
            if (!line.StartsWith("data: ", StringComparison.Ordinal))
                continue;
            using var data = JsonDocument.Parse(line["data: ".Length..]);
            // An event may name several kinds or have no "changed" at all; one that doesn't match
            // is dropped for good.
            if (data.RootElement.TryGetProperty("changed", out var changed) && changed.EnumerateArray().Any(k => k.GetString() == kind))
                return data.RootElement.GetProperty("seq").GetInt64();
        }
    }
}
