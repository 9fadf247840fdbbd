using League.Engine;
using League.Engine.Animation;
using League.Engine.Widgets;
using League.Game.Accounts;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;

namespace League.Game.Scenes;

/// <summary>
/// The scene the game opens on: the first panel (register, sign in, guest), the account form in its two
/// modes, and the components that sign a player in and lead on to the main screen.
/// </summary>
public static partial class SignInScene
{
    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        var root = scene.Add(new Node(SceneTable.SignIn) { Rect = new Rect(0, 0, 540, 960) });
        Panel(root, "Background", new Rect(0, 0, 540, 960), Night);
        BuildHeader(root);

        var form = BuildForm(root);
        var first = BuildFirstPanel(root);
        var resume = Group(root, "Resume", new Rect(0, 330, 540, 630), shown: false);
        Panel(resume, "Cover", new Rect(0, 0, 540, 630), Night);
        Label(resume, "Text", new Rect(40, 160, 460, 40), "Signing you in…", 26, Color.White, TextAlign.Center);
        var fade = Panel(root, "Fade", new Rect(0, 0, 540, 960), Night).Node;
        fade.Opacity = 0;
        fade.IsShown = false;
        fade.Attach(new MotionPlayer(
            new Motion("fade", Tween.Fade(0, 0.85f, 0.15)) { Next = "lift" },
            new Motion("lift", Tween.Fade(0.85f, 0, 0.35))));

        var data_base = root.Attach(new Data_base
        {
            username = form.email,
            password = form.password,
            DATA_URL = services.DataUrl,
            tree = services.Tree,
            settings = services.Settings,
        });
        var auth = root.Attach(new authcontroller
        {
            email2 = form.email,
            password2 = form.password,
            re_enter = form.reEnter,
            continuebutton = form.continueButton,
            log_in_now_button = form.signInNow,
            register_button = form.registerButton,
            login_button = form.signInButton,
            login = first.signIn,
            status = form.signInStatus.general.Node,
            status_ok = form.signInStatus.ok.Node,
            status_error = form.signInStatus.error,
            status_error_reason = form.signInStatus.reason,
            status_wrong_re = form.signInStatus.wrongReEnter,
            RE_status = form.registerStatus.general.Node,
            RE_status_ok = form.registerStatus.ok.Node,
            RE_status_error = form.registerStatus.error,
            RE_status_error_reason = form.registerStatus.reason,
            RE_status_wrong_re = form.registerStatus.wrongReEnter,
            data_base = data_base,
            accounts = services.Accounts,
            credentials = services.Credentials,
            settings = services.Settings,
        });
        var pre = root.Attach(new Pre_loader_manager
        {
            Register_button = first.register,
            Login_button = first.signIn,
            Go_Back_button = form.back,
            Log_in_acc_button = form.signInActions,
            Continue_button = form.continueButton.Node,
            Register_acc_button = form.registerActions,
            Log_in_now_button = form.signInNow.Node,
            Fade_Panel = fade,
            Pre_Load_Panel = first.panel,
            Sign_In_Panel = form.card,
            Register_Panel = form.card,
            Re_enter_text = form.reEnterLabel,
            Re_enter_input = form.reEnterRow,
            Title_text = form.title,
            Toggle_pass = form.passwordIcon,
            Toggle_re_pass = form.reEnterIcon,
            other_login_text = form.loginLine,
            other_register_text = form.registerLine,
        });
        root.Attach(new Continue { check = form.signInStatus.ok, continue_Button = form.continueButton, data_base = data_base });
        var log_in_out = root.Attach(new log_in_out { settings = services.Settings, credentials = services.Credentials, accounts = services.Accounts });
        var guest = root.Attach(new Guest_mode { settings = services.Settings });
        var scenes = root.Attach(new scene_manager());
        root.Attach(new register_add { DATA_URL = services.DataUrl, tree = services.Tree });
        root.Attach(new skip_login
        {
            email = form.email,
            password = form.password,
            resume_panel = resume,
            pre_loader = pre,
            resume_failed = form.signInStatus.general,
            tree = services.Tree,
            credentials = services.Credentials,
            settings = services.Settings,
        });

        first.register.Clicked += pre.Click_Register;
        first.signIn.Clicked += pre.Click_Login;
        var exit = root.Attach(new SignInExit(services.Accounts, guest, data_base, log_in_out, scenes, SceneTable.MainScene));
        first.guest.Clicked += exit.PlayAsGuest;
        form.back.Clicked += pre.Click_Go_Back;
        form.card.Node.Attach(new ClosableByBack { OnBack = pre.Click_Go_Back });
        // The form lies under the opaque first panel; hidden there, it takes no keys meant for the panel.
        root.Attach(new ShownWhile(form.card.Node, () => !first.panel.IsShown));
        form.passwordToggle.Clicked += () => pre.toggle(form.password);
        form.reEnterToggle.Clicked += () => pre.toggle2(form.reEnter);
        form.signInButton.Clicked += () =>
        {
            form.signInStatus.Pending("Signing in…");
            auth.signinuser();
        };
        form.registerButton.Clicked += () =>
        {
            form.registerStatus.Pending("Creating your account…");
            auth.RegisterUser();
        };
        form.signInNow.Clicked += pre.Click_Login;
        form.continueButton.Clicked += exit.ContinueSignedIn;
    }

    private static void BuildHeader(Node root)
    {
        Panel(root, "Pitch", new Rect(0, 0, 540, 300), Color.FromHex("#123F2A"));
        Panel(root, "PitchLine", new Rect(0, 296, 540, 4), Grass);
        var cup = Node(root, "Cup", new Rect(210, 40, 120, 120));
        cup.Attach(new Image { Picture = "cup" });
        Label(root, "Title", new Rect(0, 168, 540, 64), "League", 58, Color.White, TextAlign.Center);
        Label(root, "Tagline", new Rect(40, 236, 460, 32), "Call the scores. Climb the table.", 22, Color.FromHex("#BFE3CC"), TextAlign.Center);
    }
}
