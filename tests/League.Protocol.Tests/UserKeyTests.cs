/*
 * Shows how an e-mail address becomes the key of a user's node. RewriteEmail turns the dots before
 * the first @ into underscores, and FromStoredEmail cuts at that @ and adds "_user";
 * FromTypedEmail gives the result of both steps. None of them rejects an address, so the key still
 * has to pass TreeKey.
 */
namespace League.Protocol.Tests;

public class UserKeyTests
{
    [Theory]
    [InlineData("first.last@mail.co.uk", "first_last@mail.co.uk", "first_last_user")]
    [InlineData("a.b.c@x.org", "a_b_c@x.org", "a_b_c_user")]
    [InlineData("plain@x.org", "plain@x.org", "plain_user")]
    [InlineData("two@at@signs.org", "two@at@signs.org", "two_user")]
    [InlineData("no.at.sign", "no_at_sign", "no_at_sign_user")]
    [InlineData("José.Νίκος@mail.gr", "José_Νίκος@mail.gr", "José_Νίκος_user")]
    public void The_sign_in_form_rewrites_only_the_local_part(string typed, string rewritten, string key)
    {
        Assert.Equal(rewritten, UserKey.RewriteEmail(typed));
        Assert.Equal(key, UserKey.FromTypedEmail(typed));
        // The two routes to a key must agree, or a user would have one node at sign-in and another
        // on the main screen.
        Assert.Equal(key, UserKey.FromStoredEmail(UserKey.RewriteEmail(typed)));
    }

    /// <summary>
    /// Without an @ the whole text is kept, so an empty address still gives "_user", which is a key
    /// the tree accepts.
    /// </summary>
    [Theory]
    [InlineData("", "_user")]
    [InlineData("SDF", "SDF_user")]
    [InlineData("first_last@mail.com", "first_last_user")]
    public void The_main_screen_cuts_the_stored_email_at_the_first_at_sign(string stored, string key) =>
        Assert.Equal(key, UserKey.FromStoredEmail(stored));

    [Fact]
    public void A_stored_email_that_was_never_rewritten_gives_a_key_the_tree_refuses()
    {
        var key = UserKey.FromStoredEmail("first.last@mail.com");

        // FromStoredEmail cuts but does not replace dots, so the rewrite has to come before it.
        Assert.Equal("first.last_user", key);
        Assert.False(TreeKey.IsAllowed(key));
    }

    [Theory]
    [InlineData("cash$@mail.com")]
    [InlineData("a/b@mail.com")]
    public void An_address_whose_key_the_tree_forbids_gives_a_refused_key(string typed) =>
        Assert.False(TreeKey.IsAllowed(UserKey.FromTypedEmail(typed)));

    [Fact]
    public void An_address_with_a_lone_surrogate_before_the_at_sign_gives_a_refused_key() =>
        Assert.Equal("A key must be valid Unicode text.", TreeKey.Problem(UserKey.FromTypedEmail("nick" + '\ud83d' + "@mail.com")));
}
