/*
 * Tests the deadline line on two levels without waiting for real time. DeadlineText is first
 * called directly with a given moment, zone and culture. The main screen then runs on a fake clock
 * through CountdownAsync, which opens it, reads the line, moves the clock, steps one frame and
 * reads again. Both levels use the same deadline and zone, so their expected texts agree.
 */
using System.Globalization;
using League.Game.MainScreen;
using League.Game.Platform;
using Microsoft.Extensions.Time.Testing;

namespace League.Game.Tests.MainScreen;

/// <summary>The countdown to the round's deadline, on a clock the test sets, in the player's zone and culture.</summary>
public sealed class DeadlineCountdownTests
{
    /// <summary>
    /// This moment is 14:00 UTC and 16:00 in the test zone, the hour that the expected texts show.
    /// </summary>
    const string Deadline = "2027-01-09T15:00:00+01:00";

    /// <summary>
    /// A custom zone with a fixed offset has no daylight saving and does not depend on the zone
    /// data of the machine.
    /// </summary>
    static readonly TimeZoneInfo Athens = TimeZoneInfo.CreateCustomTimeZone("Test +02", TimeSpan.FromHours(2), "Test +02", "Test +02");

    /// <summary>
    /// The units shrink as time runs out: 26 hours read as 1 d 02 h, 105 minutes as 1 h 45 min, and
    /// under an hour the seconds appear. With exactly zero left the deadline already counts as
    /// passed.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "2027-01-08T12:00:00Z", "en-GB", "Deadline Sat 09/01/2027 16:00 · 1 d 02 h left" },
        { "2027-01-09T12:15:00Z", "en-GB", "Deadline Sat 09/01/2027 16:00 · 1 h 45 min left" },
        { "2027-01-09T13:30:05Z", "en-US", "Deadline Sat 1/9/2027 4:00 PM · 29 min 55 s left" },
        { "2027-01-09T13:59:59Z", "de-DE", "Deadline Sa 09.01.2027 16:00 · 0 min 01 s left" },
        { "2027-01-09T14:00:00Z", "en-GB", "Deadline passed: Sat 09/01/2027 16:00" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_text_shows_the_deadline_in_the_players_zone_and_culture_and_the_time_left(string now, string culture, string expected)
    {
        Assert.True(DeadlineText.TryParse(Deadline, out var deadline));

        var text = DeadlineText.For(deadline, DateTimeOffset.Parse(now, CultureInfo.InvariantCulture), Athens, CultureInfo.GetCultureInfo(culture));

        // Cultures may space the time with a no-break space.
        Assert.Equal(expected, text.Replace('\u202f', ' ').Replace('\u00a0', ' '));
    }

    /// <summary>
    /// A time without an offset is refused because it would name a different moment in each zone. A
    /// space for the T, a 30 February and non-ASCII digits fail as well.
    /// </summary>
    [Theory]
    [InlineData("2027-01-09T14:00:00Z", true)]
    [InlineData("2027-01-09T15:00:00+01:00", true)]
    [InlineData("2027-01-09T15:00:00", false)]
    [InlineData("2027-01-09 15:00:00+01:00", false)]
    [InlineData("2027-02-30T15:00:00+01:00", false)]
    [InlineData("٢٠٢٧-01-09T15:00:00+01:00", false)]
    [InlineData("", false)]
    public void Only_an_ISO_time_with_its_offset_is_read_as_a_deadline(string text, bool read) =>
        Assert.Equal(read, DeadlineText.TryParse(text, out _));

    [Fact]
    public async Task The_main_screen_counts_down_to_the_current_rounds_deadline_on_the_players_clock()
    {
        // From 12:15 to 13:05 UTC the remainder drops from 105 to 55 minutes, so the line must
        // also switch from hours to minutes and seconds.
        var (first, later, shown) = await CountdownAsync("NO", TimeSpan.FromMinutes(50));

        Assert.Equal("Deadline Sat 09/01/2027 16:00 · 1 h 45 min left", first);
        Assert.Equal("Deadline Sat 09/01/2027 16:00 · 55 min 00 s left", later);
        Assert.True(shown);
    }

    /// <summary>
    /// The deadline is still 1 h 44 min ahead in each case, so an empty line comes from the match
    /// state and not from the time.
    /// </summary>
    [Theory]
    [InlineData("NO", "Deadline Sat 09/01/2027 16:00 · 1 h 44 min left")]
    [InlineData("YES", "")]
    [InlineData("SCORED", "")]
    public async Task The_countdown_runs_only_while_predictions_are_open(string matchTime, string countdown)
    {
        var (_, later, _) = await CountdownAsync(matchTime, TimeSpan.FromMinutes(1));

        Assert.Equal(countdown, later);
    }

    /// <summary>The line when the screen has opened at 12:15 UTC (en-GB, +02), and after <paramref name="advance"/>.</summary>
    static async Task<(string First, string Later, bool Shown)> CountdownAsync(string matchTime, TimeSpan advance)
    {
        // The deadline is stored under the number of the current round, 3.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(3, matchTime).WithPlayer("Ann", 40).With("Deadlines/3", Seed.Quote(Deadline)));
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2027-01-09T12:15:00Z", CultureInfo.InvariantCulture));
        clock.SetLocalTimeZone(Athens);
        // The culture is ambient state, so the old one is kept and put back in the finally block
        // even when opening the screen fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        try
        {
            using var rig = await MainScreenRig.StartAsync(tree, clock: clock);
            await rig.OpenAsync();
            var first = rig.TextOf("Main/Deadline/Countdown");
            clock.Advance(advance);
            // Moving the clock does not redraw anything by itself; the line is read again only
            // after a frame has run.
            rig.Host.Step(MainScreenRig.Frame);
            return (first, rig.TextOf("Main/Deadline/Countdown"), rig.Host.IsShown("Main/Deadline/Countdown"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
