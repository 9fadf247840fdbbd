/*
 * Checks the text of the two time endpoints against a live service started for each test. One test
 * proves that the plain-text time parses to the current moment whatever the reader's culture; the
 * other checks the JSON datetime's shape and the pieces a client cuts from it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Time;

public class TimeEndpointTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public async Task The_time_text_reads_as_the_same_moment_in_every_culture(string culture)
    {
        await using var league = await LiveLeague.StartAsync();
        // A second of slack on each side absorbs the precision lost by sending only milliseconds.
        var before = DateTimeOffset.Now.AddSeconds(-1);

        using var response = await league.Http.GetAsync("/time");
        string text = await response.Content.ReadAsStringAsync();
        var parsed = DateTimeOffset.Parse(text, CultureInfo.GetCultureInfo(culture));

        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}[+-]\d{2}:\d{2}$", text);
        Assert.InRange(parsed, before, DateTimeOffset.Now.AddSeconds(1));
    }

    [Fact]
    public async Task The_world_time_answer_carries_datetime_with_microseconds_and_offset()
    {
        await using var league = await LiveLeague.StartAsync();

        using var answer = JsonDocument.Parse(await league.Http.GetStringAsync("/api/ip"));
        string datetime = answer.RootElement.GetProperty("datetime").GetString()!;

        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{6}[+-]\d{2}:\d{2}$", datetime);
        // what the game's second clock takes from it: the date, then the first hh:mm:ss
        string joined = Regex.Match(datetime, @"^\d{4}-\d{2}-\d{2}").Value + " " + Regex.Match(datetime, @"\d{2}:\d{2}:\d{2}").Value;
        // DateTime keeps the written clock reading and drops the offset without converting:
        // 2024-05-01T10:20:30.123456+02:00 gives "2024-05-01 10:20:30" on both sides.
        Assert.Equal(DateTimeOffset.Parse(datetime, CultureInfo.InvariantCulture).DateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), joined);
    }
}
