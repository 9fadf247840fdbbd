/*
 * Checks that ValidatedTokens remembers a token's claims without letting it outlive its lifetime
 * or vouch for an altered copy. A counting validator shows that the second use does not reach the
 * issuer, and a clock set by hand, shared by issuer and cache, makes the token expire without
 * waiting.
 */
using League.Server.Accounts;

namespace League.Server.Tests.Accounts;

/// <summary>A token's signature is checked once, but its lifetime is checked at every use.</summary>
public sealed class ValidatedTokensTests
{
    private static readonly Account Ann = new("ann-id", "ann@x.org", "ann_user", "", false);
    private static readonly AccessClaims AnnClaims = new("ann-id", "ann_user", false, "ann@x.org", false);

    [Fact]
    public async Task A_remembered_token_is_refused_once_its_lifetime_ends()
    {
        var clock = new MovableClock(DateTimeOffset.UtcNow);
        var issuer = new TokenIssuer(new byte[48], clock);
        var checks = 0;
        var validated = new ValidatedTokens<AccessClaims>(token =>
        {
            checks++;
            return issuer.ValidateAccessAsync(token);
        }, clock);
        var token = issuer.IssueAccess(Ann, isAdmin: false);

        Assert.Equal(AnnClaims, await validated.ValidateAsync(token));
        Assert.Equal(AnnClaims, await validated.ValidateAsync(token));
        Assert.Equal(1, checks);

        // Goes a minute past the lifetime, so the remembered claims must no longer be returned.
        clock.Now += TokenIssuer.AccessLifetime + TimeSpan.FromMinutes(1);
        Assert.Null(await validated.ValidateAsync(token));
    }

    [Fact]
    public async Task A_tampered_token_is_refused_after_the_genuine_one_was_remembered()
    {
        var issuer = new TokenIssuer(new byte[48], TimeProvider.System);
        var validated = new ValidatedTokens<AccessClaims>(issuer.ValidateAccessAsync, TimeProvider.System);
        var token = issuer.IssueAccess(Ann, isAdmin: false);
        Assert.NotNull(await validated.ValidateAsync(token));

        // The replacement depends on the third character from the end, 'A' becoming "BBB" and
        // anything else "AAA", so the result always differs from the genuine token.
        var tampered = token[..^3] + (token[^3] == 'A' ? "BBB" : "AAA");

        Assert.Null(await validated.ValidateAsync(tampered));
        // Asked a second time, because the first refusal must not be remembered as a valid token.
        Assert.Null(await validated.ValidateAsync(tampered));
    }

    private sealed class MovableClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
