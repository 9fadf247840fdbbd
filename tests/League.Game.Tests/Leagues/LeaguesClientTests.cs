/*
 * Exercises the league client without a screen, with Ann as the creator and Bob as the guest on
 * one service. CallAsync starts a call, waits for the answer and runs the frame that delivers it,
 * so the calls in a test happen strictly one after another and each sees the effects of those
 * before it. An accepted call carries its result in Value; a refused one carries a sentence in
 * Error. Service and players are made anew for each test, so leagues do not leak between tests.
 */
using League.Game.Platform;

namespace League.Game.Tests.Leagues;

/// <summary>The game's league client against the real data service on 127.0.0.1: each call's league or the service's sentence.</summary>
public sealed class LeaguesClientTests : IAsyncLifetime
{
    LiveService service = null!;
    /// <summary>
    /// Both are set in InitializeAsync, which the framework awaits before the test body runs.
    /// </summary>
    LeaguePlayer ann = null!, bob = null!;

    public async Task InitializeAsync()
    {
        service = await LiveService.StartAsync();
        ann = await LeaguePlayer.SignUpAsync(service.BaseAddress, "ann@league.test");
        bob = await LeaguePlayer.SignUpAsync(service.BaseAddress, "bob@league.test");
    }

    /// <summary>
    /// The games go first, so that no client outlives the service it talks to.
    /// </summary>
    public async Task DisposeAsync()
    {
        ann.Dispose();
        bob.Dispose();
        await service.DisposeAsync();
    }

    [Fact]
    public async Task Create_join_rename_remove_and_leave_answer_the_league_as_the_service_holds_it()
    {
        var created = (await ann.CallAsync<PrivateLeague>((c, done) => c.Create("Friday Five", done))).Value!;
        // The code is sent in lower case on purpose: joining must not depend on how the player
        // types its letters.
        var joined = await bob.CallAsync<PrivateLeague>((c, done) => c.Join(created.Code.ToLowerInvariant(), done));
        var renamed = await ann.CallAsync<PrivateLeague>((c, done) => c.Rename(created.Id, "Friday Six", done));
        // Read after Ann's rename and before the removal, so Bob's list must show her new name and
        // two members.
        var bobsList = await bob.CallAsync<IReadOnlyList<LeagueSummary>>((c, done) => c.Mine(done));
        var removed = await ann.CallAsync<PrivateLeague>((c, done) => c.RemoveMember(created.Id, bob.UserKey, done));
        // Bob still knows the league's id, but the id alone gives no access once he is out.
        var bobReads = await bob.CallAsync<PrivateLeague>((c, done) => c.Read(created.Id, done));
        // Ann is now the only member, and so the creator may leave. The answer is the league's id,
        // not a league, because she no longer belongs to it.
        var left = await ann.CallAsync<string>((c, done) => c.Leave(created.Id, done));
        var annsList = await ann.CallAsync<IReadOnlyList<LeagueSummary>>((c, done) => c.Mine(done));

        Assert.Equal(("Friday Five", ann.UserKey), (created.Name, created.Creator));
        Assert.Equal([ann.UserKey], created.Members.Select(m => m.UserKey));
        Assert.Equal([ann.UserKey, bob.UserKey], joined.Value!.Members.Select(m => m.UserKey).Order());
        Assert.Equal("Friday Six", renamed.Value!.Name);
        Assert.Equal([("Friday Six", 2)], bobsList.Value!.Select(l => (l.Name, l.Members)));
        Assert.Equal([ann.UserKey], removed.Value!.Members.Select(m => m.UserKey));
        // Removing a member changes the code, while the id stays valid for Ann's later call.
        Assert.NotEqual(created.Code, removed.Value.Code);
        Assert.Equal("You are not a member of that league.", bobReads.Error);
        Assert.Equal(created.Id, left.Value);
        Assert.Empty(annsList.Value!);
    }

    [Theory]
    [InlineData("ZZZZ-ZZZZ", "No league has that join code.")]
    [InlineData("", "No league has that join code.")]
    public async Task A_wrong_code_joins_nothing_and_answers_the_services_sentence(string code, string sentence)
    {
        // A league must exist, so that the refusals show a code that fails to match it, the empty
        // one included, and not merely an empty service.
        await ann.CallAsync<PrivateLeague>((c, done) => c.Create("Friday Five", done));

        var joined = await bob.CallAsync<PrivateLeague>((c, done) => c.Join(code, done));
        var bobsList = await bob.CallAsync<IReadOnlyList<LeagueSummary>>((c, done) => c.Mine(done));

        Assert.False(joined.Succeeded);
        Assert.Equal(sentence, joined.Error);
        Assert.Empty(bobsList.Value!);
    }

    [Fact]
    public async Task A_refusal_of_the_rules_carries_the_services_sentence()
    {
        var created = (await ann.CallAsync<PrivateLeague>((c, done) => c.Create("Friday Five", done))).Value!;
        await bob.CallAsync<PrivateLeague>((c, done) => c.Join(created.Code, done));

        // The name is refused for the spaces around it; "Friday Five" shows that inner spaces are
        // fine.
        var badName = await ann.CallAsync<PrivateLeague>((c, done) => c.Create(" spaced ", done));
        var notCreator = await bob.CallAsync<PrivateLeague>((c, done) => c.Rename(created.Id, "Mine now", done));
        // Bob is still a member here, which is what makes the service refuse; alone in the league,
        // the creator can leave.
        var creatorLeaves = await ann.CallAsync<string>((c, done) => c.Leave(created.Id, done));

        // The exact wording is left to the service: the error must hold some text and must not
        // contain the word "answered".
        Assert.False(string.IsNullOrEmpty(badName.Error));
        Assert.DoesNotContain("answered", badName.Error, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(notCreator.Error));
        Assert.DoesNotContain("answered", notCreator.Error, StringComparison.Ordinal);
        Assert.False(creatorLeaves.Succeeded);
        Assert.DoesNotContain("answered", creatorLeaves.Error, StringComparison.Ordinal);
    }
}
