/*
 * Covers two components around registration: a counter that reads how many players have signed up,
 * and a bare form that reports its result in a single label. The counter is tested on the game's
 * own sign-in scene after two real registrations, the form on a scene built inside the test. Both
 * talk to the world's live service, so results are read after settling.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Accounts;

namespace League.Game.Tests.Accounts;

/// <summary>The registered-player counter and the bare registration form.</summary>
public sealed class RegistrationExtrasTests : IAsyncLifetime
{
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    [Fact]
    public async Task The_counter_reads_the_count_the_service_keeps_and_only_prepares_the_next_value()
    {
        // Each player registers from a separate machine, which brings the service's count to 2
        // before the game under test starts.
        var other = world.OpenElsewhere("other-machine");
        await new SignInForm(other).Register("one@example.com", "First-secret-1");
        var second = world.OpenElsewhere("third-machine");
        await new SignInForm(second).Register("two@example.com", "Second-secret-1");

        var game = world.Open();
        game.Host.Step();
        await game.Settle();
        var counter = game.Host.Find<register_add>("SignIn");

        Assert.Equal(2, counter.player_count);
        // The method returns the JSON for the next value, 2 + 1 = 3, without storing it: after
        // another settle the service still holds 2.
        Assert.Equal("""{"UserCount":3}""", counter.add_user());
        await game.Settle();
        Assert.Equal("2", await world.Stored("UserCount"));
    }

    /// <summary>
    /// One accepted registration, then a password that is too short and a malformed address, which
    /// share one failure text. Each row runs against a fresh service, so the address used twice is
    /// not taken the second time.
    /// </summary>
    [Theory]
    [InlineData("bare@example.com", "Bare-secret-1", "You have succesfully register .Go back to sign in !")]
    [InlineData("bare@example.com", "abc", "Un-Succesful Register")]
    [InlineData("not-an-address", "Bare-secret-1", "Un-Succesful Register")]
    public async Task The_bare_form_reports_the_outcome_in_one_text(string email, string password, string expected)
    {
        // Assigned by the scene's build callback, so the scene must have been built before the
        // fields are filled in below.
        try2? form = null;
        var game = world.OpenScenes(services =>
        [
            new SceneDefinition("Bare", 0, (scene, _) =>
            {
                var root = scene.Add(new Node("Bare"));
                form = root.Attach(new try2
                {
                    email2 = new Node("Email", root).Attach(new TextBox()),
                    password2 = new Node("Password", root).Attach(new TextBox { Masking = TextMasking.Password }),
                    SuccesfulRegisterText = new Node("Outcome", root).Attach(new Label()),
                    accounts = services.Accounts,
                });
            }),
        ]);
        game.Host.Step();
        form!.email2.Text = email;
        form.password2.Text = password;
        form.register();
        // Success and failure both write to this label, which starts empty, so any text means the
        // answer has arrived.
        await game.SettleUntil(() => form.SuccesfulRegisterText.Text.Length > 0);

        Assert.Equal(expected, form.SuccesfulRegisterText.Text);
    }
}
