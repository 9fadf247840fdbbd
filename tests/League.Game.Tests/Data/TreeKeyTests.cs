/*
 * Pins which strings may serve as one tree key: Problem answers null for an acceptable key and a
 * reason for a forbidden one, while IsAllowed gives the plain yes or no used here for the length
 * limit.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class TreeKeyTests
{
    [Theory]
    [InlineData("_user")]
    [InlineData("José")]
    [InlineData("Νίκος")]
    [InlineData("⚽🏆")]
    [InlineData("with space")]
    [InlineData("100%?&=")]
    public void Keys_of_any_language_are_allowed(string key) => Assert.Null(TreeKey.Problem(key));

    [Theory]
    [InlineData("")]
    [InlineData("first.last")]
    [InlineData("a/b")]
    [InlineData("cash$")]
    [InlineData("#1")]
    [InlineData("[x]")]
    [InlineData("line\nbreak")]
    [InlineData("del\u007f")]
    public void Keys_the_tree_forbids_are_named_with_a_reason(string key) => Assert.NotNull(TreeKey.Problem(key));

    [Fact]
    public void A_lone_surrogate_is_not_text_the_tree_can_store() =>
        Assert.NotNull(TreeKey.Problem("nick" + '\ud83d'));

    [Fact]
    public void The_length_limit_counts_utf8_bytes()
    {
        // "é" takes two bytes in UTF-8, so 384 of them make 768 bytes and pass; one ASCII letter
        // more makes 769 and fails.
        Assert.True(TreeKey.IsAllowed(new string('é', 384)));
        Assert.False(TreeKey.IsAllowed(new string('é', 384) + "x"));
    }
}
