/*
 * Types into the two places where a nickname can be entered, the main screen's entry and the
 * first-time message's page, and checks the lines next to the field. OpenAsync brings the rig to
 * either place with an empty nickname; after that each test alternates typing with a few frames,
 * because the lines are read only once the screen has been updated.
 */
namespace League.Game.Tests.MainScreen;

/// <summary>The nickname fields say how many characters are left and drop an old error line when the player types.</summary>
public class NicknameFieldTests
{
    const string Entry = "Main/Nickname/Entry";
    const string Page = "Identity/FirstMessage/Panel/Card/NicknameEntry";
    /// <summary>
    /// Longer than the 24 characters a field takes, so typing it runs into the limit.
    /// </summary>
    const string Long = "TheQuickBrownFoxJumpsOverTheLazyDogAgainAndAgainUntilTheFieldIsFullOfFoxes";

    /// <summary>
    /// The rig marks the message as read, so the setting has to be changed before the screen opens.
    /// Two clicks on Next then lead to the page with the nickname field. The caller disposes the
    /// rig.
    /// </summary>
    static async Task<MainScreenRig> OpenAsync(LeagueTree tree, bool firstMessage)
    {
        var rig = await MainScreenRig.StartAsync(tree);
        if (firstMessage)
            rig.Settings.SetInt("first_message_show", 2);
        await rig.OpenAsync();
        if (firstMessage)
        {
            await rig.ClickAsync("Identity/FirstMessage/Panel/Card/Next/Button");
            await rig.ClickAsync("Identity/FirstMessage/Panel/Card/Next/Button");
            await rig.RunAsync(0.1);
        }
        return rig;
    }

    [Theory]
    [InlineData(false, Entry + "/Input", Entry + "/Left")]
    [InlineData(true, Page + "/Nickname", Page + "/Left")]
    public async Task The_field_counts_down_as_the_player_types_and_stops_at_the_limit(bool firstMessage, string field, string line)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 0));
        using var rig = await OpenAsync(tree, firstMessage);

        rig.Host.Click(field);
        await rig.RunAsync(0.1);
        Assert.Equal("24 characters left", rig.TextOf(line));
        rig.Host.TypeText("Ace");
        await rig.RunAsync(0.1);
        Assert.Equal("21 characters left", rig.TextOf(line));
        rig.Host.TypeText(Long);
        await rig.RunAsync(0.1);

        // After "Ace" 21 places are left, and "TheQuickBrownFoxJumps" fills them exactly; the rest
        // of the typed text is dropped.
        Assert.Equal(("AceTheQuickBrownFoxJumps", "No characters left"), (rig.Host.Find<League.Engine.Widgets.TextBox>(field).Text, rig.TextOf(line)));
        Assert.True(rig.Host.IsShown(line));
    }

    [Fact]
    public async Task An_error_line_clears_when_the_player_types_again()
    {
        // The name is seeded without belonging to the player, so claiming it later brings up the
        // Taken line.
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 0)
            .With("Usernames/Ace", """{"Username":"YES"}"""));
        using var rig = await OpenAsync(tree, firstMessage: false);

        rig.Host.Click(Entry + "/Input");
        rig.Host.TypeText("a.b");
        await rig.ClickAsync(Entry + "/Confirm");
        Assert.NotEqual("", rig.TextOf(Entry + "/Notice"));
        rig.Host.Click(Entry + "/Input");
        rig.Host.TypeText("c");
        await rig.RunAsync(0.1);
        // The refused "a.b" stayed in the field, so "c" makes four characters and leaves 24 - 4 =
        // 20.
        Assert.Equal(("", "20 characters left"), (rig.TextOf(Entry + "/Notice"), rig.TextOf(Entry + "/Left")));

        // Typing would add to "a.bc", so the text is replaced directly.
        rig.Screen.nickname_input.Text = "Ace";
        await rig.ClickAsync(Entry + "/Confirm");
        await rig.RunAsync(0.3);
        Assert.True(rig.Host.IsShown(Entry + "/Taken"));
        rig.Host.Click(Entry + "/Input");
        rig.Host.TypeText("s");
        await rig.RunAsync(0.1);
        Assert.False(rig.Host.IsShown(Entry + "/Taken"));
        Assert.True(rig.Host.IsShown(Entry + "/Left"));
    }
}
