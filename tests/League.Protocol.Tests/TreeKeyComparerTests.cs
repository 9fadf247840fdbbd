/*
 * Pins the order of sibling keys: canonical 32-bit integers come first by value, and the other
 * keys follow by their UTF-8 bytes.
 */
using System.Text;

namespace League.Protocol.Tests;

public class TreeKeyComparerTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("7", 7)]
    [InlineData("-12", -12)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Canonical_integers_are_indexes(string key, int index)
    {
        Assert.True(TreeKeyComparer.TryGetIndex(key, out var value));
        Assert.Equal(index, value);
    }

    [Theory]
    [InlineData("07")]
    [InlineData("-0")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("2147483648")]
    [InlineData("1e3")]
    [InlineData("-")]
    [InlineData("")]
    public void Other_numbers_are_plain_keys(string key) => Assert.False(TreeKeyComparer.TryGetIndex(key, out _));

    [Fact]
    public void Indexes_come_first_by_value_then_keys_by_utf8_bytes()
    {
        string[] keys = ["b", "10", "Z", "-3", "07", "2", "é", "a", "\uffff", "😀", "\ue000"];

        var sorted = keys.Order(TreeKeyComparer.Instance).ToArray();

        Assert.Equal(["-3", "2", "10", "07", "Z", "a", "b", "é", "\ue000", "\uffff", "😀"], sorted);
        var plain = sorted[3..];
        // UTF-16 order would put the emoji, which starts with U+D83D, before U+E000; in UTF-8 it
        // starts with F0 against EE, so it goes last. OrderBy keeps equal items in place, so an
        // unchanged slice was already in byte order.
        Assert.Equal(plain, plain.OrderBy(k => Encoding.UTF8.GetBytes(k), Comparer<byte[]>.Create((x, y) => x.AsSpan().SequenceCompareTo(y))));
    }
}
