using League.Server.Accounts;

namespace League.Server.Tests.Accounts;

public class CredentialsTests
{
    private const string Password = "long enough";
    private const string BadKey = "The part of the e-mail address before the @ may not contain $ # [ ] / or control characters.";

    [Theory]
    [InlineData("first.last@mail.com", null)]
    [InlineData("José@mail.gr", null)]
    [InlineData("cash$@mail.com", BadKey)]
    [InlineData("a[1]@mail.com", BadKey)]
    [InlineData("no-at-sign", "That is not a valid e-mail address.")]
    public void A_new_address_must_give_a_user_key_the_tree_accepts(string email, string? problem) =>
        Assert.Equal(problem, Credentials.ProblemWithNewAccount(email, Password));

    // Counted with replacement, this key once passed sign-up although the tree refuses it: an account that could
    // never write its own nodes.
    [Fact]
    public void An_address_with_a_lone_surrogate_is_refused_like_the_tree_refuses_its_key() =>
        Assert.Equal(BadKey, Credentials.ProblemWithNewAccount("nick" + '\ud83d' + "@mail.com", Password));
}
