/*
 * Drives the screens of up to three players against one shared service and checks the texts each
 * of them sees. The test framework makes a new instance for each test, so every test starts with a
 * fresh service and the same three seeded players. LeagueScreen signs its player up and opens the
 * tab; each click then waits for the calls it started, so the next line can read the panel
 * directly. To pick up what another player changed, a test reopens the desk or presses the tab
 * again.
 */
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Tests.Leagues;

/// <summary>The league tab and its desk through clicks, against the real service on 127.0.0.1.</summary>
public sealed class LeaguePanelTests : IAsyncLifetime
{
    LiveService service = null!;

    /// <summary>
    /// Sign-up passes only an email and a password, so the nicknames are put into the players'
    /// records here, before any screen opens.
    /// </summary>
    public async Task InitializeAsync() => service = await LiveService.StartAsync(new Dictionary<string, string>
    {
        ["ann_user"] = Record("ann@league.test", "Ann"),
        ["bob_user"] = Record("bob@league.test", "Bob"),
        ["cy_user"] = Record("cy@league.test", "Cy"),
    });

    public async Task DisposeAsync() => await service.DisposeAsync();

    static string Record(string email, string nickname) => new League.Game.Data.Player(email, League.Game.Data.Player.PasswordMask, 0, nickname, "NO").ToJson();

    [Fact]
    public async Task Create_join_rename_remove_and_leave_through_the_panel()
    {
        using var ann = await LeagueScreen.OpenAsync(service.BaseAddress, "ann@league.test", "Ann", 1);
        using var bob = await LeagueScreen.OpenAsync(service.BaseAddress, "bob@league.test", "Bob", 1);
        using var cy = await LeagueScreen.OpenAsync(service.BaseAddress, "cy@league.test", "Cy", 1);
        // Texts are captured along the way and asserted at the end, because later clicks overwrite
        // the same status labels.
        var before = ann.Text("LeagueView/Status");

        await ann.ClickAsync("LeagueView/Manage");
        ann.Type("LeagueDesk/NewName", "Friday Five");
        await ann.ClickAsync("LeagueDesk/Create");
        // The range starts after the "Join code: " prefix and leaves the bare code, which the
        // friends type in below.
        var code = ann.Text("LeagueView/Code")["Join code: ".Length..];
        var created = ann.Text("LeagueDesk/Status");

        foreach (var friend in new[] { bob, cy })
        {
            await friend.ClickAsync("LeagueView/Manage");
            friend.Type("LeagueDesk/Code", code);
            await friend.ClickAsync("LeagueDesk/Join");
        }
        var joined = bob.Text("LeagueDesk/Status");
        // Bob is a member but not the creator, so the tools for renaming must stay hidden from
        // him.
        var bobSeesTools = bob.IsShown("LeagueDesk/League/CreatorTools");

        // Ann's desk was filled before the others joined; going back and opening it again loads
        // the list with all three.
        await ann.ClickAsync("LeagueDesk/Back");
        await ann.ClickAsync("LeagueView/Manage");
        var annSeesThree = ann.Members();
        ann.Type("LeagueDesk/League/CreatorTools/NewName", "Friday Six");
        await ann.ClickAsync("LeagueDesk/League/CreatorTools/Rename");
        var renamed = (ann.Text("LeagueDesk/Status"), ann.Text("LeagueView/Name"));

        // Looks Bob's row up instead of assuming an order. IndexOf counts from 0 and the rows from
        // 1, so index 1 becomes Member2.
        var bobRow = ann.Members().ToList().IndexOf("Bob") + 1;
        // Row 1 is taken to be Ann's own; the creator is offered no Remove button for herself.
        var ownRemoveShown = ann.IsShown("LeagueDesk/League/Members/Member1/Remove");
        await ann.ClickAsync($"LeagueDesk/League/Members/Member{bobRow}/Remove");
        var removed = (ann.Text("LeagueDesk/Status"), ann.Members());

        // Cy's desk was last filled when the league was still Friday Five; reopening it comes
        // before leaving, and the farewell then carries the new name.
        await cy.ClickAsync("LeagueDesk/Back");
        await cy.ClickAsync("LeagueView/Manage");
        await cy.ClickAsync("LeagueDesk/League/Leave");
        var left = (cy.Text("LeagueDesk/Status"), cy.Text("LeagueView/Status"), cy.IsShown("LeagueDesk/League"));
        // Bob was removed and Cy has left, so pressing the tab again must reduce Ann's table to
        // her own row. It shows 0 because no score is seeded for her.
        await ann.ClickAsync("LeagueDesk/Back");
        await ann.ClickAsync("LeagueTab/Button");

        Assert.Equal("You are in no league yet: create one or join one with a code.", before);
        Assert.Equal("League created. Pass on its join code: " + code, created);
        Assert.Equal("You joined Friday Five.", joined);
        Assert.False(bobSeesTools);
        Assert.Equal(["Ann", "Bob", "Cy"], annSeesThree.Order());
        Assert.Equal(("The league is now called Friday Six.", "Friday Six"), renamed);
        Assert.False(ownRemoveShown);
        Assert.StartsWith("Bob is out of the league. Its new join code: ", removed.Item1, StringComparison.Ordinal);
        // A removal also replaces the join code, so the one Bob knows no longer matches the
        // league.
        Assert.DoesNotContain(code, removed.Item1, StringComparison.Ordinal);
        Assert.Equal(["Ann", "Cy"], removed.Item2.Order());
        Assert.Equal(("You left Friday Six.", "You are in no league yet: create one or join one with a code.", false), left);
        Assert.Equal([("1", "Ann (You)", "0")], ann.Table());
        Assert.Equal("Nobody else is in this league yet: pass on the join code.", ann.Text("LeagueView/Status"));
    }

    [Theory]
    [InlineData("ZZZZ-ZZZZ")]
    [InlineData("k7qx 2mpa")]
    public async Task A_wrong_code_shows_the_services_sentence_and_joins_nothing(string code)
    {
        using var bob = await LeagueScreen.OpenAsync(service.BaseAddress, "bob@league.test", "Bob", 1);

        await bob.ClickAsync("LeagueView/Manage");
        bob.Type("LeagueDesk/Code", code);
        await bob.ClickAsync("LeagueDesk/Join");

        Assert.Equal("No league has that join code.", bob.Text("LeagueDesk/Status"));
        // The colour is checked as well as the text, since successes and refusals share one status
        // label.
        Assert.Equal(Theme.ErrorInk, bob.StatusColour("LeagueDesk/Status"));
        Assert.False(bob.IsShown("LeagueDesk/League"));
        Assert.Equal("You are in no league yet: create one or join one with a code.", bob.Text("LeagueView/Status"));
    }

    [Fact]
    public async Task A_name_the_service_refuses_shows_its_sentence()
    {
        using var ann = await LeagueScreen.OpenAsync(service.BaseAddress, "ann@league.test", "Ann", 1);
        // Asks the service directly for the same refusal, so that the panel is compared with the
        // service's own sentence and the test need not repeat its wording.
        var direct = await ann.Player.CallAsync<PrivateLeague>((c, done) => c.Create("<script>", done));

        await ann.ClickAsync("LeagueView/Manage");
        ann.Type("LeagueDesk/NewName", "<script>");
        await ann.ClickAsync("LeagueDesk/Create");

        Assert.False(direct.Succeeded);
        Assert.Equal(direct.Error, ann.Text("LeagueDesk/Status"));
        Assert.Equal(Theme.ErrorInk, ann.StatusColour("LeagueDesk/Status"));
    }
}
