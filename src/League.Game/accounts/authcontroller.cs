/*
 * Drives an account form through registration and sign-in, one request at a time. A button handler
 * claims the pending flag and sends the request; the callback releases the flag and leaves a
 * number in s, touching no widget itself. OnFrame takes that number on a later frame and applies
 * it to the status nodes, buttons and stored values. A failure sentence travels beside the number
 * in its own field. A successful sign-in also starts loading the player's values, and the continue
 * button depends on their arrival.
 */
using System.Globalization;
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>The account form's controller: registration and sign-in, and the form's visible outcome.</summary>
#pragma warning disable CS8981 // the game's own name for the form's controller
public sealed class authcontroller : Component
#pragma warning restore CS8981
{
    public TextBox email2 { get; set; } = null!;
    public TextBox password2 { get; set; } = null!;
    public TextBox re_enter { get; set; } = null!;
    public Button continuebutton { get; set; } = null!;
    public Button log_in_now_button { get; set; } = null!;
    public Button register_button { get; set; } = null!;
    public Button login_button { get; set; } = null!;
    public Button login { get; set; } = null!;
    /// <summary>
    /// The outcome waiting for the next frame: 0 none, 1 sign-in failed, 2 signed in, 3
    /// registration failed, 4 account created. It holds one number, so a newer outcome replaces one
    /// not yet shown.
    /// </summary>
    private int s;
    public Node status_error { get; set; } = null!;
    public Node status_ok { get; set; } = null!;
    public Node status { get; set; } = null!;
    public Node status_wrong_re { get; set; } = null!;
    public Node RE_status_error { get; set; } = null!;
    public Node RE_status_ok { get; set; } = null!;
    public Node RE_status { get; set; } = null!;
    public Node RE_status_wrong_re { get; set; } = null!;
    public Node? add_user_check { get; set; }

    // The service's sentence for the last failure, shown under the failure status.
    public Label status_error_reason { get; set; } = null!;
    public Label RE_status_error_reason { get; set; } = null!;

    // Reads the player's stored values once the sign-in has given us a token for them.
    public Data_base data_base { get; set; } = null!;

    public AccountsClient accounts { get; set; } = null!;
    public CredentialStore credentials { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    /// <summary>
    /// Only read for codes 1 and 3, and written before either code is set.
    /// </summary>
    private string failure = "";
    /// <summary>
    /// True from an accepted press until its callback; registration and sign-in share it, so
    /// neither can start while the other is waiting.
    /// </summary>
    private bool pending;
    /// <summary>
    /// Set when OnFrame handles code 2 and not cleared in this class, so from then on both open
    /// methods leave the fields as they are.
    /// </summary>
    private bool signedIn;

    /// <summary>Whether this form has signed an account in; it then keeps its outcome.</summary>
    public bool IsSignedIn => signedIn;

    /// <summary>
    /// The registration panel opens with empty fields, so nothing typed in the other mode stays in them; a
    /// form that has signed an account in keeps it, as the continue button stores that account.
    /// </summary>
    public void open_registration()
    {
        if (signedIn)
            return;
        Fill("", "");
        // A created account switches this button off, so reopening the panel has to switch it on
        // again.
        register_button.IsUsable = true;
    }

    /// <summary>The sign-in panel opens with the remembered address and password, or empty fields.</summary>
    public void open_sign_in()
    {
        if (signedIn)
            return;
        var remembered = settings.GetString(PrefKeys.EmailForRegister);
        // Logging out stores "-" as the address; its length of 1 fails this test, so the form
        // opens empty instead of showing the dash.
        if (remembered.Length > 2)
            Fill(remembered, credentials.Get(PrefKeys.PasswordForRegister));
        else
            Fill("", "");
    }

    /// <summary>
    /// Also unlocks the three inputs, which undoes the lock left by a created account. The repeated
    /// password is emptied even when a remembered one is filled in, so registering needs it typed
    /// again.
    /// </summary>
    private void Fill(string address, string password)
    {
        email2.Text = address;
        password2.Text = password;
        re_enter.Text = "";
        email2.IsUsable = true;
        password2.IsUsable = true;
        re_enter.IsUsable = true;
    }

    public void RegisterUser()
    {
        // Compared before TryBegin, so a mismatch sends no request and does not claim the pending
        // flag.
        if (re_enter.Text != password2.Text)
        {
            Interlocked.Exchange(ref s, 0);
            Game.Log.Info("pass not match");
            RE_status.IsShown = false;
            RE_status_error.IsShown = false;
            RE_status_wrong_re.IsShown = true;
            RE_status_wrong_re.IsShown = false;
            RE_status_wrong_re.IsShown = true;
            return;
        }
        // A double press would create the account and then report "already in use".
        if (!TryBegin())
            return;
        accounts.SignUp(email2.Text, password2.Text, OnCreateAccountDone);
        email2.IsUsable = true;
        password2.IsUsable = true;
        re_enter.IsUsable = true;
    }

    public void signinuser()
    {
        if (!TryBegin())
            return;
        accounts.SignIn(email2.Text, password2.Text, OnSignInDone);
    }

    /// <summary>
    /// Claims the single request slot. A caller that gets true must send a request whose callback
    /// clears pending, or later presses stay ignored.
    /// </summary>
    private bool TryBegin()
    {
        if (pending)
        {
            Game.Log.Info("A request is already on its way; the press is ignored.");
            return false;
        }
        pending = true;
        return true;
    }

    private void OnCreateAccountDone(AccountResult result)
    {
        // Released first and for every outcome, so the player can press again after a cancelled or
        // failed request.
        pending = false;
        switch (result.Outcome)
        {
            case AccountOutcome.Cancelled:
                Game.Log.Error("Create account was cancelled.");
                Fail(3, "The request was cancelled. Please try again.");
                break;
            case AccountOutcome.Failed:
                Game.Log.Error("Create account failed: " + result.Error);
                Fail(3, result.Error);
                break;
            // An outcome that is neither cancelled nor failed counts as a created account. The
            // player is not signed in by it: signedIn stays false.
            default:
                Game.Log.Info($"Account created: {result.DisplayName} ({result.UserId})");
                Interlocked.Exchange(ref s, 4);
                break;
        }
    }

    private void OnSignInDone(AccountResult result)
    {
        pending = false;
        switch (result.Outcome)
        {
            case AccountOutcome.Cancelled:
                Game.Log.Error("Sign in was cancelled.");
                Fail(1, "The request was cancelled. Please try again.");
                break;
            case AccountOutcome.Failed:
                Game.Log.Error("Sign in failed: " + result.Error);
                Fail(1, result.Error);
                break;
            default:
                Interlocked.Exchange(ref s, 2);
                Game.Log.Info(string.Format(CultureInfo.InvariantCulture, "User signed in successfully: {0} ({1})", result.DisplayName, result.UserId));
                break;
        }
    }

    /// <summary>
    /// The sentence is stored before the code, so a frame that sees the code finds the matching
    /// sentence already there.
    /// </summary>
    private void Fail(int code, string sentence)
    {
        Volatile.Write(ref failure, sentence);
        Interlocked.Exchange(ref s, code);
    }

    protected override void OnFrame()
    {
        // Reading and resetting to 0 in one step applies each outcome once; on frames that find 0
        // no case matches. Codes 1 and 3 leave the inputs unlocked for another try.
        switch (Interlocked.Exchange(ref s, 0))
        {
            case 1:
                status.IsShown = false;
                status_ok.IsShown = false;
                status_error_reason.Text = Volatile.Read(ref failure);
                status_error.IsShown = true;
                status_wrong_re.IsShown = false;
                break;
            case 2:
                signedIn = true;
                LockInputs();
                // Runs before load_data below, so it sees only an answer that was already there;
                // Example checks again later.
                EnableContinue();
                login_button.IsUsable = false;
                login.IsUsable = false;
                status.IsShown = false;
                status_wrong_re.IsShown = false;
                status_ok.IsShown = true;
                status_error.IsShown = false;
                Remember();
                settings.SetString(PrefKeys.Email, "SDF");
                data_base.load_data();
                RunSequence(Example());
                break;
            case 3:
                RE_status.IsShown = false;
                RE_status_ok.IsShown = false;
                RE_status_error_reason.Text = Volatile.Read(ref failure);
                RE_status_error.IsShown = true;
                RE_status_wrong_re.IsShown = false;
                break;
            // Registration ends with the fields locked and log_in_now_button usable. Because
            // signedIn is still false, open_sign_in can then refill and unlock the fields with the
            // values Remember stores here.
            case 4:
                LockInputs();
                log_in_now_button.IsUsable = true;
                register_button.IsUsable = false;
                RE_status.IsShown = false;
                RE_status_wrong_re.IsShown = false;
                RE_status_ok.IsShown = true;
                RE_status_error.IsShown = false;
                Remember();
                break;
        }
    }

    /// <summary>
    /// The part after the yield runs once the four seconds are over, giving the load started just
    /// before it time to answer. An answer after one second therefore reaches the button at about
    /// the fourth.
    /// </summary>
    public IEnumerator<Wait> Example()
    {
        Game.Log.Info(Game.Clock.ElapsedSeconds.ToString(CultureInfo.InvariantCulture));
        yield return Wait.Seconds(4);
        EnableContinue();
        Game.Log.Info(Game.Clock.ElapsedSeconds.ToString(CultureInfo.InvariantCulture));
    }

    // The continue button stores the player's record, so it waits for the stored values.
    private void EnableContinue() => continuebutton.IsUsable = data_base.answered;

    private void LockInputs()
    {
        email2.IsUsable = false;
        password2.IsUsable = false;
        re_enter.IsUsable = false;
    }

    /// <summary>
    /// Stores what the fields hold when the outcome is handled, under the keys open_sign_in reads.
    /// The address goes to the settings, the password only to the credential store.
    /// </summary>
    private void Remember()
    {
        settings.SetString(PrefKeys.EmailForRegister, email2.Text);
        credentials.Set(PrefKeys.PasswordForRegister, password2.Text);
    }
}
