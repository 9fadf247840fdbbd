/*
 * Steps the sign-in scene by fixed amounts of time and checks which panels, buttons and fades are
 * shown, and how the password toggles act. No test here sends a registration or sign-in, so none
 * has to settle: a click or key is followed by StepFor and a check. Each test first steps one
 * frame and then opens the form from the first panel.
 */
using League.Engine.Widgets;

namespace League.Game.Tests.Accounts;

/// <summary>The first panel, the form's two modes, the fades and the password reveal, stepped by hand.</summary>
public sealed class PreLoginPanelTests : IAsyncLifetime
{
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    /// <summary>
    /// The flag is the expected visibility of the registration controls, and its negation that of
    /// the sign-in controls. Each row thus proves both that its own set is shown and that the other
    /// is hidden.
    /// </summary>
    [Theory]
    [InlineData("Register", "Register", true)]
    [InlineData("SignIn", "Log in", false)]
    public void Each_first_panel_button_opens_the_form_in_its_mode_behind_a_half_second_fade(string button, string title, bool registering)
    {
        var game = world.Open();
        var host = game.Host;
        host.Step();
        host.Click(SignInForm.First + "/" + button);

        Assert.False(host.IsShown(SignInForm.First));
        Assert.True(host.IsShown(SignInForm.Fade));
        Assert.Equal(title, host.TextOf(SignInForm.Form + "/Title"));
        Assert.Equal(registering, host.IsShown(SignInForm.ReEnter));
        Assert.Equal(registering, host.IsShown(SignInForm.RegisterButton));
        Assert.Equal(registering, host.IsShown(SignInForm.SignInNow));
        Assert.Equal(!registering, host.IsShown(SignInForm.SignInButton));
        Assert.Equal(!registering, host.IsShown(SignInForm.Continue));

        // The two checks bracket the half second: at 0.45 the fade is still up, at 0.55 it is
        // gone.
        host.StepFor(0.45);
        Assert.True(host.IsShown(SignInForm.Fade));
        host.StepFor(0.1);
        Assert.False(host.IsShown(SignInForm.Fade));
    }

    [Fact]
    public void Going_back_brings_the_first_panel_back_after_a_tenth_and_lifts_the_fade()
    {
        var game = world.Open();
        var host = game.Host;
        host.Step();
        host.Click(SignInForm.First + "/SignIn");
        // Longer than the opening fade, so the fade seen after Escape is a new one and not the
        // rest of the first.
        host.StepFor(0.7);

        host.PressKey(Engine.Input.Key.Escape);
        Assert.True(host.IsShown(SignInForm.Fade));
        Assert.False(host.IsShown(SignInForm.First));
        // Just past the tenth of a second after which the first panel returns. The fade may last
        // longer and is checked at 0.62.
        host.StepFor(0.12);
        Assert.True(host.IsShown(SignInForm.First));
        host.StepFor(0.5);
        Assert.False(host.IsShown(SignInForm.Fade));
    }

    /// <summary>
    /// The fields start masked, so an odd number of presses gives plain text and an even number
    /// masks again. The icon's alpha follows: 0 while plain, 255 while masked.
    /// </summary>
    [Theory]
    [InlineData(1, TextMasking.Plain, 0)]
    [InlineData(2, TextMasking.Password, 255)]
    [InlineData(3, TextMasking.Plain, 0)]
    public void The_reveal_toggle_switches_only_the_masking(int presses, TextMasking expected, byte iconAlpha)
    {
        var game = world.Open();
        var host = game.Host;
        host.Step();
        new SignInForm(game).OpenRegistration();
        // The inner and trailing spaces would reveal any trimming or rewriting of the text when
        // the masking changes.
        game.Type(SignInForm.Password, "Se cret-1 ");
        game.Type(SignInForm.ReEnter, "Se cret-1 ");
        for (var press = 0; press < presses; press++)
        {
            // Each field has its own toggle, so both are pressed on every pass to keep the two in
            // step.
            host.Click(SignInForm.Form + "/PasswordToggle");
            host.Click(SignInForm.Form + "/ReEnterRow/ReEnterToggle");
        }

        foreach (var (field, icon) in new[] { (SignInForm.Password, SignInForm.Form + "/PasswordToggle/Icon"), (SignInForm.ReEnter, SignInForm.Form + "/ReEnterRow/ReEnterToggle/Icon") })
        {
            Assert.Equal(expected, game.Field(field).Masking);
            Assert.Equal("Se cret-1 ", game.Field(field).Text);
            Assert.Equal(iconAlpha, host.Find<Image>(icon).Color.A);
        }
    }
}
