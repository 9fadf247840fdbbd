/*
 * Tests the preview panel's carousel, which shows the seven matches of the current round one at a
 * time with a caption and two team badges. The matches come from a dotted list of team numbers in
 * the tree, read in pairs. Each test opens the panel on such a tree, presses the arrows, lets
 * simulated time pass and compares what is shown. Timing matters, because the match changes only
 * after the slide has begun and a press made meanwhile adds no further step.
 */
using League.Engine;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Preview;

public sealed class CarouselTests
{
    /// <summary>
    /// Read in pairs: 3 v 5 is match 1, 7 v 1 is match 2, and so on to 12 v 13 as match 7.
    /// </summary>
    const string Matches = "3.5.7.1.0.2.4.6.8.9.10.11.12.13";

    static Dictionary<string, string> Tree(string matches) => Seed.Round().With("Matches/Matches_1", Seed.Quote(matches));

    /// <summary>
    /// The start is match 1. LLR goes to 7, 6 and back to 7, while seven presses to the right come
    /// round to 1 again.
    /// </summary>
    [Theory]
    [InlineData("", "Match 1", "team/3", "team/5")]
    [InlineData("R", "Match 2", "team/7", "team/1")]
    [InlineData("L", "Match 7", "team/12", "team/13")]
    [InlineData("RRRRRR", "Match 7", "team/12", "team/13")]
    [InlineData("RRRRRRR", "Match 1", "team/3", "team/5")]
    [InlineData("LLR", "Match 7", "team/12", "team/13")]
    public async Task The_arrows_step_through_the_seven_matches_and_wrap(string presses, string caption, string home, string away)
    {
        await using var preview = await PreviewPanel.OpenAsync(Tree(Matches));
        foreach (var press in presses)
        {
            await preview.Rig.ClickAsync(press == 'R' ? PreviewPanel.Next : PreviewPanel.Previous);
            // The wait lets each step change the match before the next press, which would
            // otherwise aim at the same match and be lost.
            await preview.Rig.RunAsync(0.4);
        }
        Assert.Equal((caption, home, away), (preview.CaptionText, preview.Badges.home, preview.Badges.away));
    }

    [Fact]
    public async Task A_step_slides_the_panel_first_and_changes_the_match_after_the_switch_delay()
    {
        await using var preview = await PreviewPanel.OpenAsync(Tree(Matches));
        var slide = preview.Rig.Host.Find(PreviewPanel.Panel + "/Matches/Slide");
        // The resting position is noted before the press, to prove both that the panel leaves it
        // and that it returns exactly.
        var rest = slide.Rect.X;

        preview.Rig.Host.Click(PreviewPanel.Next);
        // At 0.2 seconds the slide is moving but the old caption still stands; by 0.6 the match
        // has changed, and by 1.0 the panel is back at rest.
        preview.Rig.Host.StepFor(0.2);
        Assert.Equal("right", preview.Slide.CurrentMotion);
        Assert.True(slide.Rect.X < rest && slide.Opacity < 1, "the panel slides out to the left");
        Assert.Equal("Match 1", preview.CaptionText);

        // A second press while the first is under way aims at the same match.
        preview.Rig.Host.Click(PreviewPanel.Next);
        preview.Rig.Host.StepFor(0.4);
        Assert.Equal("Match 2", preview.CaptionText);
        preview.Rig.Host.StepFor(0.4);
        Assert.Equal(("Match 2", "team/7", "team/1"), (preview.CaptionText, preview.Badges.home, preview.Badges.away));
        Assert.Equal((rest, 1f), (slide.Rect.X, slide.Opacity));
    }

    /// <summary>
    /// In turn: too few numbers, one that is not a number, 14 just above the highest team 13, and
    /// one below zero. The short list is rejected as a whole, although its first two pairs are
    /// readable.
    /// </summary>
    [Theory]
    [InlineData("3.5.7.1")]
    [InlineData("x.5.7.1.0.2.4.6.8.9.10.11.12.13")]
    [InlineData("14.5.7.1.0.2.4.6.8.9.10.11.12.13")]
    [InlineData("-1.5.7.1.0.2.4.6.8.9.10.11.12.13")]
    public async Task A_malformed_match_leaves_what_the_carousel_showed(string matches)
    {
        await using var preview = await PreviewPanel.OpenAsync(Tree(matches));
        Assert.Equal(("This round's matches", "", ""), (preview.CaptionText, preview.Badges.home, preview.Badges.away));

        // The next match is well formed in all but the shortest string, and shows.
        await preview.Rig.ClickAsync(PreviewPanel.Next);
        await preview.Rig.RunAsync(0.4);
        Assert.Equal(matches == "3.5.7.1" ? "This round's matches" : "Match 2", preview.CaptionText);
    }

    [Fact]
    public async Task The_carousel_shows_the_current_rounds_matches_not_round_one()
    {
        // Round 3 lists the teams in reverse, so its first match is 13 v 12. Round 1 is still in
        // the tree with 3 v 5, which would appear if the carousel ignored the current round.
        var tree = Tree(Matches).With("Round", "3").With("Matches/Matches_3", Seed.Quote("13.12.11.10.9.8.7.6.5.4.3.2.1.0"));
        await using var preview = await PreviewPanel.OpenAsync(tree);
        Assert.Equal(("Match 1", "team/13", "team/12"), (preview.CaptionText, preview.Badges.home, preview.Badges.away));
    }
}
