using League.Engine;
using League.Engine.Animation;
using League.Engine.Timing;
using League.Engine.Widgets;

namespace League.Game.Accounts;

/// <summary>Moves between the first panel and the account form in either mode, behind a short fade.</summary>
public sealed class Pre_loader_manager : Component
{
    public Button? Register_button;
    public Button? Login_button;
    public Button? Go_Back_button;
    public GameObject Log_in_acc_button = null!;
    public GameObject Continue_button = null!;
    public GameObject Register_acc_button = null!;
    public GameObject Log_in_now_button = null!;
    public GameObject Fade_Panel = null!;
    public GameObject Pre_Load_Panel = null!;
    public Image Sign_In_Panel = null!;
    public Image Register_Panel = null!;
    public GameObject Re_enter_text = null!;
    public GameObject Re_enter_input = null!;
    public Text Title_text = null!;
    public string Sign_in_back = "";
    public string Register_back = "";
    public Image Toggle_pass = null!;
    public Image Toggle_re_pass = null!;
    public GameObject? other1_text;
    public GameObject? other2_text;
    public GameObject? other3_text;
    public GameObject? other4_text;
    public GameObject? other5_text;
    public GameObject other_login_text = null!;
    public GameObject other_register_text = null!;
    public int s;
    public int s2;

    public void Click_Register()
    {
        ShowFade();
        Register_Panel.picture = Register_back;
        Title_text.text = "Register";
        Re_enter_text.SetActive(true);
        Re_enter_input.SetActive(true);
        Log_in_acc_button.SetActive(false);
        Continue_button.SetActive(false);
        Register_acc_button.SetActive(true);
        Log_in_now_button.SetActive(true);
        HideOthers();
        other_login_text.SetActive(false);
        other_register_text.SetActive(true);
        StartSequence(close_fade2());
        StartSequence(close_fade3());
    }

    public void Click_Login()
    {
        ShowFade();
        Sign_In_Panel.picture = Sign_in_back;
        Title_text.text = "Log in";
        Re_enter_text.SetActive(false);
        Re_enter_input.SetActive(false);
        Log_in_acc_button.SetActive(true);
        Continue_button.SetActive(true);
        Register_acc_button.SetActive(false);
        Log_in_now_button.SetActive(false);
        HideOthers();
        other_login_text.SetActive(true);
        other_register_text.SetActive(false);
        StartSequence(close_fade2());
        StartSequence(close_fade3());
    }

    public void Click_Go_Back()
    {
        ShowFade();
        StartSequence(close_fade4());
        StartSequence(close_fade5());
    }

    // Only the masking changes: the field's value is the password and is never touched.
    public void toggle(InputField pass) => Flip(pass, Toggle_pass, ref s);

    public void toggle2(InputField pass) => Flip(pass, Toggle_re_pass, ref s2);

    private static void Flip(InputField pass, Image icon, ref int presses)
    {
        if (presses % 2 != 0)
        {
            pass.contentType = ContentType.Password;
            icon.color = new Color(255, 255, 255, 255);
        }
        else
        {
            pass.contentType = ContentType.Standard;
            icon.color = new Color(255, 255, 255, 0);
        }
        presses++;
    }

    // The overlay's own animation starts over each time it is shown.
    private void ShowFade()
    {
        Fade_Panel.SetActive(true);
        Fade_Panel.GetComponent<Animator>()?.Play("fade");
    }

    private void HideOthers()
    {
        other1_text?.SetActive(false);
        other2_text?.SetActive(false);
        other3_text?.SetActive(false);
        other4_text?.SetActive(false);
        other5_text?.SetActive(false);
    }

    public IEnumerator<Wait> close_fade2()
    {
        Pre_Load_Panel.SetActive(false);
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.SetActive(false);
        yield return Wait.Seconds(0.1);
        Fade_Panel.SetActive(false);
        Pre_Load_Panel.SetActive(false);
    }

    public IEnumerator<Wait> close_fade3()
    {
        Pre_Load_Panel.SetActive(false);
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.SetActive(false);
        yield return Wait.Seconds(0.2);
        Fade_Panel.SetActive(false);
        Pre_Load_Panel.SetActive(false);
    }

    public IEnumerator<Wait> close_fade4()
    {
        yield return Wait.Seconds(0.1);
        Pre_Load_Panel.SetActive(true);
        yield return Wait.Seconds(0.4);
        Pre_Load_Panel.SetActive(true);
        Fade_Panel.SetActive(false);
    }

    public IEnumerator<Wait> close_fade5()
    {
        yield return Wait.Seconds(0.1);
        Pre_Load_Panel.SetActive(true);
        yield return Wait.Seconds(0.5);
        Fade_Panel.SetActive(false);
    }
}
