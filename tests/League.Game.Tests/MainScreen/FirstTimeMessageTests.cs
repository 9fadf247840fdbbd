namespace League.Game.Tests.MainScreen;

/// <summary>The first-time message always has a page with a way on, whatever the nickname read answers.</summary>
public class FirstTimeMessageTests
{
    const string Card = "Identity/FirstMessage/Panel/Card";

    [Fact]
    public async Task A_refused_nickname_read_gets_a_page_that_says_so_and_closes()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var rig = await MainScreenRig.StartAsync(tree);
        rig.Settings.SetInt("first_message_show", 2);
        // The session has ended: the service refuses every read of the player's nodes.
        rig.Tree.UseTokens(_ => ValueTask.FromResult<string?>("ended"), _ => ValueTask.FromResult(false));
        await rig.OpenAsync();

        await rig.ClickAsync(Card + "/Next/Button");
        await rig.ClickAsync(Card + "/Next/Button");
        await rig.RunAsync(0.2);

        Assert.True(rig.Host.IsShown(Card + "/PageLater"));
        Assert.StartsWith("We could not read your account: ", rig.TextOf(Card + "/PageLater/Body"), StringComparison.Ordinal);
        Assert.True(rig.Host.IsShown(Card + "/Close/Button"));
        await rig.ClickAsync(Card + "/Close/Button");
        await rig.RunAsync(0.2);
        Assert.False(rig.Host.IsShown("Identity/FirstMessage/Panel"));
        Assert.Equal(1, rig.Settings.GetInt("first_message_show"));
    }
}
