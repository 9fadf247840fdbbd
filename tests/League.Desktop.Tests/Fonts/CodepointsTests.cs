/*
 * Checks when text can be drawn from the common font atlas and when it needs the full one, first
 * with sample texts and then by walking both codepoint sets.
 */
using League.Desktop.Fonts;

namespace League.Desktop.Tests.Fonts;

public class CodepointsTests
{
    [Theory]
    [InlineData("Predictions close in 2 days", true)]
    [InlineData("José Müller · Ærø – 5 € …", true)]
    [InlineData("", true)]
    [InlineData("Łucja", false)]
    [InlineData("Αλέξανδρος", false)]
    [InlineData("Кириллица", false)]
    [InlineData("Ğ", false)]
    // Neither set has it: the full atlas would draw "?" as well.
    [InlineData("漢字 \U0001F600", true)]
    public void The_common_atlas_suffices_only_when_no_character_needs_the_full_one(string text, bool suffices)
    {
        Assert.Equal(suffices, Codepoints.CommonSuffices(text));
    }

    [Fact]
    public void Every_character_needing_the_full_atlas_is_in_it_and_not_in_the_common_one()
    {
        var common = Codepoints.Common.ToHashSet();
        // Each codepoint is tried as a text of its own, so a failure names the exact one, such as
        // U+0141 for "Ł".
        foreach (var codepoint in Codepoints.All.Where(c => !common.Contains(c)))
            Assert.False(Codepoints.CommonSuffices(char.ConvertFromUtf32(codepoint)), $"U+{codepoint:X4}");
        // Common must lie wholly inside All, or moving to the full atlas would lose characters.
        Assert.Subset(Codepoints.All.ToHashSet(), common);
    }
}
