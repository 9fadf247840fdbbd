using League.Engine.Widgets;

namespace League.Testing;

/// <summary>
/// A player's hands on the game's own scenes: clicks, typed text and keys only. Between inputs the clients are awaited
/// until idle and a frame is run, so every answer is shown before the next look; every wait has a frame limit.
/// </summary>
public sealed class PlayerHands(HeadlessGame game)
{
    const string Form = "SignIn/Form";
    const string FirstMessage = "Identity/FirstMessage/Panel/Card";
    const double FadeSeconds = 0.7;

    public HeadlessGame Game => game;

    /// <summary>Lets every request in flight answer, then runs a frame so the answers reach the components.</summary>
    public async Task SettleAsync()
    {
        await game.ClientsIdle();
        game.Host.Step();
    }

    /// <summary>Settles frame by frame until <paramref name="condition"/> holds; fails with the log's end after the limit.</summary>
    public Task SettleUntilAsync(Func<bool> condition, string what, int maxFrames = 600) =>
        SettleUntilAsync(condition, () => what, maxFrames);

    /// <summary>As above, with the failure's words made when it fails (they may say what the screen shows then).</summary>
    public async Task SettleUntilAsync(Func<bool> condition, Func<string> what, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(what);
        for (var frame = 0; frame < maxFrames && !condition(); frame++)
            await SettleAsync();
        if (!condition())
            throw new InvalidOperationException($"{what()} did not happen. The game's log ends with:\n" + string.Join("\n", game.Log.Lines.TakeLast(15)));
    }

    /// <summary>Clicks a field and types into it.</summary>
    public void Type(string path, string text)
    {
        game.Host.Click(path);
        game.Host.TypeText(text);
    }

    /// <summary>A click, then what it asked for answered and shown.</summary>
    public async Task ClickAsync(string path)
    {
        game.Host.Click(path);
        await SettleAsync();
    }

    /// <summary>Registers through the form, signs in with the same texts, continues and chooses a nickname on the first-time message.</summary>
    public async Task JoinAsync(string email, string password, string nickname)
    {
        var host = game.Host;
        host.Click("SignIn/First/Register");
        host.StepFor(FadeSeconds);
        Type(Form + "/Email", email);
        Type(Form + "/Password", password);
        Type(Form + "/ReEnterRow/ReEnter", password);
        host.Click(Form + "/RegisterActions/RegisterButton");
        await SettleUntilAsync(() => host.IsShown(Form + "/RegisterActions/StatusOk"), $"{email} registering");
        host.Click(Form + "/SignInNow");
        host.StepFor(FadeSeconds);
        host.Click(Form + "/SignInActions/SignInButton");
        await SettleUntilAsync(() => host.IsShown(Form + "/SignInActions/StatusOk"), $"{email} signing in");
        await SettleUntilAsync(() => host.Find<Button>(Form + "/Continue").IsUsable, $"{email}'s continue button");
        host.Click(Form + "/Continue");
        await SettleUntilAsync(() => host.Scene.Name == "MainScene", $"{email}'s main scene opening");

        await SettleUntilAsync(() => host.IsShown(FirstMessage + "/Page1"), $"{email}'s first-time message");
        host.Click(FirstMessage + "/Next/Button");
        host.Click(FirstMessage + "/Next/Button");
        await SettleUntilAsync(() => host.IsShown(FirstMessage + "/Page3"), $"{email}'s nickname page");
        Type(FirstMessage + "/NicknameEntry/Nickname", nickname);
        host.Click(FirstMessage + "/Save/Button");
        await SettleUntilAsync(() => !host.IsShown("Main/Loading") && !host.IsShown("Identity/FirstMessage/Panel")
            && host.TextOf("Main/Header/Nickname") == nickname, $"{nickname} shown as the nickname");
        // the rating question of a newcomer's first opening: not now
        if (host.IsShown("Main/RatePrompt"))
            await ClickAsync("Main/RatePrompt/Card/NotNow");
    }

    /// <summary>Chooses a match's score through the chooser: its pick button, the two goals, Done.</summary>
    public void Pick(int match, int home, int away)
    {
        game.Host.Click($"Main/Match{match}/Pick");
        game.Host.Click($"Main/Chooser/Card/Home{home}");
        game.Host.Click($"Main/Chooser/Card/Away{away}");
        game.Host.Click("Main/Chooser/Card/Done");
    }
}
