using League.Game.Platform;

namespace League.Game.Tests.Platform;

public class ChildPicksTests
{
    public static TheoryData<string[], int[]> Lists => new()
    {
        // a hundred keys to a pick
        { [.. Enumerable.Range(0, 250).Select(i => $"player{i}_user")], [100, 100, 50] },
        // long keys: as many as fit one address (97 characters, 106 quoted, encoded and separated)
        { [.. Enumerable.Range(0, 50).Select(i => $"{i:D2}" + new string('k', 95))], [37, 13] },
        // the longest keys of two-byte characters, 2,304 characters encoded: one of them to an address
        { ["a", new string('é', 384), new string('é', 384), "b"], [2, 2] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Keys_go_in_order_in_picks_the_service_takes(string[] keys, int[] sizes)
    {
        var picks = ChildPicks.Of(keys, k => k).ToList();

        Assert.Equal(sizes, picks.Select(p => p.Count));
        Assert.Equal(keys, picks.SelectMany(p => p));
        Assert.All(picks, p => Assert.True(p.Sum(k => Uri.EscapeDataString($"\"{k}\"").Length + 3) <= 4000));
    }
}
