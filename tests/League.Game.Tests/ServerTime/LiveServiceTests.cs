using League.Game.ServerTime;

namespace League.Game.Tests.ServerTime;

/// <summary>The time clients against the real data service on 127.0.0.1, which answers /time and /api/ip.</summary>
[Collection(ServerTimeAlone.Name)]
public sealed class LiveServiceTests : IAsyncLifetime
{
    static readonly TimeSpan SameMachine = TimeSpan.FromSeconds(5);

    LiveService? service;

    public async Task InitializeAsync() => service = await LiveService.StartAsync();

    public async Task DisposeAsync()
    {
        if (service is not null)
            await service.DisposeAsync();
    }

    /// <summary>
    /// Cultures where reading the service's text by the player's culture gives another time: a day-first order, other
    /// calendars (Buddhist, Um Al-Qura, Persian) that read "2026" as another year.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public async Task Both_clients_read_the_service_time_in_any_culture(string culture)
    {
        using var rig = new ServerTimeRig(new SocketsHttpHandler(), service!.BaseAddress, culture);

        await rig.SettleAsync();

        // the game's own code ran under the player's culture
        Assert.Equal(culture, rig.FrameCulture.Seen?.Name);

        Assert.True(EZ_TimeInitialize.isInitialized);
        Assert.False(EZ_Time.noInternet);
        // The service runs on this machine, so the two clocks agree.
        Assert.InRange(EZ_Time.LocalTimeMinusServerTime.Duration(), TimeSpan.Zero, SameMachine);
        Assert.True(Server_time.Instance!.IsTimeLodaed);
        var now = TimeProvider.System.GetLocalNow().DateTime;
        Assert.InRange(Server_time.Instance.GetCurrentDateTime() - now, -SameMachine, SameMachine);
    }
}
