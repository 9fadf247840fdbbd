/*
 * Checks the sign-in scene's keyboard use and what its fields hold when a panel opens. The first
 * test sends Enter to one panel after another, waiting between presses until the next default
 * button can take it. The second moves back and forth between sign-in and registration, and
 * compares the fields with what was typed, submitted or remembered. Both work on a game from a
 * fresh LeagueWorld, through SignInForm and the host.
 */
using League.Engine.Input;

namespace League.Game.Tests.Accounts;

/// <summary>Enter presses each panel's default button, and each panel opens with its own fields.</summary>
public sealed class SignInKeyboardTests : IAsyncLifetime
{
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    [Fact]
    public async Task A_newcomer_gets_from_registration_to_the_main_screen_with_Enter_alone()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        var host = game.Host;
        host.Step();
        form.OpenRegistration();
        form.Fill("dora@example.com", "a long password", "a long password");

        // The focus is wherever Fill left it, in the last field typed; Enter must still press the
        // register button.
        host.PressKey(Key.Enter);
        await game.SettleUntil(() => host.IsShown(SignInForm.RegisterOk) || host.IsShown(SignInForm.RegisterError));
        Assert.True(host.IsShown(SignInForm.RegisterOk), host.TextOf(SignInForm.RegisterReason));

        // "Account created. Press Sign in now.": Enter presses it.
        host.PressKey(Key.Enter);
        host.StepFor(0.7);
        Assert.True(host.IsShown(SignInForm.SignInButton));
        // Read before anything is typed here: both values were carried over from registration.
        Assert.Equal(("dora@example.com", "a long password"), (form.EmailField.Text, form.PasswordField.Text));
        Assert.True(form.EmailField.IsUsable && form.PasswordField.IsUsable);

        host.PressKey(Key.Enter);
        await game.SettleUntil(() => host.IsShown(SignInForm.SignInOk) || host.IsShown(SignInForm.SignInError));
        Assert.True(host.IsShown(SignInForm.SignInOk), host.TextOf(SignInForm.SignInReason));
        // Enter needs a usable button, and Continue becomes usable only some time after the
        // success status.
        await game.SettleUntil(() => game.Button(SignInForm.Continue).IsUsable);
        host.PressKey(Key.Enter);
        await game.SettleUntil(() => game.SceneName == "MainScene");
    }

    [Fact]
    public async Task Each_panel_opens_with_its_own_fields_never_with_text_typed_in_the_other()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        var host = game.Host;
        host.Step();

        form.OpenSignIn();
        // Typed but never submitted, so this address must not turn up in any panel later.
        form.Fill("alice@example.com", "alice's password");
        host.Click(SignInForm.Form + "/Back");
        host.StepFor(0.7);
        form.OpenRegistration();
        // Compared as one tuple, so a failure shows all three fields together.
        Assert.Equal(("", "", ""), (form.EmailField.Text, form.PasswordField.Text, form.ReEnterField.Text));
        form.Fill("bob@example.com", "bob's password", "bob's password");
        Assert.Equal("bob@example.com", form.EmailField.Text);

        // This registration succeeds, which makes bob's address and password the remembered ones.
        host.PressKey(Key.Enter);
        await game.SettleUntil(() => host.IsShown(SignInForm.RegisterOk) || host.IsShown(SignInForm.RegisterError));
        Assert.True(host.IsShown(SignInForm.RegisterOk), host.TextOf(SignInForm.RegisterReason));

        // The sign-in panel opens with the remembered address; registration opens empty again.
        host.Click(SignInForm.Form + "/Back");
        host.StepFor(0.7);
        form.OpenSignIn();
        // Bob's values, not alice's: the panel shows the registered account and drops the
        // abandoned text.
        Assert.Equal(("bob@example.com", "bob's password"), (form.EmailField.Text, form.PasswordField.Text));
        host.Click(SignInForm.Form + "/Back");
        host.StepFor(0.7);
        form.OpenRegistration();
        Assert.Equal(("", "", ""), (form.EmailField.Text, form.PasswordField.Text, form.ReEnterField.Text));
        // A successful registration turns its button off, so reopening the panel must turn it on
        // again for another account.
        Assert.True(form.EmailField.IsUsable && game.Button(SignInForm.RegisterButton).IsUsable);
    }
}
