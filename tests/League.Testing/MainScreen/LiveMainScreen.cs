using League.Game.Platform;

namespace League.Testing;

/// <summary>A main screen open and listening on the push channel, with a count of the league events it has heard.</summary>
public sealed class LiveMainScreen : IDisposable
{
    int heard;

    LiveMainScreen(MainScreenRig rig) => Rig = rig;

    public MainScreenRig Rig { get; }

    /// <summary>The game of <paramref name="email"/> (signed up as the rig does), its screen opened once it listens.</summary>
    public static async Task<LiveMainScreen> OpenAsync(LeagueTree tree, string email = Seed.Email, HttpMessageHandler? network = null)
    {
        var live = new LiveMainScreen(await MainScreenRig.StartAsync(tree, email, network: network, listensForPush: true));
        live.Rig.Services.Push!.LeagueChanged += (_, _) => live.heard++;
        await ((PushClient)live.Rig.Services.Push!).WhenListening().Within("The push stream connecting");
        await live.Rig.OpenAsync();
        return live;
    }

    /// <summary>Makes the admin's change, then steps a frame per answer until its league event has reached the screen.</summary>
    public async Task AfterAsync(Func<Task> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Rig.ForgetAnswers();
        var until = heard + 1;
        await change();
        while (heard < until)
        {
            await Rig.AnswersAsync(1);
            Rig.Host.Step(MainScreenRig.Frame);
        }
    }

    public void Dispose() => Rig.Dispose();
}
