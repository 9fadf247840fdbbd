/*
 * Follows whole visits through games opened from one LeagueWorld, checking the scene, the local
 * settings and credentials, and the records stored by the service. Opening a second game from the
 * same world stands for a restart: it finds what the first one left behind. SignInForm does the
 * player's part, while these tests read the state between the steps. A test that restarts after
 * continuing first waits for the tree client to be idle, so the earlier game's requests are
 * finished.
 */
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Tests.Accounts;

/// <summary>A player's way in and out, against the real service: register, sign in, continue, log out, come back.</summary>
public sealed class SignInJourneyTests : IAsyncLifetime
{
    private const string Address = "first.last@example.com";
    private const string Secret = "Correct-horse-7";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so accounts and settings are not
    /// shared between tests, and the same address can be registered in each.
    /// </summary>
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    [Fact]
    public async Task A_newcomer_reaches_the_main_screen_as_themself_and_their_record_is_stored()
    {
        var game = world.Open();
        var form = new SignInForm(game);
        await form.Register(Address, Secret);

        Assert.True(game.Button(SignInForm.SignInNow).IsUsable);
        // Registration cannot be pressed twice for the same account: success turns its button off
        // and offers SignInNow.
        Assert.False(game.Button(SignInForm.RegisterButton).IsUsable);
        // The address goes to the settings and the password to the credential store;
        // AssertNoSecretIn later checks that the password is not in the settings file.
        Assert.Equal(Address, game.Services.Settings.GetString(PrefKeys.EmailForRegister));
        Assert.Equal(Secret, game.Services.Credentials.Get(CredentialStore.PasswordForRegister));

        game.Host.Click(SignInForm.SignInNow);
        game.Host.StepFor(0.7);
        // Nothing was typed on this panel; the address came over from registration.
        Assert.Equal(Address, form.EmailField.Text);
        await form.SignIn();
        Assert.True(game.Host.IsShown(SignInForm.SignInOk));
        Assert.Equal("SDF", game.Services.Settings.GetString(PrefKeys.Email));
        // The stored values are read only now, with the account's token: until they answer nothing is stored.
        Assert.False(game.Button(SignInForm.Continue).IsUsable);
        // Called directly while Continue is unusable, saving must refuse and leave the Email
        // setting unchanged, which the next line checks.
        Assert.False(game.Host.Find<Data_base>("SignIn").savedata());
        Assert.Equal("SDF", game.Services.Settings.GetString(PrefKeys.Email));
        await form.ContinueToMainScene();

        var settings = game.Services.Settings;
        // Email holds the key form, with the dot before the @ turned into an underscore and the
        // one in the domain kept. EmailShow keeps the address as typed.
        Assert.Equal("first_last@example.com", settings.GetString(PrefKeys.Email));
        Assert.Equal(Address, settings.GetString(PrefKeys.EmailShow));
        Assert.Equal(1, settings.GetInt(PrefKeys.Login));
        Assert.Equal(2, settings.GetInt(PrefKeys.FirstMessageShow));
        // The records below are read straight from the world, so the game's own writes must have
        // been answered first.
        await game.Services.Tree.WhenIdle().Within("The tree client's requests answering");
        var record = """{"username":"first.last@example.com","password":"******","points":0,"nickname":"","prediction":"------"}""";
        // The same record is expected at two paths, both named by the key form's part before the @
        // plus "_user". The password in it is the mask, not the text typed.
        StoredJson.Equal(record, await world.Stored("first_last_user"));
        StoredJson.Equal(record, await world.Stored("Users/first_last_user"));

        // The scene's name can change before its texts are filled, so the address is waited for.
        await game.SettleUntil(() => game.Host.TextOf(MainScreenPaths.Email).Contains(Address, StringComparison.Ordinal));
        AssertNoSecretIn(game);
    }

    [Fact]
    public async Task Logging_out_empties_the_form_and_a_later_sign_in_is_remembered_for_the_next_visit()
    {
        var game = world.Open();
        await new SignInForm(game).JoinAndContinue(Address, Secret);

        await FirstMessage.ChooseNickname(game, "Rookie");
        await LogOut.FromMainScreen(game);
        game.Host.Step();
        var form = new SignInForm(game);
        Assert.Equal("", form.EmailField.Text);
        Assert.Equal("", form.PasswordField.Text);
        // With the login flag at 0 and the refresh token emptied, the next start has no session to
        // resume.
        Assert.Equal(0, game.Services.Settings.GetInt(PrefKeys.Login));
        Assert.Equal("", game.Services.Credentials.Get(CredentialStore.PasswordForRegister));
        Assert.Equal("", game.Services.Credentials.Get(CredentialStore.RefreshToken));

        form.OpenSignIn();
        form.Fill(Address, Secret);
        await form.SignIn();
        Assert.True(game.Host.IsShown(SignInForm.SignInOk));

        // Signed in but not continued: the next start stays on the form, filled in.
        var next = world.Open();
        next.Host.Step();
        Assert.Equal("SignIn", next.SceneName);
        Assert.Equal(Address, next.Field(SignInForm.Email).Text);
        Assert.Equal(Secret, next.Field(SignInForm.Password).Text);
    }

    [Fact]
    public async Task A_restart_with_the_flag_set_opens_the_main_screen_on_the_renewed_session()
    {
        var first = world.Open();
        await new SignInForm(first).JoinAndContinue(Address, Secret);
        // Lets the first game finish its requests before a second one opens on the same stored
        // state.
        await first.Services.Tree.WhenIdle().Within("The first game's requests answering");

        var again = world.Open();
        await again.SettleUntil(() => again.SceneName == "MainScene");
        await again.SettleUntil(() => again.Host.TextOf(MainScreenPaths.Email).Contains(Address, StringComparison.Ordinal));
        // 403 is HTTP's "forbidden", so a line with it would mean that a request was refused after
        // the restart.
        Assert.DoesNotContain(again.Log.Lines, line => line.Contains("403", StringComparison.Ordinal));
        AssertNoSecretIn(again);
    }

    [Fact]
    public async Task A_restart_whose_session_cannot_be_renewed_shows_the_form_with_the_address_and_a_plain_message()
    {
        var first = world.Open();
        await new SignInForm(first).JoinAndContinue(Address, Secret);
        await first.Services.Tree.WhenIdle().Within("The first game's requests answering");
        // Only the token is spoilt. The login flag stays set from the first visit, so the restart
        // still tries to resume and fails at the renewal.
        first.Services.Credentials.Set(CredentialStore.RefreshToken, "not-a-token");

        var again = world.Open();
        // Resume may also be hidden in the first moments, before the attempt shows; the elapsed
        // second keeps that from ending the wait early.
        await again.SettleUntil(() => !again.Host.IsShown("SignIn/Resume") && again.Host.ElapsedSeconds > 1);
        Assert.Equal("SignIn", again.SceneName);
        // The player lands on the filled form directly, not on the first panel with its choice.
        Assert.False(again.Host.IsShown(SignInForm.First));
        Assert.Equal(Address, again.Field(SignInForm.Email).Text);
        Assert.Contains("could not sign you in", again.Host.TextOf(SignInForm.SignInStatus), StringComparison.Ordinal);
        Assert.True(again.Host.IsShown(SignInForm.SignInStatus));
    }

    private static void AssertNoSecretIn(GameSession game)
    {
        // Empty values are dropped because every string contains the empty string, which would
        // make the check fail on any line.
        var secrets = new[] { Secret, game.Services.Credentials.Get(CredentialStore.RefreshToken) }.Where(s => s.Length > 0);
        foreach (var line in game.Log.Lines)
        {
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
        }
        // The log is checked for both secrets, the settings file for the password.
        var settingsFile = File.ReadAllText(Path.Combine(game.SettingsFolder, SettingsStore.FileName));
        Assert.DoesNotContain(Secret, settingsFile, StringComparison.Ordinal);
    }
}
