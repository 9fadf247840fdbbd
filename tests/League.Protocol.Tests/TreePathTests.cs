/*
 * Covers paths as lists of keys, made in two ways. Parse and TryParse split text at slashes, while
 * Of, Child and Append take keys or paths as given. TryParse also checks the keys and the depth,
 * whereas a path built key by key can hold a bad key until Problem is asked. Paths compare by
 * value, which the other assertions here rely on.
 */
namespace League.Protocol.Tests;

public class TreePathTests
{
    [Theory]
    [InlineData("Round", new[] { "Round" })]
    [InlineData("/Round", new[] { "Round" })]
    [InlineData("//Round/", new[] { "Round" })]
    [InlineData("a_user//points", new[] { "a_user", "points" })]
    [InlineData("", new string[0])]
    [InlineData("/", new string[0])]
    public void Parsing_collapses_empty_segments(string text, string[] keys) =>
        Assert.Equal(keys, TreePath.Parse(text).Keys);

    [Fact]
    public void Keys_given_one_by_one_are_kept_whole_even_where_the_tree_refuses_them()
    {
        // Child does not split or drop anything: the empty key and "a/b" each stay one key, where
        // Parse would collapse the first and cut the second in two.
        var path = TreePath.Of("Points").Child("").Child("a/b");

        Assert.Equal(["Points", "", "a/b"], path.Keys);
        Assert.NotEqual(TreePath.Of("Points"), path);
        // Two keys are bad here, and the earlier one, the empty key, is the one reported.
        Assert.Equal("A key must not be empty.", path.Problem());
    }

    [Theory]
    [InlineData("a.b", "A key must not contain \".\".")]
    [InlineData("ok/a$", "A key must not contain \"$\".")]
    public void Parsing_with_checks_names_the_first_bad_key(string text, string problem)
    {
        Assert.False(TreePath.TryParse(text, out var path, out var said));
        Assert.Equal(problem, said);
        // A refused text leaves the root in the out parameter, not the keys read so far, so a
        // caller must look at the result before using the path.
        Assert.Equal(TreePath.Root, path);
    }

    [Fact]
    public void Parsing_with_checks_refuses_a_lone_surrogate()
    {
        Assert.False(TreePath.TryParse("Usernames/x" + '\ud83d', out _, out var problem));
        Assert.Equal("A key must be valid Unicode text.", problem);
    }

    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    public void A_path_is_at_most_thirty_two_keys_deep(int depth, bool served)
    {
        var text = string.Join('/', Enumerable.Repeat("k", depth));

        Assert.Equal(served, TreePath.TryParse(text, out var path, out var problem));
        // Depth 33 is refused, so the path is the root and its depth is 0, not 33 or a path cut to
        // 32.
        Assert.Equal(served ? depth : 0, path.Depth);
        Assert.Equal(served ? null : "A path must be at most 32 keys deep.", problem);
    }

    /// <summary>
    /// Whole keys are compared, not text: "a/bc" starts with the characters of "a/b" yet does not
    /// lie below it. A path counts as below itself, and every path lies below the root.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b", true)]
    [InlineData("a/b", "a/b", true)]
    [InlineData("a/b", "", true)]
    [InlineData("a/b", "a/b/c", false)]
    [InlineData("a/bc", "a/b", false)]
    [InlineData("b/a", "a", false)]
    public void A_path_lies_at_or_below_its_ancestors_only(string path, string ancestor, bool below) =>
        Assert.Equal(below, TreePath.Parse(path).IsAtOrBelow(TreePath.Parse(ancestor)));

    [Fact]
    public void A_path_knows_its_parent_last_key_and_the_keys_below_an_ancestor()
    {
        var path = TreePath.Parse("a/b/c");

        Assert.Equal(TreePath.Parse("a/b"), path.Parent);
        Assert.Equal("c", path.LastKey);
        Assert.Equal(TreePath.Parse("b/c"), path.RelativeTo(TreePath.Of("a")));
        // Append undoes RelativeTo: taking "a" off "a/b/c" leaves "b/c", and putting "b/c" after
        // "a" gives the full path again.
        Assert.Equal(path, TreePath.Of("a").Append(TreePath.Parse("b/c")));
        Assert.Null(TreePath.Root.Parent);
        Assert.Null(TreePath.Root.LastKey);
        Assert.Equal("/a/b/c", path.ToString());
        Assert.Equal("/", TreePath.Root.ToString());
    }

    [Fact]
    public void Equal_paths_are_equal_and_hash_alike()
    {
        var one = TreePath.Of("Points", "José");
        var other = TreePath.Parse("/Points/José");

        Assert.True(one == other);
        Assert.Equal(one.GetHashCode(), other.GetHashCode());
        // Keys are compared exactly, so a different case or a missing accent makes another path.
        Assert.True(one != TreePath.Of("Points", "jose"));
    }
}
