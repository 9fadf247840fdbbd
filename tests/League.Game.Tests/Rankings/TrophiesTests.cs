/*
 * Checks the trophy counts on the leaderboard screen. A rig is seeded with stored text, frames are
 * run, and Counts reads the three labels back. The stored value is a JSON string of three numbers
 * joined by dots, in the order gold, silver, bronze; a missing value, a bare number or only two
 * parts shows as three zeros.
 */
namespace League.Game.Tests.Rankings;

public class TrophiesTests
{
    [Theory]
    [InlineData("\"3.1.0\"", "3", "1", "0")]
    [InlineData("\"12.7.30\"", "12", "7", "30")]
    [InlineData(null, "0", "0", "0")]
    [InlineData("5", "0", "0", "0")]
    [InlineData("\"4.2\"", "0", "0", "0")]
    public async Task Shows_the_three_counts_as_stored_and_zeros_when_there_are_none(string? stored, string gold, string silver, string bronze)
    {
        var seed = new Dictionary<string, string> { ["Points/Ann"] = """{"score":1}""" };
        if (stored is not null)
            seed["All_Trophies/Ann/Trophies"] = stored;
        await using var rig = await RankingsRig.OpenAsync(seed, nickname: "Ann");

        await rig.RunAsync(2.3);

        Assert.Equal((gold, silver, bronze), Counts(rig));
    }

    [Fact]
    public async Task Waits_for_a_nickname_that_loads_late_and_reads_that_players_counts()
    {
        await using var rig = await RankingsRig.OpenAsync(
            new Dictionary<string, string> { ["All_Trophies/Ann/Trophies"] = "\"2.0.1\"" });

        await rig.RunAsync(3);
        Assert.Equal(("0", "0", "0"), Counts(rig));

        // The zeros above were read with no nickname set, so the counts that appear two frames
        // later can only come from this assignment.
        rig.Controller.nickname_USER = "Ann";
        await rig.RunAsync(RankingsRig.Frame * 2);
        Assert.Equal(("2", "0", "1"), Counts(rig));
    }

    static (string, string, string) Counts(RankingsRig rig) =>
        (rig.Host.TextOf("Main/Leaderboard/Trophies/Gold"), rig.Host.TextOf("Main/Leaderboard/Trophies/Silver"),
         rig.Host.TextOf("Main/Leaderboard/Trophies/Bronze"));
}
