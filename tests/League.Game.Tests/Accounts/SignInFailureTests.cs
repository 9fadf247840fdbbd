/*
 * Sends sign-ins and registrations that must fail and checks what the form shows, what it keeps
 * and what stays unstored. Setup registers one known account from another machine, so every test
 * starts with a user count of 1 and a machine that has never signed in. SignInForm drives the
 * panels and waits for answers; the tests then read widgets, settings, the log and the service's
 * stored count. A second group checks that an old failure does not reappear on a reopened panel,
 * and the last tests cover repeated presses, throttling and a service that cannot be reached.
 */
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Accounts;

/// <summary>Bad input and refusals: the form shows the failure with the service's sentence, stays filled, stores nothing.</summary>
public sealed class SignInFailureTests : IAsyncLifetime
{
    private const string Known = "known@example.com";
    private const string KnownSecret = "Known-secret-1";
    private readonly LeagueWorld world = new();

    /// <summary>
    /// The world must be running before the account can be made. The counts expected below, 1 after
    /// a refusal and 2 after a success, include this account.
    /// </summary>
    public async Task InitializeAsync()
    {
        await world.InitializeAsync();
        var other = world.OpenElsewhere("other-machine");
        await new SignInForm(other).Register(Known, KnownSecret);
    }

    public Task DisposeAsync() => world.DisposeAsync();

    /// <summary>
    /// A wrong password, an unknown address, a malformed address and an empty form must all end in
    /// the same state.
    /// </summary>
    [Theory]
    [InlineData(Known, "Wrong-secret-1")]
    [InlineData("nobody@example.com", KnownSecret)]
    [InlineData("not-an-address", KnownSecret)]
    [InlineData("", "")]
    public async Task A_refused_sign_in_shows_the_reason_and_keeps_the_form(string email, string password)
    {
        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenSignIn();
        form.Fill(email, password);
        await form.SignIn();

        Assert.True(game.Host.IsShown(SignInForm.SignInError));
        Assert.False(game.Host.IsShown(SignInForm.SignInOk));
        Assert.NotEqual("", game.Host.TextOf(SignInForm.SignInReason));
        Assert.Equal(email, form.EmailField.Text);
        Assert.Equal(password, form.PasswordField.Text);
        // The sign-in button is usable again for another try, while Continue stays locked because
        // nobody is signed in.
        Assert.True(game.Button(SignInForm.SignInButton).IsUsable);
        Assert.False(game.Button(SignInForm.Continue).IsUsable);
        Assert.Equal("", game.Services.Settings.GetString(PrefKeys.EmailForRegister));
        Assert.Equal("", game.Services.Settings.GetString(PrefKeys.Email));
        Assert.Equal("", game.Services.Credentials.Get(CredentialStore.PasswordForRegister));
        Assert.Contains(game.Log.Entries, e => e.Level == Engine.LogLevel.Error && e.Message.StartsWith("Sign in failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// In order: a password that is too short, a malformed address, an address already registered,
    /// the known name at another domain, and a # before the @. The fourth matters because player
    /// records are keyed by the part before the @, so both addresses would share one record.
    /// </summary>
    [Theory]
    [InlineData("fresh@example.com", "abc")]
    [InlineData("not-an-address", "Fresh-secret-1")]
    [InlineData(Known, "Another-secret-1")]
    [InlineData("known@elsewhere.org", "Another-secret-1")]
    [InlineData("fr#sh@example.com", "Fresh-secret-1")]
    public async Task A_refused_registration_shows_the_reason_and_stores_nothing(string email, string password)
    {
        var game = world.Open();
        await new SignInForm(game).Register(email, password);

        Assert.True(game.Host.IsShown(SignInForm.RegisterError));
        Assert.NotEqual("", game.Host.TextOf(SignInForm.RegisterReason));
        Assert.True(game.Button(SignInForm.RegisterButton).IsUsable);
        Assert.False(game.Button(SignInForm.SignInNow).IsUsable);
        Assert.Equal("", game.Services.Settings.GetString(PrefKeys.EmailForRegister));
        // Still just the account from the setup.
        Assert.Equal("1", await world.Stored("UserCount"));
    }

    [Fact]
    public async Task Passwords_that_differ_only_in_case_send_nothing()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenRegistration();
        // The two entries differ in their first letter, F against f, so the comparison has to be
        // case-sensitive.
        form.Fill("fresh@example.com", "Fresh-secret-1", "fresh-secret-1");
        game.Host.Click(SignInForm.RegisterButton);
        // If the click had sent a request, settling would let it finish and the count below would
        // show it.
        await game.Settle();

        Assert.True(game.Host.IsShown(SignInForm.RegisterWrongReEnter));
        Assert.Contains("pass not match", game.Log.Lines);
        Assert.Equal("1", await world.Stored("UserCount"));
    }

    [Fact]
    public async Task A_refused_sign_in_is_not_shown_on_the_sign_in_panel_opened_by_sign_in_now()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenSignIn();
        // This address has no account yet, so the sign-in is refused. The same address is
        // registered further down, which then allows the step to sign-in.
        form.Fill("fresh@example.com", "Wrong-secret-1");
        await form.SignIn();
        Assert.True(game.Host.IsShown(SignInForm.SignInError));
        form.Back();

        await form.Register("fresh@example.com", "Fresh-secret-1");
        form.PressSignInNow();

        // The old error has given way to the neutral prompt, and the address just registered is
        // carried over into the field.
        Assert.False(game.Host.IsShown(SignInForm.SignInError));
        Assert.True(game.Host.IsShown(SignInForm.SignInStatus));
        Assert.Equal("Enter the e-mail and password of your account.", game.Host.TextOf(SignInForm.SignInStatus));
        Assert.Equal("fresh@example.com", form.EmailField.Text);
    }

    [Fact]
    public async Task A_refused_registration_is_not_shown_when_the_registration_panel_opens_again()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        await form.Register("not-an-address", "Fresh-secret-1");
        Assert.True(game.Host.IsShown(SignInForm.RegisterError));
        // The error must be on screen before going back, otherwise its absence after reopening
        // would prove nothing.
        form.Back();

        form.OpenRegistration();

        Assert.False(game.Host.IsShown(SignInForm.RegisterError));
        Assert.Equal("Choose the e-mail and password you will sign in with.", game.Host.TextOf(SignInForm.RegisterStatus));
        Assert.True(game.Host.IsShown(SignInForm.RegisterStatus));
    }

    [Fact]
    public async Task A_second_press_while_the_request_is_pending_is_ignored()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenRegistration();
        form.Fill("fresh@example.com", "Fresh-secret-1", "Fresh-secret-1");
        var controller = game.Host.Find<League.Game.Accounts.authcontroller>("SignIn");
        // Called directly and twice in a row, with no frame between them, so the first answer
        // cannot have been handed to the form yet. A second request would be refused because the
        // address is taken, and would show as an error.
        controller.RegisterUser();
        controller.RegisterUser();
        await game.SettleUntil(() => game.Host.IsShown(SignInForm.RegisterOk));
        // One more settle after the success gives the answer to a second request time to appear.
        await game.Settle();

        Assert.False(game.Host.IsShown(SignInForm.RegisterError));
        Assert.Equal("2", await world.Stored("UserCount"));
    }

    [Fact]
    public async Task A_burst_of_wrong_passwords_is_throttled_and_says_so()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenSignIn();
        form.Fill(Known, "Wrong-secret-1");
        var reasons = new HashSet<string>();
        // The first refusal gives one sentence, and the loop runs until a different one appears,
        // which is taken as the throttling notice. Forty attempts is just an upper bound, so the
        // test does not depend on the exact threshold. The form keeps its input, so it is filled
        // once.
        for (var attempt = 0; attempt < 40 && reasons.Count < 2; attempt++)
        {
            await form.SignIn();
            reasons.Add(game.Host.TextOf(SignInForm.SignInReason));
        }

        Assert.Equal(2, reasons.Count);
        Assert.True(game.Host.IsShown(SignInForm.SignInError));
        Assert.Equal(Known, form.EmailField.Text);
    }

    [Fact]
    public async Task An_unreachable_service_gives_the_failure_status_and_the_game_stays_usable()
    {
        // The credentials are right for the live service, so the failure comes from the address,
        // where nothing answers.
        var game = world.OpenWithoutService(new Uri("http://127.0.0.1:9/"));
        var form = new SignInForm(game);
        form.OpenSignIn();
        form.Fill(Known, KnownSecret);
        await form.SignIn();

        Assert.True(game.Host.IsShown(SignInForm.SignInError));
        Assert.NotEqual("", game.Host.TextOf(SignInForm.SignInReason));
        // The button must be released after a failed connection too, or the player could not try
        // again.
        Assert.True(game.Button(SignInForm.SignInButton).IsUsable);
    }
}
