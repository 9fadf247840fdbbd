/*
 * Walks the first-time message on the main scene as three kinds of player: one without a nickname,
 * one with a nickname and a guest. The first is led to page 3 to save a name, the other two to
 * page 4, where the message can be closed. xUnit creates the class anew for each test, so each
 * gets its own service and machine folders. Answers reach the scene while the session settles,
 * which is why page changes that depend on stored data are awaited with SettleUntil.
 */
using League.Game.Data;
using League.Game.MainScreen;

namespace League.Game.Tests.Accounts;

/// <summary>The first-time message and guest mode on the main scene, against the real service.</summary>
public sealed class MainScenePanelsTests : IAsyncLifetime
{
    private const string Message = FirstMessage.Panel;
    private const string Card = FirstMessage.Card;
    private readonly LeagueWorld world = new();

    public Task InitializeAsync() => world.InitializeAsync();

    public Task DisposeAsync() => world.DisposeAsync();

    [Fact]
    public async Task A_player_without_a_nickname_is_led_to_the_nickname_page()
    {
        var game = world.Open();
        await new SignInForm(game).JoinAndContinue("rookie@example.com", "Rookie-secret-1");
        var host = game.Host;
        await game.SettleUntil(() => host.IsShown(Card + "/Page1"));

        host.Click(Card + "/Next/Button");
        Assert.True(host.IsShown(Card + "/Page2"));
        host.Click(Card + "/Next/Button");
        await game.SettleUntil(() => host.IsShown(Card + "/Page3"));
        Assert.True(host.IsShown(Card + "/NicknameEntry"));
        Assert.True(host.IsShown(Card + "/Save"));
        // Neither Close nor Next is offered here, so saving a nickname is the button left to go on
        // with.
        Assert.False(host.IsShown(Card + "/Close"));
        Assert.False(host.IsShown(Card + "/Next"));

        // The field has the focus after this frame without being clicked, so the text typed next
        // goes straight into it.
        host.Step();
        Assert.True(game.Field(Card + "/NicknameEntry/Nickname").IsFocused);
        // This name is refused: a notice appears and page 3 stays up.
        host.TypeText("Bad.Name");
        host.Click(Card + "/Save/Button");
        Assert.NotEqual("", host.TextOf(Card + "/NicknameEntry/Notice"));
        Assert.True(host.IsShown(Card + "/Page3"));
    }

    [Fact]
    public async Task A_player_with_a_nickname_closes_the_message_on_the_last_page_for_good()
    {
        // Registering on another machine leaves the settings of the machine under test untouched,
        // so the message still counts as unseen there.
        var other = world.OpenElsewhere("setup");
        await new SignInForm(other).Register("veteran@example.com", "Veteran-secret-1");
        // The record's key is the part of the address before the @ followed by "_user". Seeding
        // replaces the whole value, and the nickname in it is what leads this player to page 4
        // instead of page 3.
        await world.Seed("veteran_user", """{"username":"veteran@example.com","password":"******","points":120,"nickname":"Ace","prediction":""}""");

        var game = world.Open();
        var form = new SignInForm(game);
        form.OpenSignIn();
        form.Fill("veteran@example.com", "Veteran-secret-1");
        await form.SignIn();
        await form.ContinueToMainScene();
        var host = game.Host;
        await game.SettleUntil(() => host.IsShown(Card + "/Page1"));

        // A double click on "next" is one step: the second page is not skipped.
        var message = host.Find<first_time_message>("Identity/FirstMessage");
        // Both calls come before the next frame. If each counted, the message would already be
        // past page 2 at the check below.
        message.TaskOnClick();
        message.TaskOnClick();
        host.Step();
        Assert.True(host.IsShown(Card + "/Page2"));
        host.Click(Card + "/Next/Button");
        await game.SettleUntil(() => host.IsShown(Card + "/Page4"));
        host.Click(Card + "/Close/Button");
        Assert.False(host.IsShown(Message));
        host.Step();
        Assert.Equal(1, game.Services.Settings.GetInt(PrefKeys.FirstMessageShow));

        // The stored total and nickname survive the sign-in's record.
        await game.Services.Tree.WhenIdle().Within("The tree client's requests answering");
        // The prediction was seeded empty and comes back as "------", which shows that the sign-in
        // did write to the record while points and nickname kept their values.
        StoredJson.Equal("""{"username":"veteran@example.com","password":"******","points":120,"nickname":"Ace","prediction":"------"}""", await world.Stored("veteran_user"));

        // A second start on the same machine reaches the main scene without the form, and the flag
        // saved on closing keeps the message hidden.
        var again = world.Open();
        await again.SettleUntil(() => again.SceneName == "MainScene");
        again.Host.StepFor(1);
        Assert.False(again.Host.IsShown(Message));
    }

    [Fact]
    public async Task A_guest_plays_without_writing_and_can_close_the_message()
    {
        var game = world.Open();
        var host = game.Host;
        host.Step();
        host.Click(SignInForm.First + "/Guest");
        await game.SettleUntil(() => game.SceneName == "MainScene");
        Assert.Equal("", game.Services.Settings.GetString(PrefKeys.Email));
        Assert.Equal(0, game.Services.Settings.GetInt(PrefKeys.Login));

        await game.SettleUntil(() => host.IsShown(Card + "/Page1"));
        host.Click(Card + "/Next/Button");
        host.Click(Card + "/Next/Button");
        await game.SettleUntil(() => host.IsShown(Card + "/Page4"));
        host.Click(Card + "/Close/Button");
        // Three seconds of frames and a settle let a late write go out before the store is read.
        host.StepFor(3);
        await game.Settle();

        // With no e-mail, the record key would shrink to "_user", so that is where a guest's
        // record would turn up. The pending count covers writes that are queued but not yet sent.
        Assert.Null(await world.Stored("_user"));
        Assert.Null(await world.Stored("Users"));
        Assert.Equal(0, game.Services.Tree.PendingWrites);
    }
}
