/*
 * Sends a sign-up request from two text fields and reports the result as one line of text. The
 * callback only stores that line, and OnFrame moves it to the label on a later frame. A pending
 * flag keeps a second press from sending another request before the first has ended.
 */
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>A bare registration form: one request, one outcome text.</summary>
public sealed class try2 : Component
{
    public TextBox email2 { get; set; } = null!;
    public TextBox password2 { get; set; } = null!;
    public Label SuccesfulRegisterText { get; set; } = null!;
    public Label? SuccesfulSigninText { get; set; }

    public AccountsClient accounts { get; set; } = null!;

    private string? outcome;
    private bool pending;

    public void register()
    {
        if (pending)
            return;
        pending = true;
        accounts.SignUp(email2.Text, password2.Text, result =>
        {
            // Cleared before the outcome is examined, so a new attempt is possible after success
            // and failure alike.
            pending = false;
            switch (result.Outcome)
            {
                case AccountOutcome.Cancelled:
                    Game.Log.Error("Create account was cancelled.");
                    Volatile.Write(ref outcome, "Un-Succesful Register");
                    break;
                case AccountOutcome.Failed:
                    Game.Log.Error("Create account failed: " + result.Error);
                    Volatile.Write(ref outcome, "Un-Succesful Register");
                    break;
                default:
                    Game.Log.Info($"Account created: {result.DisplayName} ({result.UserId})");
                    Volatile.Write(ref outcome, "You have succesfully register .Go back to sign in !");
                    break;
            }
        });
    }

    protected override void OnFrame()
    {
        // Taking the text leaves null behind, so the label is written once per outcome and keeps
        // its last text on other frames.
        if (Interlocked.Exchange(ref outcome, null) is { } text)
            SuccesfulRegisterText.Text = text;
    }
}
