/*
 * Claims a nickname from the main screen against a seeded league tree and checks both the stored
 * nodes and what the screen shows. Each test starts a tree, starts one rig per player on it and
 * opens the screen before submitting a name, either through the entry's widgets or by setting the
 * input and calling savedata directly. The tree is then read back, so the outcome is judged by the
 * Usernames node and the player's record as well as by the screen. Rigs are declared after the
 * tree and are therefore disposed before it.
 */
using System.Text.Json.Nodes;
using League.Engine.Widgets;

namespace League.Game.Tests.MainScreen;

public class NicknameTests
{
    const string Entry = "Main/Nickname/Entry";

    /// <summary>
    /// TypeText names no target, so the click on the input has to come first to give the text
    /// somewhere to go.
    /// </summary>
    static async Task TypeAndConfirm(MainScreenRig rig, string nickname)
    {
        rig.Host.Click(Entry + "/Input");
        rig.Host.TypeText(nickname);
        await rig.ClickAsync(Entry + "/Confirm");
    }

    [Fact]
    public async Task A_free_nickname_is_claimed_then_the_record_written_and_the_screen_reopened()
    {
        // The empty stored nickname is what brings the entry up on opening. The 40 points must
        // survive the claim, because the whole record is compared below.
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Assert.True(rig.Host.IsShown(Entry));

        await TypeAndConfirm(rig, "Ace");
        await rig.RunAsync(0.2);

        Assert.Equal("""{"Username":"YES"}""", await tree.GetAsync("Usernames/Ace"));
        // Comparing parsed nodes ignores property order and spacing, so only the values have to
        // match.
        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse($$"""{"username":"{{Seed.Email}}","password":"******","points":40,"nickname":"Ace","prediction":""}"""),
            JsonNode.Parse(await tree.GetAsync(Seed.UserKey))));
        Assert.Equal(1, rig.Settings.GetInt("first_message_show"));
        // A second opening must pick up the nickname just stored and no longer offer the entry.
        await rig.OpenAsync();
        Assert.Equal(("Ace", false), (rig.Screen.nickname_USER, rig.Host.IsShown(Entry)));
    }

    [Fact]
    public async Task A_taken_nickname_shows_the_notice_and_writes_nothing()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 0)
            .With("Usernames/Ace", """{"Username":"YES"}"""));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        await TypeAndConfirm(rig, "Ace");
        await rig.RunAsync(0.2);

        Assert.True(rig.Host.IsShown(Entry + "/Taken"));
        Assert.Equal("NO", rig.Screen.username_ok);
        // The record is matched as raw text, so the nickname must still be the empty string it was
        // seeded with.
        Assert.Contains("\"nickname\":\"\"", await tree.GetAsync(Seed.UserKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData("cash$")]
    [InlineData("#1")]
    [InlineData("[x]")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    public async Task A_nickname_the_tree_cannot_key_is_refused_on_screen(string nickname)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        // Setting the text and calling savedata directly tests the refusal in the operation
        // itself, whatever the confirm button would let through.
        rig.Screen.nickname_input.Text = nickname;
        rig.Screen.savedata(0);
        await rig.RunAsync(0.2);

        Assert.NotEqual("", rig.TextOf(Entry + "/Notice"));
        // An absent node reads as the JSON text null. Reading all of Usernames, not one child,
        // also catches a name such as a/b that would have been written one level deeper.
        Assert.Equal("null", await tree.GetAsync("Usernames"));
    }

    [Fact]
    public async Task Two_players_claiming_one_nickname_at_once_get_exactly_one_winner()
    {
        const string otherEmail = "bob@example.com";
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 0)
            .With("bob_user", $$"""{"username":"{{otherEmail}}","password":"******","points":0,"nickname":"","prediction":""}"""));
        using var ann = await MainScreenRig.StartAsync(tree);
        using var bob = await MainScreenRig.StartAsync(tree, email: otherEmail);
        await Task.WhenAll(ann.OpenAsync(), bob.OpenAsync());

        // Both check while the name is free, then both claim it.
        foreach (var rig in new[] { ann, bob })
        {
            rig.Screen.nickname_input.Text = "Ace";
            rig.Screen.savedata(0);
        }
        // Neither host is stepped while waiting, so no screen can act on its own check before the
        // other player's check has been answered.
        await Task.WhenAll(ann.Tree.WhenIdle(), bob.Tree.WhenIdle()).Within("Both players' requests answering");
        // On this frame each screen learns the name is free and claims it.
        ann.Host.Step();
        bob.Host.Step();
        await Task.WhenAll(ann.RunAsync(0.2), bob.RunAsync(0.2));

        var records = new[] { await tree.GetAsync(Seed.UserKey), await tree.GetAsync("bob_user") };
        Assert.Single(records, r => r.Contains("\"nickname\":\"Ace\"", StringComparison.Ordinal));
        // Either player may win. If the first record holds Ace the loser is bob, otherwise it is
        // ann.
        var loser = records[0].Contains("\"Ace\"", StringComparison.Ordinal) ? bob : ann;
        Assert.True(loser.Host.IsShown(Entry + "/Taken"));
    }

    [Fact]
    public async Task A_guest_writes_nothing()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree, email: "");
        await rig.OpenAsync();

        rig.Screen.nickname_input.Text = "Ace";
        rig.Screen.savedata(0);
        await rig.RunAsync(0.5);

        // An empty address leads to the key _user, so that node must stay absent along with
        // Usernames.
        Assert.Equal(("null", "null"), (await tree.GetAsync("Usernames"), await tree.GetAsync("_user")));
    }
}
