/*
 * Presets the advert counter, opens the round panel and leaves it by Back, to check that the house
 * card appears, and the counter returns to 0, only once the count is high enough.
 */
using League.Game.Data;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Preview;

public sealed class PanelAdvertTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public async Task Leaving_the_panel_shows_the_house_card_only_on_an_opening_that_requested_one(int openings, bool shown)
    {
        await using var preview = await PreviewPanel.OpenAsync(Seed.Round(), advertOpenings: openings);
        Assert.True(preview.Rig.Host.IsShown(PreviewPanel.Panel + "/HouseBanner"));

        await preview.Rig.ClickAsync(PreviewPanel.Panel + "/Back");
        Assert.False(preview.Rig.Host.IsShown(PreviewPanel.Panel));
        Assert.Equal(shown, preview.Rig.Host.Exists("Main/HouseInterstitial") && preview.Rig.Host.IsShown("Main/HouseInterstitial"));
        // A preset of 5 ends as 6 with no card, while a preset of 6 shows it and ends at 0.
        Assert.Equal(shown ? 0 : openings + 1, preview.Rig.Settings.GetInt(PrefKeys.BigAddCounter));
    }
}
