/*
 * Runs admin verbs on leagues seeded so that their counts come out as one, then checks the wording
 * of the output.
 */
namespace League.Desktop.Tests.Admin;

/// <summary>The verbs' counts of one read "1 player", never "1 players".</summary>
public class AdminCountTextTests
{
    /// <summary>
    /// A row holds the league's name for Seed, the verb with its arguments, and texts that must all
    /// appear in the output.
    /// </summary>
    public static TheoryData<string, string[], string[]> OneOfEach => new()
    {
        { "one player", ["score", "3"], ["crediting 1 player.", "1 of 1 player done"] },
        { "one node", ["list", "Teams"], [": 1 child"] },
        { "empty", ["demo", "--players", "1", "--scored-rounds", "1"], ["The demo season is in: 1 player, 1 round credited"] },
    };

    [Theory]
    [MemberData(nameof(OneOfEach))]
    public async Task A_count_of_one_is_written_in_the_singular(string league, string[] args, string[] texts)
    {
        await using var admin = await AdminLeague.StartAsync(Seed(league));

        var (exit, output, error) = await admin.AdminAsync(args);

        // Checked first, so that a failed verb shows its error output rather than a missing text.
        Assert.True(exit == 0, error);
        Assert.All(texts, text => Assert.Contains(text, output, StringComparison.Ordinal));
        // Catches plurals the listed texts miss, also with words between, such as "1 scored
        // rounds". "11 players" does not match, as no word boundary separates the two digits.
        Assert.DoesNotMatch(@"\b1 [a-z -]*(players|nodes|children|rounds|bytes)\b", output);
    }

    /// <summary>
    /// Any other name, such as "empty", gives null, which starts the service without a seed.
    /// </summary>
    private static Dictionary<string, string>? Seed(string league) => league switch
    {
        // The small league's round with every prediction but one taken away.
        "one player" => SmallLeague.Seed()
            .Where(node => !node.Key.StartsWith("All_Predictions_By_Round/", StringComparison.Ordinal) || node.Key.EndsWith("/some_user", StringComparison.Ordinal))
            .ToDictionary(),
        "one node" => new Dictionary<string, string> { ["Teams/only"] = "1" },
        _ => null,
    };
}
