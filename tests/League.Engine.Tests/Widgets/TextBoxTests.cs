/*
 * Drives text boxes through a headless host the way a player would, with clicks, keys and pastes,
 * and checks text, caret, focus and events. Each test builds its own scene with Form, which runs
 * one frame before handing the host over, then looks widgets up by path such as "Root/Email". Form
 * also returns a list to which the e-mail field's submissions and the button's clicks are added as
 * they happen, so a test can check their order as well as their number.
 */
using League.Engine.Input;
using League.Engine.Testing;
using League.Engine.Widgets;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Widgets;

public class TextBoxTests
{
    /// <summary>An e-mail field, a password field and a default "Sign in" button, as on a sign-in form.</summary>
    private static (HeadlessHost host, List<string> events) Form(int passwordLimit = 0)
    {
        var events = new List<string>();
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            var email = new Node("Email", root) { Rect = new Rect(20, 100, 500, 60) }
                .Attach(new TextBox { Placeholder = "E-mail" });
            email.Submitted += t => events.Add($"submit {t}");
            new Node("Password", root) { Rect = new Rect(20, 200, 500, 60) }
                .Attach(new TextBox { Masking = TextMasking.Password, MaxLength = passwordLimit });
            var signIn = new Node("SignIn", root) { Rect = new Rect(20, 300, 500, 60) }
                .Attach(new Button { Label = "Sign in", IsDefault = true });
            signIn.Clicked += () => events.Add("sign in");
        });
        host.Step();
        return (host, events);
    }

    [Fact]
    public void Typing_goes_to_the_field_that_was_clicked_and_a_password_shows_one_star_per_character()
    {
        var (host, _) = Form();
        Assert.Equal("E-mail", host.TextOf("Root/Email"));

        // Typed while no field has been clicked. The exact match on the e-mail text below fails if
        // any of these letters end up in the field.
        host.TypeText("ignored");
        host.Click("Root/Email");
        host.TypeText("ann@example.com");
        host.Click("Root/Password");
        // Six characters plus an emoji make seven, though the emoji takes two UTF-16 units and the
        // string is eight long. Seven stars and a display caret of 7 show that masking counts
        // characters, not units.
        host.TypeText("s3cr\u00e9t\U0001F600");

        var email = host.Find<TextBox>("Root/Email");
        var password = host.Find<TextBox>("Root/Password");
        Assert.Equal("ann@example.com", email.Text);
        Assert.False(email.IsFocused);
        Assert.True(password.IsFocused);
        Assert.Equal("s3cr\u00e9t\U0001F600", password.Text);
        Assert.Equal("*******", host.TextOf("Root/Password"));
        Assert.Equal(7, password.DisplayCaret);
    }

    [Fact]
    public void Caret_keys_edit_in_the_middle_and_never_split_a_character()
    {
        var (host, _) = Form();
        host.Click("Root/Email");
        host.TypeText("ab\U0001F600cd");
        var field = host.Find<TextBox>("Root/Email");

        // The caret starts at the end, after d. Two steps left put it just behind the emoji, and
        // one Backspace must remove both of its UTF-16 units, leaving "abcd" with the caret at 2.
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        Assert.Equal("abcd", field.Text);
        Assert.Equal(2, field.Caret);

        // From "abcd" with the caret at 2: X gives "abXcd", Home and Delete give "bXcd", and End
        // with a Backspace sent as a key repeat gives "bXc". A held Backspace therefore keeps
        // deleting, unlike a held Enter.
        host.TypeText("X");
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.PressKey(Key.End);
        host.PressKey(Key.Backspace, repeat: true);
        Assert.Equal("bXc", field.Text);
    }

    /// <summary>
    /// Limit 8 drops the newline before counting, so all of "password" fits. Limit 3 leaves one
    /// unit after "ab", too little for the two-unit emoji, which is left out whole, and the second
    /// paste fills the gap with one z. Limit 0 means no limit, so just the tab and line ends go.
    /// </summary>
    [Theory]
    [InlineData(8, "pass\nword and more", "password")]
    [InlineData(3, "ab\U0001F600", "abz")]
    [InlineData(0, "tab\there\r\n", "tabherezzz")]
    public void Pasted_text_loses_control_characters_and_stops_at_the_limit(int limit, string pasted, string expected)
    {
        var (host, _) = Form(limit);
        host.Click("Root/Password");

        host.Paste(pasted);
        host.Paste("zzz");

        Assert.Equal(expected, host.Find<TextBox>("Root/Password").Text);
    }

    [Fact]
    public void Tab_and_shift_tab_move_between_shown_usable_fields()
    {
        var (host, _) = Form();
        var email = host.Find<TextBox>("Root/Email");
        var password = host.Find<TextBox>("Root/Password");

        host.PressKey(Key.Tab);
        Assert.True(email.IsFocused);
        host.PressKey(Key.Tab);
        Assert.True(password.IsFocused);
        // The third Tab wraps from Password to Email, so the button takes no turn in the order.
        host.PressKey(Key.Tab);
        Assert.True(email.IsFocused);
        host.PressKey(Key.Tab, shift: true);
        Assert.True(password.IsFocused);

        // Password is focused when it becomes unusable. One Tab would leave it anyway; the second
        // shows that it is also skipped on the way round, with Email next after itself.
        password.IsUsable = false;
        host.PressKey(Key.Tab);
        host.PressKey(Key.Tab);
        Assert.True(email.IsFocused);
        Assert.False(password.IsFocused);
    }

    [Fact]
    public void Enter_submits_the_field_and_presses_the_default_button_once_however_long_it_is_held()
    {
        var (host, events) = Form();
        host.Click("Root/Email");
        host.TypeText("ann@example.com");

        // The first press submits the field and then clicks the default button, in that order. The
        // two repeats must add nothing to the list.
        host.PressKey(Key.Enter);
        host.PressKey(Key.Enter, repeat: true);
        host.PressKey(Key.Enter, repeat: true);

        Assert.Equal(["submit ann@example.com", "sign in"], events);
    }

    [Fact]
    public void A_field_that_is_hidden_or_clicked_away_from_loses_the_keyboard()
    {
        var (host, _) = Form();
        var email = host.Find<TextBox>("Root/Email");
        host.Click("Root/Email");
        // The form's rects lie between 100 and 360 down the scene, so this click hits none of
        // them.
        host.ClickAt(270, 900);
        Assert.False(email.IsFocused);

        host.Click("Root/Email");
        email.Node.IsShown = false;
        host.TypeText("lost");
        Assert.False(email.IsFocused);
        Assert.Equal("", email.Text);
    }

    [Fact]
    public void Setting_the_text_from_code_notifies_and_respects_the_limit()
    {
        var (host, _) = Form(passwordLimit: 4);
        var field = host.Find<TextBox>("Root/Password");
        var seen = new List<string>();
        field.TextChanged += seen.Add;

        // The first value is cut to "abcd" and reported once. The second equals what the field
        // already holds and the third is set silently, so neither reaches the list.
        field.Text = "abcdefgh";
        field.Text = "abcd";
        field.SetTextSilently("xy");

        Assert.Equal(["abcd"], seen);
        Assert.Equal("xy", field.Text);
    }
}
