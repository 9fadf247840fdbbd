/*
 * Checks which texts may name a node of the tree. TreeKey.Problem answers null for a good key or
 * the sentence that explains the refusal, and TreeKey.IsAllowed gives the same verdict as a bool.
 * The exact sentences are asserted, so rewording one in the library breaks these tests.
 */
namespace League.Protocol.Tests;

public class TreeKeyTests
{
    [Theory]
    [InlineData("_user")]
    [InlineData("José")]
    [InlineData("Νίκος")]
    [InlineData("⚽🏆")]
    [InlineData("with space")]
    [InlineData("100%?&=")]
    [InlineData("\ud83d\ude00")]
    public void Keys_of_any_language_are_allowed(string key) => Assert.Null(TreeKey.Problem(key));

    [Theory]
    [InlineData(null, "A key must not be empty.")]
    [InlineData("", "A key must not be empty.")]
    [InlineData("first.last", "A key must not contain \".\".")]
    [InlineData("a/b", "A key must not contain \"/\".")]
    [InlineData("cash$", "A key must not contain \"$\".")]
    [InlineData("#1", "A key must not contain \"#\".")]
    [InlineData("[x", "A key must not contain \"[\".")]
    [InlineData("x]", "A key must not contain \"]\".")]
    [InlineData("line\nbreak", "A key must not contain control characters.")]
    [InlineData("nul\0", "A key must not contain control characters.")]
    [InlineData("del\u007f", "A key must not contain control characters.")]
    public void Keys_the_tree_forbids_are_named_with_a_reason(string? key, string problem) =>
        Assert.Equal(problem, TreeKey.Problem(key));

    // A lone surrogate has no UTF-8 form: encoded it turns into U+FFFD, so two different keys would name one node.
    // Built from its code here, since an attribute's text cannot carry a lone surrogate.
    [Theory]
    [InlineData("nick", 0xD83D, "")]
    [InlineData("", 0xDE00, "nick")]
    [InlineData("a", 0xD800, "b")]
    public void A_lone_surrogate_is_not_text_the_tree_can_store(string before, int surrogate, string after) =>
        Assert.Equal("A key must be valid Unicode text.", TreeKey.Problem(before + (char)surrogate + after));

    /// <summary>
    /// Both halves are present, but a low surrogate followed by a high one encodes no character. A
    /// check that merely counted halves would let this through.
    /// </summary>
    [Fact]
    public void A_pair_in_the_wrong_order_is_two_lone_surrogates() =>
        Assert.Equal("A key must be valid Unicode text.", TreeKey.Problem(new string([(char)0xDE00, (char)0xD83D])));

    /// <summary>
    /// Each letter is tried at the limit of 768 bytes and one letter beyond it: 'a' takes 1 byte,
    /// 'é' takes 2 (384 × 2 = 768) and '€' takes 3 (256 × 3 = 768).
    /// </summary>
    [Theory]
    [InlineData('a', 768, true)]
    [InlineData('a', 769, false)]
    [InlineData('é', 384, true)]
    [InlineData('é', 385, false)]
    [InlineData('€', 256, true)]
    [InlineData('€', 257, false)]
    public void The_length_limit_counts_utf8_bytes(char letter, int count, bool allowed) =>
        Assert.Equal(allowed, TreeKey.IsAllowed(new string(letter, count)));

    [Fact]
    public void A_key_over_the_limit_says_so()
    {
        // 384 × 2 + 1 = 769 bytes, although the string has just 385 chars.
        Assert.Equal("A key must be at most 768 bytes of UTF-8.", TreeKey.Problem(new string('é', 384) + "x"));
        // Each emoji is two chars but four bytes, so 192 of them fill the 768 bytes exactly and
        // one more ASCII letter is too much.
        Assert.True(TreeKey.IsAllowed(string.Concat(Enumerable.Repeat("\ud83d\ude00", 192))));
        Assert.False(TreeKey.IsAllowed(string.Concat(Enumerable.Repeat("\ud83d\ude00", 192)) + "x"));
    }
}
