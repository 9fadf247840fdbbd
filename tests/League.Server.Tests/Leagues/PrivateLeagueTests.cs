using System.Text.Json;
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Leagues;

/// <summary>Private leagues over HTTP: made, joined, left and managed through /leagues, and out of sight of everybody else.</summary>
public class PrivateLeagueTests
{
    [Fact]
    public async Task A_league_is_made_joined_with_its_code_as_typed_and_left_and_its_members_see_each_others_nicknames()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        string bob = await PlayerAsync(league, "bob@x.org", "Bob");

        var (made, created) = await league.PostAsync("/leagues/create", new { name = "Friday Five" }, ann);
        string id = created.GetProperty("id").GetString()!;
        string code = created.GetProperty("code").GetString()!;
        // Bob types the code loosely: ABCD-2345 would be sent as "abcd 2345" and must still find
        // the league.
        var (joined, joinedLeague) = await league.PostAsync("/leagues/join", new { code = code.Replace("-", " ", StringComparison.Ordinal).ToLowerInvariant() }, bob);
        // Read before Bob leaves, so that his list still holds the league.
        var (_, bobsLeagues) = await league.GetAsync("/leagues", bob);
        var (left, _) = await league.PostAsync($"/leagues/{id}/leave", new { }, bob);
        var (readAfterLeaving, _) = await league.GetAsync($"/leagues/{id}", bob);
        var (_, annsView) = await league.GetAsync($"/leagues/{id}", ann);

        // Once he has left, the league answers Bob 404, just as it does somebody who was never in
        // it.
        Assert.Equal((200, 200, 200, 404), (made, joined, left, readAfterLeaving));
        // Two groups of four, from capital letters and the digits 2 to 9; 0 and 1 do not occur.
        Assert.Matches("^[A-Z2-9]{4}-[A-Z2-9]{4}$", code);
        Assert.Equal("Friday Five", created.GetProperty("name").GetString());
        // The answer to a join already counts the player who joined, and the order, Ann before
        // Bob, is part of the check.
        Assert.Equal([("ann_user", "Ann"), ("bob_user", "Bob")], Members(joinedLeague));
        Assert.Equal(id, bobsLeagues.GetProperty("leagues")[0].GetProperty("id").GetString());
        Assert.Equal([("ann_user", "Ann")], Members(annsView));
    }

    [Fact]
    public async Task Nobody_outside_a_league_reads_it_or_its_code_through_the_leagues_or_the_tree()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        string carol = await PlayerAsync(league, "carol@x.org", "Carol");
        var (_, created) = await league.PostAsync("/leagues/create", new { name = "Friday Five" }, ann);
        string id = created.GetProperty("id").GetString()!;

        var (byStranger, refusal) = await league.GetAsync($"/leagues/{id}", carol);
        // An id that no league has, and below it one with characters such as $ and [, get the same
        // 404 as Ann's existing league, so the status does not tell Carol which leagues exist.
        var (unknownId, _) = await league.GetAsync("/leagues/0123456789abcdef", carol);
        var (notAnId, _) = await league.PostAsync("/leagues/a$b[c]/leave", new { }, carol);
        // Without a token the answer is 401, before membership comes into it.
        var (anonymous, _) = await league.GetAsync($"/leagues/{id}");
        var (_, strangersLeagues) = await league.GetAsync("/leagues", carol);
        var treeReads = new List<int>();
        // Covers a single league, the list above it, the codes and another player's memberships,
        // because any of these read through the tree would get round the checks of /leagues.
        foreach (var node in new[] { $"Private_Leagues/{id}", "Private_Leagues", "Private_League_Codes", "Private_League_Members/ann_user" })
            treeReads.Add((await league.TreeAsync("GET", node, token: carol)).Status);

        Assert.Equal((404, 404, 404, 401), (byStranger, unknownId, notAnId, anonymous));
        Assert.Equal("You are not a member of that league.", refusal.GetProperty("error").GetString());
        Assert.Equal(0, strangersLeagues.GetProperty("leagues").GetArrayLength());
        Assert.Equal([403, 403, 403, 403], treeReads);
    }

    [Fact]
    public async Task Only_the_creator_renames_and_removes_and_a_removed_member_loses_the_league_and_its_old_code()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        string bob = await PlayerAsync(league, "bob@x.org", "Bob");
        var (_, created) = await league.PostAsync("/leagues/create", new { name = "Friday Five" }, ann);
        string id = created.GetProperty("id").GetString()!;
        string oldCode = created.GetProperty("code").GetString()!;
        await league.PostAsync("/leagues/join", new { code = oldCode }, bob);

        // Bob's two attempts come while he is still a member, so their 403 is about not being the
        // creator; a player outside the league would get 404.
        var (renameByMember, _) = await league.PostAsync($"/leagues/{id}/rename", new { name = "Bob's" }, bob);
        var (removeByMember, _) = await league.PostAsync($"/leagues/{id}/remove-member", new { member = "ann_user" }, bob);
        var (renamed, renamedLeague) = await league.PostAsync($"/leagues/{id}/rename", new { name = "Saturday Six" }, ann);
        var (removed, afterRemoval) = await league.PostAsync($"/leagues/{id}/remove-member", new { member = "bob_user" }, ann);
        var (readByRemoved, _) = await league.GetAsync($"/leagues/{id}", bob);
        var (_, removedLeagues) = await league.GetAsync("/leagues", bob);
        // Removing a member gives the league a new code. Without that, Bob could walk back in with
        // the one he joined by.
        var (rejoinWithOldCode, _) = await league.PostAsync("/leagues/join", new { code = oldCode }, bob);
        // The creator cannot be removed, not even by herself: 409, where an ordinary member's
        // removal gives 200.
        var (creatorRemoved, _) = await league.PostAsync($"/leagues/{id}/remove-member", new { member = "ann_user" }, ann);

        Assert.Equal((403, 403, 200, 200), (renameByMember, removeByMember, renamed, removed));
        Assert.Equal((404, 404, 409), (readByRemoved, rejoinWithOldCode, creatorRemoved));
        Assert.Equal("Saturday Six", renamedLeague.GetProperty("name").GetString());
        Assert.Equal([("ann_user", "Ann")], Members(afterRemoval));
        Assert.NotEqual(oldCode, afterRemoval.GetProperty("code").GetString());
        Assert.Equal(0, removedLeagues.GetProperty("leagues").GetArrayLength());
    }

    [Fact]
    public async Task A_wrong_code_joins_nothing_and_wrong_codes_are_throttled_while_right_ones_are_not()
    {
        // Three wrong codes are allowed and the refill time is five minutes, long enough that the
        // allowance should not come back during the test.
        var limits = new ServiceLimits { WrongLeagueCodesPerPlayer = new Allowance(3, TimeSpan.FromMinutes(5)) };
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"], limits: limits);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        string bob = await PlayerAsync(league, "bob@x.org", "Bob");
        string dave = await PlayerAsync(league, "dave@x.org", "Dave");
        var (_, created) = await league.PostAsync("/leagues/create", new { name = "Friday Five" }, ann);
        string code = created.GetProperty("code").GetString()!;

        var wrong = new List<int>();
        // The malformed guess is answered 404 like the well-formed ones and uses up the allowance
        // just the same.
        foreach (var guess in new[] { "AAAA-AAAA", "not a code", "ZZZZ-ZZZZ" })
            wrong.Add((await league.PostAsync("/leagues/join", new { code = guess }, bob)).Status);
        // Bob now sends the right code and is still held off, so a guesser cannot tell a hit from
        // a miss. The raw call is used because it also answers the time to wait.
        var (rightWhileHeld, _, retryAfter) = await league.PostRawAsync("/leagues/join", JsonSerializer.Serialize(new { code }), bob);
        var rightOnes = new List<int>();
        // Five right codes are more than the three wrong ones allowed, so right codes do not draw
        // on the allowance. Joining again as a member answers 200 and changes nothing.
        for (int i = 0; i < 5; i++)
            rightOnes.Add((await league.PostAsync("/leagues/join", new { code }, dave)).Status);
        var (_, members) = await league.GetAsync($"/leagues/{created.GetProperty("id").GetString()}", ann);

        Assert.Equal([404, 404, 404], wrong);
        Assert.Equal(429, rightWhileHeld);
        Assert.True(retryAfter > TimeSpan.Zero);
        Assert.Equal([200, 200, 200, 200, 200], rightOnes);
        // Dave is listed once despite five joins, and Bob is absent because his throttled attempt
        // joined nothing.
        Assert.Equal([("ann_user", "Ann"), ("dave_user", "Dave")], Members(members));
    }

    /// <summary>
    /// The refused names are empty, begin or end with a space, hold a control character, a
    /// zero-width space or a right-to-left override, contain angle brackets, or are too long. The
    /// two long names have 31 and 29 characters. Accented and Greek letters, the apostrophe, the
    /// ampersand and the full stop are allowed.
    /// </summary>
    [Theory]
    [InlineData("Friday Five", 200)]
    [InlineData("Müller's Café & Co.", 200)]
    [InlineData("Θέμα 7", 200)]
    [InlineData("", 400)]
    [InlineData(" Friday", 400)]
    [InlineData("Friday ", 400)]
    [InlineData("Friday\u0007Five", 400)]
    [InlineData("Friday\u200BFive", 400)]
    [InlineData("Friday\u202EFive", 400)]
    [InlineData("<script>", 400)]
    [InlineData("A name of thirty-one characters", 400)]
    [InlineData("A name of thirty characters..", 200)]
    public async Task A_league_name_is_held_to_its_characters_and_length_with_a_sentence(string name, int status)
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");

        var (made, answer) = await league.PostAsync("/leagues/create", new { name }, ann);
        // The list is read back so that a refused name is also shown to have left no league
        // behind.
        var (_, mine) = await league.GetAsync("/leagues", ann);

        Assert.Equal(status, made);
        Assert.Equal(status == 200 ? 1 : 0, mine.GetProperty("leagues").GetArrayLength());
        if (status == 400)
            Assert.EndsWith(".", answer.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_full_league_and_a_player_in_as_many_leagues_as_allowed_are_refused_with_a_sentence()
    {
        // The smallest useful limits: a league is full with its creator and one more, and creating
        // a league already uses up a player's only place.
        var limits = new ServiceLimits { MembersPerLeague = 2, LeaguesPerPlayer = 1 };
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"], limits: limits);
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        string bob = await PlayerAsync(league, "bob@x.org", "Bob");
        string carol = await PlayerAsync(league, "carol@x.org", "Carol");
        var (_, first) = await league.PostAsync("/leagues/create", new { name = "First" }, ann);
        var (_, second) = await league.PostAsync("/leagues/create", new { name = "Second" }, carol);

        var (secondOwn, tooMany) = await league.PostAsync("/leagues/create", new { name = "Another" }, ann);
        var (bobJoins, _) = await league.PostAsync("/leagues/join", new { code = first.GetProperty("code").GetString() }, bob);
        // Carol's league still has room for one, so this refusal comes from Bob's own limit.
        var (bobJoinsAnother, _) = await league.PostAsync("/leagues/join", new { code = second.GetProperty("code").GetString() }, bob);
        // Unlike the players made by PlayerAsync, the admin here has neither a nickname nor a
        // saved record.
        var (boss, _) = await league.PostAsync("/leagues/join", new { code = first.GetProperty("code").GetString() }, await league.SignUpAsync("boss@x.org"));
        // Dan has a nickname and is in no league, which leaves the full league as the reason, and
        // its sentence is compared word for word.
        var (_, full, _) = await league.PostRawAsync("/leagues/join", JsonSerializer.Serialize(new { code = first.GetProperty("code").GetString() }), await PlayerAsync(league, "dan@x.org", "Dan"));

        Assert.Equal((409, 200, 409, 409), (secondOwn, bobJoins, bobJoinsAnother, boss));
        Assert.Equal("You are already in the most leagues one player may be in (1). Leave one first.", tooMany.GetProperty("error").GetString());
        Assert.Equal("The league is full: it has reached the most members a league may have (2).", full.GetProperty("error").GetString());
    }

    [Fact]
    public async Task The_admin_deletes_a_league_with_its_code_and_links_and_nobody_else_may()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string boss = await league.SignUpAsync("boss@x.org");
        string ann = await PlayerAsync(league, "ann@x.org", "Ann");
        var (_, created) = await league.PostAsync("/leagues/create", new { name = "Friday Five" }, ann);
        string id = created.GetProperty("id").GetString()!;

        // Being the creator is not enough to delete: Ann gets 403, and the league must survive for
        // the admin's read on the next line.
        var (byCreator, _) = await league.PostAsync($"/leagues/{id}/delete", new { }, ann);
        // The admin is not a member, yet reads the league, where another outsider would get 404.
        var (adminReads, _) = await league.GetAsync($"/leagues/{id}", boss);
        var (byAdmin, _) = await league.PostAsync($"/leagues/{id}/delete", new { }, boss);
        var (again, _) = await league.PostAsync($"/leagues/{id}/delete", new { }, boss);
        var (_, annsLeagues) = await league.GetAsync("/leagues", ann);
        var (codeJoins, _) = await league.PostAsync("/leagues/join", new { code = created.GetProperty("code").GetString() }, ann);

        Assert.Equal((403, 200, 200, 404, 404), (byCreator, adminReads, byAdmin, again, codeJoins));
        Assert.Equal(0, annsLeagues.GetProperty("leagues").GetArrayLength());
        // This was the only league, so all three nodes must read as null; a leftover code or
        // membership link would show up here.
        Assert.Equal(("null", "null", "null"), (await league.ReadAsync("Private_Leagues", boss), await league.ReadAsync("Private_League_Codes", boss), await league.ReadAsync("Private_League_Members", boss)));
    }

    /// <summary>Signs a player up with a nickname on their record, and answers their token.</summary>
    private static async Task<string> PlayerAsync(LiveLeague league, string email, string nickname)
    {
        string token = await league.SignUpAsync(email);
        string key = League.Protocol.UserKey.FromTypedEmail(email);
        var (claimed, _) = await league.TreeAsync("PUT", $"Usernames/{nickname}", """{"Username":"YES"}""", token);
        var (saved, _) = await league.TreeAsync("PUT", key, $$"""{"username":"{{email}}","password":"******","points":-1,"nickname":"{{nickname}}","prediction":""}""", token);
        // Checked here so that a player who was not set up fails at once, and not later as a
        // puzzling answer from /leagues.
        Assert.Equal((200, 200), (claimed, saved));
        return token;
    }

    /// <summary>
    /// Keeps the order in which the service lists the members, so comparisons with it are
    /// order-sensitive; a member without either property makes it throw.
    /// </summary>
    private static List<(string, string)> Members(JsonElement league) =>
        [.. league.GetProperty("members").EnumerateArray().Select(m => (m.GetProperty("userKey").GetString()!, m.GetProperty("nickname").GetString()!))];
}
