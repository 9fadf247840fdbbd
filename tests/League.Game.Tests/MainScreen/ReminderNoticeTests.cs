/*
 * Follows a round reminder from the service's clock, over the push stream, to a notice on the main
 * screen. The player starts as a guest and signs in later, so the stream has to connect a second
 * time under the new identity before the clock is moved. The service runs on a fake clock, which
 * lets the deadline come close without real waiting.
 */
using System.Globalization;
using League.Engine.Input;
using League.Game.Platform;
using Microsoft.Extensions.Time.Testing;

namespace League.Game.Tests.MainScreen;

/// <summary>The service's reminder to a signed-in player shows on the main screen as a notice of its own.</summary>
public sealed class ReminderNoticeTests
{
    [Theory]
    [InlineData("Close")]
    [InlineData("Escape")]
    public async Task A_player_signed_in_after_the_game_started_sees_the_reminder_and_dismisses_it(string dismiss)
    {
        var serviceClock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // The deadline is written with a +01:00 offset. A clock at 10:00 UTC gives 12:30+01:00,
        // which is 11:30 UTC.
        var deadline = serviceClock.GetUtcNow().AddMinutes(90).ToOffset(TimeSpan.FromHours(1))
            .ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
        await using var tree = await LeagueTree.StartAsync(Seed.Round(3).With("Deadlines/3", Seed.Quote(deadline)), serviceClock);
        await tree.SignUpAsync(Seed.Email);
        using var rig = await MainScreenRig.StartAsync(tree, email: "", listensForPush: true);
        var push = (PushClient)rig.Services.Push!;
        await push.WhenListening().Within("The push stream connecting as a guest");
        await rig.OpenAsync();

        rig.Services.Accounts.SignIn(Seed.Email, LiveService.Password, _ => { });
        await rig.Services.Accounts.WhenIdle().Within("The sign-in answering");
        // Moving the clock before this connection is up could send the reminder while nobody
        // listens as the player.
        await push.WhenListening().Within("The push stream connecting as the player");
        rig.ForgetAnswers();
        // Of the 90 minutes 59 remain, just inside the hour that the notice speaks of.
        serviceClock.Advance(TimeSpan.FromMinutes(31));
        // An answer only shows once a frame has run, so each turn waits for one and then steps.
        while (!rig.Host.IsShown("Main/Reminder"))
        {
            await rig.AnswersAsync(1);
            rig.Host.Step(MainScreenRig.Frame);
        }

        Assert.Equal("Round 3 closes within the hour and you have not saved a prediction yet.", rig.TextOf("Main/Reminder/Text"));
        Assert.False(rig.Host.IsShown("Main/PushNotice"));
        if (dismiss == "Close")
            rig.Host.Click("Main/Reminder/Close");
        else
            rig.Host.PressKey(Key.Escape);
        rig.Host.Step(MainScreenRig.Frame);
        Assert.False(rig.Host.IsShown("Main/Reminder"));
    }
}
