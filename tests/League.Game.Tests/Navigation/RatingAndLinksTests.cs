/*
 * Checks the two prompts of the main screen that lead out of the game: the request for a rating
 * and the notice of an update. The rating depends on a count of openings kept in the settings
 * under PrefKeys.RateTimes, so a test sets that count before OpenAsync makes the screen read and
 * raise it. Links go to an opener supplied by the test, which records them and decides whether
 * opening succeeds.
 */
using League.Engine;
using League.Engine.Input;
using League.Game.Data;
using League.Game.Platform;
using League.Game.Scenes;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Navigation;

public sealed class RatingAndLinksTests
{
    static readonly WebAddresses Links = WebAddresses.ForService("http://127.0.0.1/");

    const string Prompt = "Main/RatePrompt";

    /// <summary>
    /// The decision uses the count from before this opening: 1, 101 and 201 ask, while 0, 2 and 100
    /// do not. The count goes up by one whether or not the prompt appears.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 3)]
    [InlineData(100, false, 101)]
    [InlineData(101, true, 102)]
    [InlineData(201, true, 202)]
    public async Task The_main_screen_counts_its_openings_and_asks_for_a_rating_when_due(int stored, bool asks, int storedAfter)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree);
        rig.Settings.SetInt(PrefKeys.RateTimes, stored);

        await rig.OpenAsync();

        Assert.Equal(asks, rig.Host.IsShown(Prompt));
        Assert.Equal(storedAfter, rig.Settings.GetInt(PrefKeys.RateTimes));
        // The logged number is the stored count as read, before it is raised.
        Assert.Contains("t = " + stored, rig.Log.Lines);
    }

    [Fact]
    public async Task From_a_fresh_install_only_the_second_opening_asks()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree);
        var asked = new List<bool>();
        // With nothing stored the count starts at 0, so the three openings read 0, 1 and 2, and
        // only the 1 asks.
        for (var opening = 1; opening <= 3; opening++)
        {
            // The rig already starts with the main scene, so only later openings have to load it
            // again.
            if (opening > 1)
                rig.Host.Game.Scenes.Load(MainScene.Name);
            await rig.OpenAsync();
            asked.Add(rig.Host.IsShown(Prompt));
        }
        Assert.Equal([false, true, false], asked);
        Assert.Equal(3, rig.Settings.GetInt(PrefKeys.RateTimes));
    }

    [Fact]
    public async Task The_prompt_opens_the_game_page_and_the_profile_and_closes_on_not_now_or_escape()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree);
        var opened = new List<string>();
        // Returning true reports the link as opened; the list keeps the order of the clicks.
        rig.Host.Game.Links.SetOpener(link =>
        {
            opened.Add(link);
            return true;
        });
        // A stored count of 1 makes the prompt due at this opening, which raises it to the 2
        // expected below.
        rig.Settings.SetInt(PrefKeys.RateTimes, 1);
        await rig.OpenAsync();

        await rig.ClickAsync(Prompt + "/Card/Rate");
        await rig.ClickAsync(Prompt + "/Card/Follow");
        Assert.Equal([Links.GamePage, Links.SocialProfile], opened);
        // Rating changes neither the prompt nor the count.
        Assert.True(rig.Host.IsShown(Prompt));
        Assert.Equal(2, rig.Settings.GetInt(PrefKeys.RateTimes));

        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.Host.IsShown(Prompt));

        rig.Host.Game.Scenes.Load(MainScene.Name);
        // The count now stands at 2, which would not ask, so it is moved to 101 to bring the
        // prompt back for the other way of closing it.
        rig.Settings.SetInt(PrefKeys.RateTimes, 101);
        await rig.OpenAsync();
        await rig.ClickAsync(Prompt + "/Card/NotNow");
        Assert.False(rig.Host.IsShown(Prompt));
    }

    [Theory]
    [InlineData("opens", false)]
    [InlineData("refuses", true)]
    [InlineData("throws", true)]
    public async Task The_update_prompt_opens_the_update_link_and_a_link_that_cannot_be_opened_is_logged(string opener, bool logged)
    {
        // This version in the tree is what brings up the update prompt; the inner quotes make it a
        // JSON string.
        await using var tree = await LeagueTree.StartAsync(Seed.Round().With("AppVersion", "\"V2.0\""));
        using var rig = await MainScreenRig.StartAsync(tree);
        var opened = new List<string>();
        rig.Host.Game.Links.SetOpener(link =>
        {
            opened.Add(link);
            // Covers the three outcomes of an opener: true when it opened the link, false when it
            // declined, and an exception, which must not escape the click.
            return opener == "throws" ? throw new InvalidOperationException("no handler") : opener == "opens";
        });
        await rig.OpenAsync();
        Assert.True(rig.Host.IsShown("Main/Update"));

        await rig.ClickAsync("Main/Update/Card/Get");

        // The link is handed over exactly once, even when opening it fails.
        Assert.Equal([Links.UpdateLink], opened);
        // Matches the start of the message only, so a reason may follow the link. No match yields
        // null, which stands for "not logged".
        var warning = rig.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)
            .FirstOrDefault(m => m.StartsWith("The link could not be opened: " + Links.UpdateLink, StringComparison.Ordinal));
        Assert.Equal(logged, warning is not null);
    }
}
