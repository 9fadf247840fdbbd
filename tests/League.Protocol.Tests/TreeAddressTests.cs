/*
 * Checks how TreeAddress turns a tree path into a .json address and back, and which addresses and
 * keys it refuses. One table of addresses serves both directions, so writing and reading are held
 * to the same text. Refusals are compared by their full message.
 */
namespace League.Protocol.Tests;

public class TreeAddressTests
{
    /// <summary>
    /// No keys give the root, "/.json". Other characters are encoded byte by byte in UTF-8: "é"
    /// becomes %C3%A9 and a space %20, while plain letters and the underscore stay.
    /// </summary>
    public static TheoryData<string[], string> Addresses => new()
    {
        { [], "/.json" },
        { ["Round"], "/Round.json" },
        { ["Points", "José"], "/Points/Jos%C3%A9.json" },
        { ["Usernames", "Νίκος ⚽"], "/Usernames/%CE%9D%CE%AF%CE%BA%CE%BF%CF%82%20%E2%9A%BD.json" },
        { ["100%?&=+"], "/100%25%3F%26%3D%2B.json" },
        { ["a_user", "nickname"], "/a_user/nickname.json" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Each_key_is_percent_encoded_as_utf8(string[] keys, string address) =>
        Assert.Equal(address, TreeAddress.PathOf(TreePath.Of(keys)));

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_service_reads_back_the_path_the_game_wrote(string[] keys, string address)
    {
        Assert.True(TreeAddress.TryParse(address, out var path, out var problem), problem);
        Assert.Equal(TreePath.Of(keys), path);
    }

    [Fact]
    public void The_address_below_a_root_keeps_the_root()
    {
        // The root has a path of its own. Resolving "/Points/..." against it in the usual way
        // would drop "/league", so the expected addresses pin that it stays.
        var root = new Uri("http://127.0.0.1:5000/league/");

        Assert.Equal("http://127.0.0.1:5000/league/Points/Jos%C3%A9.json", TreeAddress.For(root, TreePath.Of("Points", "José")).AbsoluteUri);
        Assert.Equal("http://127.0.0.1:5000/league/.json", TreeAddress.For(root, TreePath.Root).AbsoluteUri);
    }

    /// <summary>
    /// The empty piece between two slashes makes no key, so "//Round.json" is just Round. The four
    /// encoded bytes of the last row form one character.
    /// </summary>
    [Theory]
    [InlineData("//Round.json", "Round")]
    [InlineData("/Jos\u00e9.json", "José")]
    [InlineData("/%F0%9F%98%80.json", "😀")]
    public void Doubled_separators_collapse_and_plain_text_is_taken_as_it_is(string address, string key)
    {
        Assert.True(TreeAddress.TryParse(address, out var path, out var problem), problem);
        Assert.Equal(TreePath.Of(key), path);
    }

    /// <summary>
    /// "%2F" is decoded within its key, so it is refused as a slash in a key and does not split it
    /// in two. "%C3" begins a two-byte character that never ends, and "%ED%A0%BD" spells half a
    /// surrogate pair, which UTF-8 does not allow.
    /// </summary>
    [Theory]
    [InlineData("/a%2Fb.json", "A key must not contain \"/\".")]
    [InlineData("/a%2eb.json", "A key must not contain \".\".")]
    [InlineData("/a%09b.json", "A key must not contain control characters.")]
    [InlineData("/100%.json", "The address holds a badly encoded key: 100%")]
    [InlineData("/a%4.json", "The address holds a badly encoded key: a%4")]
    [InlineData("/a%zz.json", "The address holds a badly encoded key: a%zz")]
    [InlineData("/a%C3.json", "The address holds a badly encoded key: a%C3")]
    [InlineData("/a%ED%A0%BD.json", "The address holds a badly encoded key: a%ED%A0%BD")]
    public void A_badly_encoded_or_forbidden_key_is_refused_with_a_reason(string address, string expected)
    {
        Assert.False(TreeAddress.TryParse(address, out var path, out var problem));
        Assert.Equal(expected, problem);
        // The root is also a valid result, for "/.json", so callers must go by the returned bool
        // and not by the path.
        Assert.Equal(TreePath.Root, path);
    }

    [Fact]
    public void A_key_the_tree_forbids_is_named_before_any_request()
    {
        // Null means that the path may be used; otherwise the text names the rule that was broken.
        Assert.Null(TreeAddress.Problem(TreePath.Of("Points", "José")));
        Assert.Equal("A key must not contain \".\".", TreeAddress.Problem(TreePath.Of("Users", "first.last_user")));
        Assert.Equal("A key must be valid Unicode text.", TreeAddress.Problem(TreePath.Of("Usernames", "nick\ud83d")));
    }
}
