/*
 * Checks the line on the round panel that turns the Match_Time flag into a text, once for given
 * flag values and once with the flag missing from the seed.
 */
using League.Game.MainScreen;
using League.Game.Preview;

namespace League.Game.Tests.Preview;

public sealed class PredictionsOpenLineTests
{
    const string Line = PreviewPanel.Panel + "/MatchTime";

    /// <summary>
    /// The match is exact and case-sensitive: only "NO" reads as open, so lower-case "no" falls to
    /// closed just as "YES" does.
    /// </summary>
    [Theory]
    [InlineData("NO", PredictionsOpenLine.Open)]
    [InlineData("YES", PredictionsOpenLine.Closed)]
    [InlineData("no", PredictionsOpenLine.Closed)]
    public async Task The_round_panel_says_whether_predictions_are_open(string flag, string line)
    {
        await using var preview = await PreviewPanel.OpenAsync(Seed.Round(matchTime: flag));
        await preview.Rig.RunAsync(0.2);
        Assert.Equal(line, preview.Rig.TextOf(Line));
        // The flag keeps its JSON quotes as read; the line strips them.
        Assert.Equal(Seed.Quote(flag), preview.Rig.Host.Find<Match_Time>(Line).data);
    }

    [Fact]
    public async Task Without_a_flag_in_the_tree_the_line_keeps_checking()
    {
        var seed = Seed.Round();
        seed.Remove("Match_Time");
        await using var preview = await PreviewPanel.OpenAsync(seed);
        await preview.Rig.RunAsync(0.2);
        Assert.Equal(PredictionsOpenLine.Checking, preview.Rig.TextOf(Line));
        // With nothing read, check stays 0 and the text stays at Checking instead of falling to
        // open or closed.
        Assert.Equal(0, preview.Rig.Host.Find<Match_Time>(Line).check);
    }
}
