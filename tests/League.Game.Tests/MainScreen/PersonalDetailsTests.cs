/*
 * Checks that the profile card shows the address the player signed in with and the line that goes
 * with it, for a player and for a guest.
 */
using League.Game.MainScreen;

namespace League.Game.Tests.MainScreen;

public sealed class PersonalDetailsTests
{
    const string Card = "Main/Profile/Card";

    [Theory]
    [InlineData(Seed.Email, PersonalDetailsLine.SignedIn)]
    [InlineData("", PersonalDetailsLine.Guest)]
    public async Task The_profile_card_shows_the_stored_address_and_what_it_means(string email, string line)
    {
        // The tree is the same in both cases; only the address given to the rig decides which line
        // is expected.
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree, email);
        await rig.OpenAsync();
        // The address is read when the card first opens, not before.
        Assert.Equal("", rig.Host.Find<personal_detail>(Card + "/Details").add);

        await rig.ClickAsync("Main/Header/Info/Open");
        Assert.True(rig.Host.IsShown(Card));
        // For a guest this is the empty string again, so the line below is what tells the two
        // cases apart.
        Assert.Equal(email, rig.Host.Find<personal_detail>(Card + "/Details").add);
        Assert.Equal(line, rig.TextOf(Card + "/Details"));
    }
}
