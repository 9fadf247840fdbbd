/*
 * Opens the round panel with different stored favourites and checks which of its fourteen team
 * buttons can be used, whether Change can be used and what the line of text says. The stored
 * number is one-based with 0 for no choice, while Team(i), Only and Teams.All count from zero. The
 * first test sets the number before opening, and the second reaches it by clicks.
 */
using League.Game.Data;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Preview;

public sealed class FavouriteTeamTests
{
    static bool[] Usable(PreviewPanel preview) => Enumerable.Range(0, 14).Select(i => preview.Team(i).IsUsable).ToArray();

    static bool[] Only(int index) => Enumerable.Range(0, 14).Select(i => i == index).ToArray();

    static readonly bool[] All = Enumerable.Repeat(true, 14).ToArray();

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(14, 13)]
    [InlineData(15, -1)]
    [InlineData(-3, -1)]
    public async Task A_stored_favourite_from_1_to_14_leaves_only_its_button_usable(int stored, int button)
    {
        await using var preview = await PreviewPanel.OpenAsync(Seed.Round(), favourite: stored);
        // A button of -1 marks a stored number outside 1 to 14, which acts as no choice. Stored 14
        // leaves button 13, while 15 and -3 leave all fourteen usable.
        Assert.Equal(button < 0 ? All : Only(button), Usable(preview));
        Assert.Equal(button >= 0, preview.Change.IsUsable);
        var line = preview.Rig.TextOf(PreviewPanel.Panel + "/Favourite/Chosen");
        Assert.Equal(button < 0 ? "Pick the club you follow" : "Your team: " + Teams.All[button].Name, line);
    }

    [Fact]
    public async Task Choosing_stores_the_index_plus_one_and_change_clears_it()
    {
        await using var preview = await PreviewPanel.OpenAsync(Seed.Round());
        await preview.Rig.ClickAsync(PreviewPanel.Panel + "/Favourite/Team4");
        Assert.Equal(4, preview.Rig.Settings.GetInt(PrefKeys.FavoriteTeam));
        Assert.Equal(Only(3), Usable(preview));
        Assert.True(preview.Change.IsUsable);

        // Only the chosen team's button answers now.
        await preview.Rig.ClickAsync(PreviewPanel.Panel + "/Favourite/Team9");
        Assert.Equal(4, preview.Rig.Settings.GetInt(PrefKeys.FavoriteTeam));

        await preview.Rig.ClickAsync(PreviewPanel.Panel + "/Favourite/Change");
        Assert.Equal(0, preview.Rig.Settings.GetInt(PrefKeys.FavoriteTeam));
        Assert.Equal(All, Usable(preview));
        Assert.False(preview.Change.IsUsable);
    }
}
