/*
 * Plays a person at the sign-in scene: the constants are scene object paths, and the methods
 * click, type and step the host of one GameSession. Each panel change is a click followed by
 * enough stepped time for the fade. Register and SignIn press a button and wait for either
 * outcome, so the caller must check which one came. JoinAndContinue chains the whole way in and
 * asserts between the stages. Nothing but the session is kept here, so a second instance over the
 * same game works the same.
 */
using League.Engine.Widgets;

namespace League.Game.Tests.Accounts;

/// <summary>What a player does on the sign-in scene, by the scene's object paths.</summary>
public sealed class SignInForm(GameSession game)
{
    public const string First = "SignIn/First";
    public const string Form = "SignIn/Form";
    public const string Email = Form + "/Email";
    public const string Password = Form + "/Password";
    public const string ReEnter = Form + "/ReEnterRow/ReEnter";
    public const string SignInButton = Form + "/SignInActions/SignInButton";
    public const string SignInStatus = Form + "/SignInActions/Status";
    public const string RegisterStatus = Form + "/RegisterActions/Status";
    public const string SignInOk = Form + "/SignInActions/StatusOk";
    public const string SignInError = Form + "/SignInActions/StatusError";
    public const string SignInReason = Form + "/SignInActions/StatusError/Reason";
    public const string RegisterButton = Form + "/RegisterActions/RegisterButton";
    public const string RegisterOk = Form + "/RegisterActions/StatusOk";
    public const string RegisterError = Form + "/RegisterActions/StatusError";
    public const string RegisterReason = Form + "/RegisterActions/StatusError/Reason";
    public const string RegisterWrongReEnter = Form + "/RegisterActions/StatusWrongRe";
    public const string Continue = Form + "/Continue";
    public const string SignInNow = Form + "/SignInNow";
    public const string Fade = "SignIn/Fade";

    private const double FadeSeconds = 0.7;

    /// <summary>
    /// Looked up again on each read, so the property gives the field the session finds at that
    /// moment.
    /// </summary>
    public TextBox EmailField => game.Field(Email);
    public TextBox PasswordField => game.Field(Password);
    public TextBox ReEnterField => game.Field(ReEnter);

    public void OpenRegistration()
    {
        game.Host.Click(First + "/Register");
        game.Host.StepFor(FadeSeconds);
    }

    public void OpenSignIn()
    {
        game.Host.Click(First + "/SignIn");
        game.Host.StepFor(FadeSeconds);
    }

    /// <summary>Back to the first panel.</summary>
    public void Back()
    {
        game.Host.Click(Form + "/Back");
        game.Host.StepFor(FadeSeconds);
    }

    /// <summary>From a created account to the sign-in panel.</summary>
    public void PressSignInNow()
    {
        game.Host.Click(SignInNow);
        game.Host.StepFor(FadeSeconds);
    }

    /// <summary>
    /// A null reEnter leaves the third field as it is, while an empty string is still passed on for
    /// typing.
    /// </summary>
    public void Fill(string email, string password, string? reEnter = null)
    {
        game.Type(Email, email);
        game.Type(Password, password);
        if (reEnter is not null)
            game.Type(ReEnter, reEnter);
    }

    /// <summary>
    /// Must start from the first panel, because OpenRegistration clicks a button there.
    /// </summary>
    public async Task Register(string email, string password)
    {
        OpenRegistration();
        Fill(email, password, password);
        game.Host.Click(RegisterButton);
        await game.SettleUntil(() => game.Host.IsShown(RegisterOk) || game.Host.IsShown(RegisterError));
    }

    /// <summary>
    /// Types nothing: the sign-in panel must be open with its fields filled.
    /// </summary>
    public async Task SignIn()
    {
        game.Host.Click(SignInButton);
        await game.SettleUntil(() => game.Host.IsShown(SignInOk) || game.Host.IsShown(SignInError));
    }

    /// <summary>Waits for the continue button, presses it and lets the main scene open.</summary>
    public async Task ContinueToMainScene()
    {
        // The success status can show before this button is usable, so waiting for SignInOk alone
        // would click too early.
        await game.SettleUntil(() => game.Button(Continue).IsUsable);
        game.Host.Click(Continue);
        await game.SettleUntil(() => game.SceneName == "MainScene");
    }

    /// <summary>Registers, signs in with the same texts and continues: a newcomer's whole way in.</summary>
    public async Task JoinAndContinue(string email, string password)
    {
        await Register(email, password);
        // The reason text is the assertion's message, so a refused registration says why in the
        // test output.
        Assert.True(game.Host.IsShown(RegisterOk), game.Host.TextOf(RegisterReason));
        // No Fill follows, since the panel opens with the address and password just registered.
        PressSignInNow();
        await SignIn();
        Assert.True(game.Host.IsShown(SignInOk), game.Host.TextOf(SignInReason));
        await ContinueToMainScene();
    }
}
