using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>A bare registration form: one request, one outcome text.</summary>
public sealed class try2 : Component
{
    public InputField email2 = null!;
    public InputField password2 = null!;
    public Text SuccesfulRegisterText = null!;
    public Text? SuccesfulSigninText;

    public GameServices services = null!;

    private string? outcome;
    private bool pending;

    public void register()
    {
        if (pending)
            return;
        pending = true;
        services.Accounts.SignUp(email2.text, password2.text, result =>
        {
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

    protected override void Update()
    {
        if (Interlocked.Exchange(ref outcome, null) is { } text)
            SuccesfulRegisterText.text = text;
    }
}
