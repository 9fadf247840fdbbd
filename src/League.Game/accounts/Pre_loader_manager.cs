/*
 * Switches one set of form nodes between registering and logging in, and returns to the first
 * panel, with Fade_Panel shown over each change. A click method shows the fade, sets the nodes at
 * once and starts two sequences that settle Pre_Load_Panel and hide the fade on game time. Going
 * back leaves the form in its last mode. The password toggles are separate and share nothing with
 * the fades but this component.
 */
using League.Engine;
using League.Engine.Animation;
using League.Engine.Timing;
using League.Engine.Widgets;

namespace League.Game.Accounts;

/// <summary>Moves between the first panel and the account form in either mode, behind a short fade.</summary>
public sealed class Pre_loader_manager : Component
{
    public Button? Register_button { get; set; }
    public Button? Login_button { get; set; }
    public Button? Go_Back_button { get; set; }
    public Node Log_in_acc_button { get; set; } = null!;
    public Node Continue_button { get; set; } = null!;
    public Node Register_acc_button { get; set; } = null!;
    public Node Log_in_now_button { get; set; } = null!;
    public Node Fade_Panel { get; set; } = null!;
    public Node Pre_Load_Panel { get; set; } = null!;
    public Image Sign_In_Panel { get; set; } = null!;
    public Image Register_Panel { get; set; } = null!;
    public Node Re_enter_text { get; set; } = null!;
    public Node Re_enter_input { get; set; } = null!;
    public Label Title_text { get; set; } = null!;
    public string Sign_in_back { get; set; } = "";
    public string Register_back { get; set; } = "";
    public Image Toggle_pass { get; set; } = null!;
    public Image Toggle_re_pass { get; set; } = null!;
    public Node? other1_text { get; set; }
    public Node? other2_text { get; set; }
    public Node? other3_text { get; set; }
    public Node? other4_text { get; set; }
    public Node? other5_text { get; set; }
    public Node other_login_text { get; set; } = null!;
    public Node other_register_text { get; set; } = null!;
    /// <summary>
    /// Press counts for the two password toggles, one per icon; only whether a count is even or odd
    /// matters.
    /// </summary>
    private int s;
    private int s2;

    /// <summary>
    /// Login and registration share these nodes, so each node set here has its opposite in
    /// Click_Login. A node added to one method needs the matching line in the other, or it keeps
    /// the state of the previous mode.
    /// </summary>
    public void Click_Register()
    {
        ShowFade();
        Register_Panel.Picture = Register_back;
        Title_text.Text = "Register";
        Re_enter_text.IsShown = true;
        Re_enter_input.IsShown = true;
        Log_in_acc_button.IsShown = false;
        Continue_button.IsShown = false;
        Register_acc_button.IsShown = true;
        Log_in_now_button.IsShown = true;
        HideOthers();
        other_login_text.IsShown = false;
        other_register_text.IsShown = true;
        // Both sequences run side by side: the first hides the fade after about 0.5 seconds, the
        // second hides it again after about 0.6.
        RunSequence(close_fade2());
        RunSequence(close_fade3());
    }

    public void Click_Login()
    {
        ShowFade();
        Sign_In_Panel.Picture = Sign_in_back;
        Title_text.Text = "Log in";
        Re_enter_text.IsShown = false;
        Re_enter_input.IsShown = false;
        Log_in_acc_button.IsShown = true;
        Continue_button.IsShown = true;
        Register_acc_button.IsShown = false;
        Log_in_now_button.IsShown = false;
        HideOthers();
        other_login_text.IsShown = true;
        other_register_text.IsShown = false;
        RunSequence(close_fade2());
        RunSequence(close_fade3());
    }

    /// <summary>
    /// Changes no form node; the first panel's return is left to the sequences.
    /// </summary>
    public void Click_Go_Back()
    {
        ShowFade();
        RunSequence(close_fade4());
        RunSequence(close_fade5());
    }

    // Only the masking changes: the field's value is the password and is never touched.
    public void toggle(TextBox pass) => Flip(pass, Toggle_pass, ref s);

    /// <summary>
    /// Uses its own count, so the two password fields are unmasked independently.
    /// </summary>
    public void toggle2(TextBox pass) => Flip(pass, Toggle_re_pass, ref s2);

    /// <summary>
    /// The count decides, not the field's current masking. From 0, the first press shows the text
    /// and sets the icon colour's last component to 0, and the second masks it and restores 255.
    /// This fits a field that starts masked.
    /// </summary>
    private static void Flip(TextBox pass, Image icon, ref int presses)
    {
        if (presses % 2 != 0)
        {
            pass.Masking = TextMasking.Password;
            icon.Color = new Color(255, 255, 255, 255);
        }
        else
        {
            pass.Masking = TextMasking.Plain;
            icon.Color = new Color(255, 255, 255, 0);
        }
        presses++;
    }

    // The overlay's own animation starts over each time it is shown.
    private void ShowFade()
    {
        Fade_Panel.IsShown = true;
        // Without a MotionPlayer the panel still appears, just without animation.
        Fade_Panel.Get<MotionPlayer>()?.Play("fade");
    }

    /// <summary>
    /// These nodes are optional, and an unset one is skipped.
    /// </summary>
    private void HideOthers()
    {
        other1_text?.IsShown = false;
        other2_text?.IsShown = false;
        other3_text?.IsShown = false;
        other4_text?.IsShown = false;
        other5_text?.IsShown = false;
    }

    /// <summary>
    /// Hides the first panel again after each wait, so a sequence that showed it in between is
    /// overruled.
    /// </summary>
    public IEnumerator<Wait> close_fade2()
    {
        Pre_Load_Panel.IsShown = false;
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.IsShown = false;
        yield return Wait.Seconds(0.1);
        Fade_Panel.IsShown = false;
        Pre_Load_Panel.IsShown = false;
    }

    public IEnumerator<Wait> close_fade3()
    {
        Pre_Load_Panel.IsShown = false;
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.IsShown = false;
        yield return Wait.Seconds(0.2);
        Fade_Panel.IsShown = false;
        Pre_Load_Panel.IsShown = false;
    }

    /// <summary>
    /// The first panel appears 0.1 seconds in, while the fade is still shown, and the fade goes 0.4
    /// seconds later.
    /// </summary>
    public IEnumerator<Wait> close_fade4()
    {
        yield return Wait.Seconds(0.1);
        Pre_Load_Panel.IsShown = true;
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.IsShown = true;
        Fade_Panel.IsShown = false;
    }

    /// <summary>
    /// Runs beside close_fade4 and hides the fade at about 0.6 seconds, which changes something
    /// only if the fade was shown again after 0.5.
    /// </summary>
    public IEnumerator<Wait> close_fade5()
    {
        yield return Wait.Seconds(0.1);
        Pre_Load_Panel.IsShown = true;
        yield return Wait.Seconds(0.5);
        Fade_Panel.IsShown = false;
    }
}
