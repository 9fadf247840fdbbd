/*
 * Checks that a guest session shows nothing left behind by an account used earlier on the same
 * machine. One session joins, picks a nickname and logs out; a second one then starts on the same
 * machine folder with an address where no service answers. Both belong to the LeagueWorld, which
 * disposes them after the test.
 */
namespace League.Game.Tests.Accounts;

/// <summary>A guest after a log-out sees nothing of the account that left, even with the service down.</summary>
public sealed class GuestModeTests : IAsyncLifetime
{
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    [Fact]
    public async Task A_guest_after_a_log_out_with_the_service_down_sees_dashes_and_neutral_badges()
    {
        var game = world.Open();
        await new SignInForm(game).JoinAndContinue("bob@example.com", "bob's long secret");
        await FirstMessage.ChooseNickname(game, "Bobby");
        await LogOut.FromMainScreen(game);

        // Opened this way the session has TreeAnswers off, so settling waits for account calls but
        // not for tree reads that keep retrying.
        var guest = world.OpenWithoutService(new Uri("http://127.0.0.1:9/"));
        guest.Host.Step();
        guest.Host.Click(SignInForm.First + "/Guest");
        await guest.SettleUntil(() => guest.SceneName == "MainScene");
        // Four more seconds of frames give a remembered value time to show up before the texts are
        // read.
        guest.Host.StepFor(4);

        var host = guest.Host;
        Assert.Equal(" Playing as a guest", host.TextOf(MainScreenPaths.Email));
        Assert.Equal(("–", "–"), (host.TextOf("Main/Header/Total"), host.TextOf("Main/RoundBar/CurrentRound/Number")));
        Assert.Equal(("Email : –", "Username : –", " Match Round : –"),
            (host.TextOf("Main/Profile/Card/Email"), host.TextOf("Main/Profile/Card/Username"), host.TextOf("Main/Profile/Card/Round")));
        Assert.All(Enumerable.Range(1, 7), m =>
        {
            Assert.False(host.IsShown($"Main/Match{m}/HomeBadge"));
            Assert.True(host.IsShown($"Main/Match{m}/HomeBadgePlaceholder"));
        });
    }
}
