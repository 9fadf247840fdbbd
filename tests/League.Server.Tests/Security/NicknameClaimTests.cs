/*
 * Tests nickname claims through the HTTP service: how many a player may hold, which spellings
 * count as the same name, and when a name becomes free again. Claim_ puts the taken marker under
 * Usernames, and WriteRecordAsync then shows who may use the name, since a record naming an unheld
 * nickname is refused. Where order matters, one player claims first and the other tries
 * afterwards.
 */
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>Nicknames cannot be squatted, faked or lost: claims live in the tree's transaction, a few per player, compared folded.</summary>
public sealed class NicknameClaimTests : SignedUpLeague
{
    private const string Claim = """{"Username":"YES"}""";

    [Fact]
    public async Task A_player_holds_at_most_three_nicknames_and_may_always_claim_their_own_again()
    {
        // Builds one update with five claims, Player0 to Player4. The limit has to count the
        // claims inside a single request, and going over it refuses them all, so even Player0 is
        // not stored.
        var many = "{" + string.Join(',', Enumerable.Range(0, 5).Select(i => $"\"Usernames/Player{i}\":{Claim}")) + "}";
        var (squat, squatBody) = await League.TreeAsync("PATCH", "", many, Ann);
        Assert.Equal(403, squat);
        Assert.Contains("at most 3 nicknames", squatBody, StringComparison.Ordinal);
        Assert.Equal("null", await League.ReadAsync("Usernames/Player0"));

        foreach (var name in new[] { "One", "Two", "Three" })
            Assert.Equal(200, (await Claim_(name, Ann)).Status);
        // Ann now holds three names, so a fourth is refused, while claiming Two again adds nothing
        // to the count and passes.
        Assert.Equal(403, (await Claim_("Four", Ann)).Status);
        Assert.Equal(200, (await Claim_("Two", Ann)).Status);
    }

    /// <summary>
    /// The expected statuses fall into three groups. 412 means the name folds to Carol, as with
    /// other case or full-width letters. 400 means the characters themselves are refused, such as
    /// mixed scripts, invisible characters or a leading space. 200 means a different, acceptable
    /// name, including ones written wholly in Cyrillic or Greek.
    /// </summary>
    [Theory]
    [InlineData("carol", 412)]
    [InlineData("CAROL", 412)]
    [InlineData("Ｃａｒｏｌ", 412)]
    [InlineData("\u0421arol", 400)] // Cyrillic С, then Latin
    [InlineData("Carol\u200B", 400)] // zero-width space
    [InlineData("\u202ECarol", 400)] // right-to-left override
    [InlineData("Car\u00A0ol", 400)] // no-break space
    [InlineData("\u3164", 400)] // a filler that draws nothing
    [InlineData(" Carol", 400)]
    [InlineData("\u0421\u0435\u0440\u0433\u0435\u0439", 200)] // Сергей
    [InlineData("\u039D\u03AF\u03BA\u03BF\u03C2", 200)] // Νίκος
    [InlineData("Zoe\u0308", 200)] // Zoë with a combining diaeresis
    public async Task Names_are_compared_folded_and_look_alikes_are_refused_with_a_reason(string nickname, int status)
    {
        // Bob has to hold Carol first, otherwise the 412 rows would find the name free.
        Assert.Equal(200, (await Claim_("Carol", Bob)).Status);

        var (answered, body) = await Claim_(nickname, Ann);

        Assert.Equal(status, answered);
        if (status == 400)
            Assert.Contains("nickname may not", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refused_update_claims_nothing_and_the_name_stays_free_for_others()
    {
        // Three dollar signs are needed because the JSON closes with two braces in a row; the
        // claim is filled in where there are three.
        var update = $$$"""{"Usernames/Zed":{{{Claim}}},"Points/Annie":{"score":9000}}""";

        Assert.Equal(403, (await League.TreeAsync("PATCH", "", update, Ann)).Status);

        // Ann's record would be accepted if the refused update had left her as owner of Zed. Bob's
        // claim and record then show that the name was free.
        Assert.Equal(403, (await WriteRecordAsync(Ann, "ann", "Zed")).Status);
        Assert.Equal(200, (await Claim_("Zed", Bob)).Status);
        Assert.Equal(200, (await WriteRecordAsync(Bob, "bob", "Zed")).Status);
    }

    /// <summary>
    /// The rows remove the claim in different ways: the node itself, its one field, the whole
    /// parent, a null in an update, and a new Usernames object that leaves Zed out. Each must free
    /// the name, not just a direct deletion.
    /// </summary>
    [Theory]
    [InlineData("DELETE", "Usernames/Zed", null)]
    [InlineData("PUT", "Usernames/Zed/Username", "null")]
    [InlineData("DELETE", "Usernames", null)]
    [InlineData("PATCH", "", """{"Usernames/Zed":null}""")]
    [InlineData("PATCH", "", """{"Usernames":{"Other":{"Username":"YES"}}}""")]
    public async Task A_claim_the_admin_deletes_may_be_claimed_again_and_its_old_holder_may_no_longer_name_it(string method, string path, string? json)
    {
        Assert.Equal(200, (await Claim_("Zed", Ann)).Status);
        Assert.Equal(200, (await League.TreeAsync(method, path, json, Admin)).Status);

        Assert.Equal(200, (await Claim_("Zed", Bob)).Status);
        // Bob holds Zed by now, so Ann's earlier ownership must not survive beside his.
        Assert.Equal(403, (await WriteRecordAsync(Ann, "ann", "Zed")).Status);
    }

    [Theory]
    [InlineData("DELETE", null)]
    [InlineData("PUT", """{"Username":"NO"}""")]
    [InlineData("PUT", """{"Username":"YES","owner":"ann"}""")]
    public async Task Deleting_or_changing_another_players_claim_is_forbidden_by_the_rules_not_taken(string method, string? json)
    {
        Assert.Equal(200, (await Claim_("Bobby", Bob)).Status);

        var (status, body) = await League.TreeAsync(method, "Usernames/Bobby", json, Ann);

        // A well-formed claim on a held name would answer 412. These requests are a deletion or
        // carry the wrong shape, so they are not claims and get 403 with the message about the
        // rules.
        Assert.Equal(403, status);
        Assert.Contains("rules", body, StringComparison.Ordinal);
        Assert.DoesNotContain("taken", body, StringComparison.Ordinal);
        Assert.Equal(Claim, await League.ReadAsync("Usernames/Bobby"));
    }

    /// <summary>
    /// The name is escaped because the tests use spaces, invisible characters and other scripts,
    /// which cannot stand in a URL path as they are.
    /// </summary>
    private Task<(int Status, string Body)> Claim_(string nickname, string token) =>
        League.TreeAsync("PUT", "Usernames/" + Uri.EscapeDataString(nickname), Claim, token);

    /// <summary>
    /// The token is passed apart from the player name, so the caller has to give the two that
    /// belong together; otherwise the 403 would be for writing another player's record.
    /// </summary>
    private Task<(int Status, string Body)> WriteRecordAsync(string token, string player, string nickname) =>
        League.TreeAsync("PUT", player + "_user",
            $$"""{"username":"{{player}}@x.org","password":"******","points":0,"nickname":"{{nickname}}","prediction":""}""", token);
}
