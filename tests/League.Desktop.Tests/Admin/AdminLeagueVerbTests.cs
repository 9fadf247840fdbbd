/*
 * Runs the deadline and leagues verbs against a league seeded with round 3 open, and checks exit
 * codes, printed text and the raw JSON left in the tree. The deadline tests compare what was typed
 * with what is stored, or compare the whole tree before and after a refusal. The leagues test
 * first creates a private league over HTTP as a signed-up player, because it needs a real id and
 * join code to look for in the listing.
 */
using System.Net.Http.Json;
using System.Text.Json;
using League.Game.Data;

namespace League.Desktop.Tests.Admin;

/// <summary>The verbs of the live league: the current round's deadline, and the players' private leagues.</summary>
public class AdminLeagueVerbTests
{
    /// <summary>
    /// The typed offset is kept rather than converted to UTC: 15:00+01:00 stays as it is. Only the
    /// form is normalised, so "Z" is stored as +00:00 and 09:30 without seconds as 09:30:00.
    /// </summary>
    [Theory]
    [InlineData("2027-01-09T15:00:00+01:00", "\"2027-01-09T15:00:00+01:00\"")]
    [InlineData("2027-01-09T14:00:00Z", "\"2027-01-09T14:00:00+00:00\"")]
    [InlineData("2027-01-09T09:30-05:00", "\"2027-01-09T09:30:00-05:00\"")]
    public async Task Deadline_writes_the_current_rounds_deadline_with_its_offset(string typed, string stored)
    {
        await using var league = await AdminLeague.StartAsync(Seed.OpenRound(3));

        var (exit, output, error) = await league.AdminAsync("deadline", typed);

        Assert.True(exit == 0, error);
        Assert.Contains("round 3", output, StringComparison.Ordinal);
        // The tree is read as raw JSON, so the expected text includes the string's quotes.
        Assert.Equal(stored, await league.ReadAsync(TreePaths.Deadline(3)));
    }

    /// <summary>
    /// The cases in turn: no offset, a space in place of "T", a day-first date, a 30th of February,
    /// an hour of 25, and plain words. The impossible date and hour must be refused, not rolled
    /// over to a later time.
    /// </summary>
    [Theory]
    [InlineData("2027-01-09T15:00:00")]
    [InlineData("2027-01-09 15:00:00+01:00")]
    [InlineData("09/01/2027 15:00 +01:00")]
    [InlineData("2027-02-30T15:00:00+01:00")]
    [InlineData("2027-01-09T25:00:00+01:00")]
    [InlineData("tomorrow")]
    public async Task A_malformed_deadline_is_refused_and_nothing_is_written(string typed)
    {
        await using var league = await AdminLeague.StartAsync(Seed.OpenRound(3));
        // Comparing the root before and after catches a stray write anywhere, not just at the
        // deadline's node.
        var before = await league.ReadAsync(TreePath.Root);

        var (exit, _, error) = await league.AdminAsync("deadline", typed);

        Assert.Equal(1, exit);
        Assert.Contains("is not a time in ISO 8601 with an offset", error, StringComparison.Ordinal);
        Assert.Equal(before, await league.ReadAsync(TreePath.Root));
    }

    [Fact]
    public async Task Leagues_lists_the_private_leagues_without_their_codes_and_remove_takes_one_away()
    {
        await using var league = await AdminLeague.StartAsync(Seed.OpenRound(3));
        var ann = await league.Service.SignUpAsync("ann@x.org");
        using var http = new HttpClient { BaseAddress = league.Service.BaseAddress };
        ann.Authorize(http);
        using var created = await http.PostAsJsonAsync("leagues/create", new { name = "Friday Five" });
        using var answer = JsonDocument.Parse(await created.Content.ReadAsStringAsync());
        string id = answer.RootElement.GetProperty("id").GetString()!;
        string code = answer.RootElement.GetProperty("code").GetString()!;

        var listed = await league.AdminAsync("leagues");
        var removed = await league.AdminAsync("leagues", "remove", id);
        var after = await league.AdminAsync("leagues");
        // The path-like id names the round's node relative to the leagues; the verb must refuse it
        // by its form, and the last assertion checks that the round is still 3.
        var notAnId = await league.AdminAsync("leagues", "remove", "../Round");

        Assert.Equal((0, 0, 0, 1), (listed.Exit, removed.Exit, after.Exit, notAnId.Exit));
        Assert.Contains($"{id}  \"Friday Five\"  by ann_user  members: 1", listed.Out, StringComparison.Ordinal);
        Assert.DoesNotContain(code.Replace("-", "", StringComparison.Ordinal), listed.Out, StringComparison.Ordinal);
        Assert.Contains("Private leagues: 0", after.Out, StringComparison.Ordinal);
        Assert.Contains("16 characters", notAnId.Error, StringComparison.Ordinal);
        Assert.Equal("3", await league.ReadAsync(TreePaths.Round));
    }
}
