/*
 * Assembles the opening scene and wires its parts together. Build lays out the form, the first
 * panel and two covers, attaches the components that do the work, and then subscribes them to the
 * buttons. The components share the form's e-mail and password boxes: auth signs in or registers
 * with them, pre switches panels and modes, and exit leads on to the main scene. Order matters
 * twice: nodes built later cover earlier ones, and handlers on one button run in the order they
 * were added.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Accounts;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.Scenes.SignIn;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// The scene the game opens on: the first panel (register, sign in, guest), the account form in its two
/// modes, and the components that sign a player in and lead on to the main screen.
/// </summary>
public static class SignInScene
{
    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        var root = scene.Add(new Node(SceneTable.SignIn) { Rect = new Rect(0, 0, 540, 960) });
        Panel(root, "Background", new Rect(0, 0, 540, 960), Night);
        PitchHeader.Build(root);
        // The build order is the layering: the first panel covers the form, the resume cover lies
        // over both, and the fade cover comes last so that it can hide everything.
        var form = AccountForm.Build(root);
        var first = FirstPanel.Build(root);
        var resume = ResumeCover.Build(root);
        var fade = FadeCover.Build(root);

        // Attached first because auth, Continue and exit are all handed this same instance.
        var data_base = root.Attach(new Data_base
        {
            username = form.Email,
            password = form.Password,
            DATA_URL = services.DataUrl,
            tree = services.Tree,
            settings = services.Settings,
        });
        // Sign-in and registration have separate sets of status widgets, the RE_ ones being for
        // registration, so each outcome appears in its own mode of the form.
        var auth = root.Attach(new authcontroller
        {
            email2 = form.Email,
            password2 = form.Password,
            re_enter = form.ReEnter,
            continuebutton = form.ContinueButton,
            log_in_now_button = form.SignInNow,
            register_button = form.RegisterButton,
            login_button = form.SignInButton,
            login = first.SignIn,
            status = form.SignInStatus.General.Node,
            status_ok = form.SignInStatus.Ok.Node,
            status_error = form.SignInStatus.Error,
            status_error_reason = form.SignInStatus.Reason,
            status_wrong_re = form.SignInStatus.WrongReEnter,
            RE_status = form.RegisterStatus.General.Node,
            RE_status_ok = form.RegisterStatus.Ok.Node,
            RE_status_error = form.RegisterStatus.Error,
            RE_status_error_reason = form.RegisterStatus.Reason,
            RE_status_wrong_re = form.RegisterStatus.WrongReEnter,
            data_base = data_base,
            accounts = services.Accounts,
            credentials = services.Credentials,
            settings = services.Settings,
        });
        // Sign_In_Panel and Register_Panel are the same card. What tells the modes apart is the
        // title, the re-enter row, the two action groups and the two text lines, so a new widget
        // for one mode has to be handed over here too.
        var pre = root.Attach(new Pre_loader_manager
        {
            Register_button = first.Register,
            Login_button = first.SignIn,
            Go_Back_button = form.Back,
            Log_in_acc_button = form.SignInActions,
            Continue_button = form.ContinueButton.Node,
            Register_acc_button = form.RegisterActions,
            Log_in_now_button = form.SignInNow.Node,
            Fade_Panel = fade,
            Pre_Load_Panel = first.Area,
            Sign_In_Panel = form.Card,
            Register_Panel = form.Card,
            Re_enter_text = form.ReEnterLabel,
            Re_enter_input = form.ReEnterRow,
            Title_text = form.TitleLabel,
            Toggle_pass = form.PasswordIcon,
            Toggle_re_pass = form.ReEnterIcon,
            other_login_text = form.LoginLine,
            other_register_text = form.RegisterLine,
        });
        // Given the sign-in Ok status to check, which is why ResetStatus below leaves a signed-in
        // player's status alone.
        root.Attach(new Continue { check = form.SignInStatus.Ok, continue_Button = form.ContinueButton, data_base = data_base });
        var log_in_out = root.Attach(new log_in_out { settings = services.Settings, credentials = services.Credentials, accounts = services.Accounts });
        var guest = root.Attach(new Guest_mode { settings = services.Settings });
        var scenes = root.Attach(new scene_manager());
        root.Attach(new register_add { DATA_URL = services.DataUrl, tree = services.Tree });
        // Needs pre, so it is attached after it. It works on the same two text boxes as the form
        // and is given the general sign-in status for a failed resume.
        root.Attach(new skip_login
        {
            email = form.Email,
            password = form.Password,
            resume_panel = resume,
            pre_loader = pre,
            resume_failed = form.SignInStatus.General,
            tree = services.Tree,
            credentials = services.Credentials,
            settings = services.Settings,
        });

        // A panel opened afresh shows nothing of an earlier try (a refusal would read as the new fields' outcome).
        void ResetStatus()
        {
            // After a successful sign-in the outcome has to stay, because Continue is watching
            // that same status.
            if (auth.IsSignedIn)
                return;
            // Both sets are cleared whichever button was pressed, since one card serves both
            // modes.
            form.SignInStatus.Reset();
            form.RegisterStatus.Reset();
        }
        // Subscribed ahead of the handlers below, so an old outcome is cleared before the form is
        // brought up.
        first.Register.Clicked += ResetStatus;
        first.SignIn.Clicked += ResetStatus;
        form.SignInNow.Clicked += ResetStatus;
        // auth and pre each keep their own side of the mode, so a button that opens the form has
        // to call both; calling one alone would leave the logic and the visible fields in
        // different modes.
        first.Register.Clicked += auth.open_registration;
        first.Register.Clicked += pre.Click_Register;
        first.SignIn.Clicked += auth.open_sign_in;
        first.SignIn.Clicked += pre.Click_Login;
        // Built late because it takes four of the components above. It serves both ways out of
        // this scene, playing as a guest and continuing signed in.
        var exit = root.Attach(new SignInExit(services.Accounts, guest, data_base, log_in_out, scenes, SceneTable.MainScene));
        first.Guest.Clicked += exit.PlayAsGuest;
        form.Back.Clicked += pre.Click_Go_Back;
        // The back action runs the same handler as the Back button, so both leave the form through
        // pre.
        form.Card.Node.Attach(new ClosableByBack { OnBack = pre.Click_Go_Back });
        // The form lies under the opaque first panel; hidden there, it takes no keys meant for the panel.
        root.Attach(new ShownWhile(form.Card.Node, () => !first.Area.IsShown));
        form.PasswordToggle.Clicked += () => pre.toggle(form.Password);
        form.ReEnterToggle.Clicked += () => pre.toggle2(form.ReEnter);
        form.SignInButton.Clicked += () =>
        {
            // Set before the call, so a result that arrives during signinuser replaces the pending
            // text and is not overwritten by it.
            form.SignInStatus.Pending("Signing in…");
            auth.signinuser();
        };
        form.RegisterButton.Clicked += () =>
        {
            // Goes first for the same reason as in sign-in, but on the registration status.
            form.RegisterStatus.Pending("Creating your account…");
            auth.RegisterUser();
        };
        // Switches from registration to sign-in with the same three steps as the first panel's
        // sign-in button, the reset having been subscribed above.
        form.SignInNow.Clicked += auth.open_sign_in;
        form.SignInNow.Clicked += pre.Click_Login;
        form.ContinueButton.Clicked += exit.ContinueSignedIn;
    }
}
