/*
 * Builds both modes of the account form on one card and returns the widgets as a record; no click
 * handlers are attached here, so the code holding the record has to add them. The e-mail and
 * password boxes serve both modes, while the other texts and actions sit in groups that overlap,
 * one set shown at a time. The form starts in sign-in mode. Each mode has its own FormStatus, made
 * by Status.
 */
using League.Engine;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.SignIn;

/// <summary>The account form in its two modes, signing in and registering, over the first panel's place.</summary>
internal sealed record AccountForm(
    Image Card, Button Back, Label TitleLabel, Node LoginLine, Node RegisterLine,
    TextBox Email, TextBox Password, Button PasswordToggle, Image PasswordIcon,
    Node ReEnterLabel, Node ReEnterRow, TextBox ReEnter, Button ReEnterToggle, Image ReEnterIcon,
    Node SignInActions, Button SignInButton, FormStatus SignInStatus, Button ContinueButton,
    Node RegisterActions, Button RegisterButton, FormStatus RegisterStatus, Button SignInNow)
{
    public static AccountForm Build(Node root)
    {
        var card = CardPanel(root, "Form", new Rect(30, 320, 480, 620), 22).Get<Image>()!;
        var node = card.Node;
        var back = MakeButton(node, "Back", new Rect(14, 14, 48, 48), "", Slate, rounded: TallButtonCorner);
        Picture(back.Node, "Icon", new Rect(8, 8, 32, 32), "icon/back");
        var title = Paragraph(node, "Title", new Rect(0, 18, 480, 44), "Log in", Title, TextAlign.Center, Headline);
        // As large as the card and placed at its origin, so the texts inside use card coordinates
        // and one switch shows or hides them together.
        var loginLine = Group(node, "LoginTexts", new Rect(0, 0, 480, 620));
        Paragraph(loginLine, "Subtitle", new Rect(30, 66, 420, 28), "Welcome back. Sign in to play.", 18, TextAlign.Center, Muted);
        Paragraph(loginLine, "NewHere", new Rect(24, 306, 432, 52), "New to the league? Go back and create an account first.", 17, TextAlign.Center, Muted);
        var registerLine = Group(node, "RegisterTexts", new Rect(0, 0, 480, 620), shown: false);
        Paragraph(registerLine, "Subtitle", new Rect(30, 66, 420, 28), "Create your account to start predicting.", 18, TextAlign.Center, Muted);

        Paragraph(node, "EmailLabel", new Rect(24, 104, 432, 24), "E-mail", 18, color: Muted);
        var email = Input(node, "Email", new Rect(24, 130, 432, 56), "you@example.com");
        Paragraph(node, "PasswordLabel", new Rect(24, 198, 432, 24), "Password", 18, color: Muted);
        var password = Input(node, "Password", new Rect(24, 224, 372, 56), "Password", TextMasking.Password);
        var (passwordToggle, passwordIcon) = RevealToggle(node, "PasswordToggle", new Rect(404, 224, 52, 56));

        // The label and the row below are separate nodes, so a change of mode has to switch both.
        var reEnterLabel = Paragraph(node, "ReEnterLabel", new Rect(24, 292, 432, 24), "Re-enter password", 18, color: Muted).Node;
        var reEnterRow = Group(node, "ReEnterRow", new Rect(24, 318, 432, 56));
        var reEnter = Input(reEnterRow, "ReEnter", new Rect(0, 0, 372, 56), "Password again", TextMasking.Password);
        // Measured within the row: 24 + 380 = 404 on the card, which lines it up with the first
        // password's toggle.
        var (reEnterToggle, reEnterIcon) = RevealToggle(reEnterRow, "ReEnterToggle", new Rect(380, 0, 52, 56));
        reEnterLabel.IsShown = false;
        reEnterRow.IsShown = false;

        // Takes the same rectangle as RegisterActions, so only one of the two groups may be shown
        // at a time.
        var signInActions = Group(node, "SignInActions", new Rect(24, 388, 432, 140));
        var signInStatus = Status(signInActions, "Enter the e-mail and password of your account.", "Succesful Log in !", "Sign-in failed.");
        var signInButton = MakeButton(signInActions, "SignInButton", new Rect(0, 76, 432, 60), "Sign in", Sky, size: 26, rounded: TallButtonCorner);
        signInButton.IsDefault = true;
        var continueButton = MakeButton(node, "Continue", new Rect(24, 540, 432, 60), "Continue", Grass, size: 26, rounded: TallButtonCorner);
        // Visible from the start but not usable; the code holding the record has to enable it.
        continueButton.IsUsable = false;
        continueButton.IsDefault = true;

        var registerActions = Group(node, "RegisterActions", new Rect(24, 388, 432, 140), shown: false);
        var registerStatus = Status(registerActions, "Choose the e-mail and password you will sign in with.", "Account created. Press Sign in now.", "Registration failed.");
        var registerButton = MakeButton(registerActions, "RegisterButton", new Rect(0, 76, 432, 60), "Create account", Grass, size: 26, rounded: TallButtonCorner);
        registerButton.IsDefault = true;
        var signInNow = MakeButton(node, "SignInNow", new Rect(24, 540, 432, 60), "Sign in now", Sky, size: 24, rounded: TallButtonCorner);
        signInNow.IsUsable = false;
        // Once the account is created, Enter leads on to signing in.
        signInNow.IsDefault = true;
        // Shares its rectangle with Continue, so it stays hidden while the form is in sign-in
        // mode.
        signInNow.Node.IsShown = false;

        // The arguments go by position and neighbours often share a type, such as the two text
        // lines or the e-mail and password boxes, so a swapped pair would still compile.
        return new AccountForm(card, back, title, loginLine, registerLine, email, password, passwordToggle, passwordIcon,
            reEnterLabel, reEnterRow, reEnter, reEnterToggle, reEnterIcon,
            signInActions, signInButton, signInStatus, continueButton,
            registerActions, registerButton, registerStatus, signInNow);
    }

    /// <summary>
    /// Returns the icon beside its button, so that the record can offer both without a later
    /// lookup.
    /// </summary>
    static (Button toggle, Image icon) RevealToggle(Node parent, string name, Rect rect)
    {
        var toggle = MakeButton(parent, name, rect, "", Slate, rounded: TallButtonCorner);
        var icon = Picture(toggle.Node, "Icon", new Rect(10, 12, 32, 32), "icon/lock");
        return (toggle, icon);
    }

    /// <summary>
    /// Stacks the possible messages over one area, with only the general one shown at first. The
    /// failure has a fixed heading and an empty reason to be filled in when it happens.
    /// </summary>
    static FormStatus Status(Node parent, string general, string ok, string failed)
    {
        var area = new Rect(0, 0, 432, 68);
        var generalText = Paragraph(parent, "Status", area, general, 18, color: Muted);
        var okText = Paragraph(parent, "StatusOk", area, ok, 22, color: SuccessInk);
        okText.Node.IsShown = false;
        var error = Group(parent, "StatusError", area, shown: false);
        Paragraph(error, "Heading", new Rect(0, 0, 432, 24), failed, 20, color: ErrorInk);
        var reason = Paragraph(error, "Reason", new Rect(0, 26, 432, 44), "", 17, color: ErrorDetailInk);
        // Made for signing in as well, where no second password is shown, because FormStatus.Reset
        // hides it in either mode.
        var wrong = Paragraph(parent, "StatusWrongRe", area, "The two passwords do not match.", 20, color: ErrorInk).Node;
        wrong.IsShown = false;
        // The general sentence is passed a second time as Idle, so Reset can bring it back after
        // Pending has overwritten the label.
        return new FormStatus(generalText, okText, error, reason, wrong, general);
    }
}
