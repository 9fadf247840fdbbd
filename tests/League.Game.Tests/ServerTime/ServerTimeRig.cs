using System.Globalization;
using System.Net;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Platform;
using League.Game.Scenes;
using League.Game.ServerTime;
using League.Game.Tests.Platform;

namespace League.Game.Tests.ServerTime;

/// <summary>The time clients keep process-wide state, so their tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServerTimeAlone
{
    public const string Name = "Server time";
}

/// <summary>This computer's clock, fixed where the test puts it, in UTC.</summary>
internal sealed class FixedClock(DateTime utcNow) : TimeProvider
{
    public DateTime UtcNow { get; set; } = utcNow;

    public override DateTimeOffset GetUtcNow() => new(UtcNow, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>
/// A headless game whose first scene gets the time clients as the game table gives them, with the time
/// endpoint and world-time API answered from a script. A second scene shows the running clock.
/// </summary>
internal sealed class ServerTimeRig : IDisposable
{
    public const string Service = "http://league.test/";
    public static readonly DateTime Local = new(2026, 5, 1, 12, 0, 30);

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly HttpMessageHandler network;
    private readonly HeadlessGame game;

    public ServerTimeRig(Func<SeenRequest, Task<HttpResponseMessage>> answer, string cultureName = "")
        : this(new FakeTreeHandler(answer), new Uri(Service), cultureName)
    {
        EZ_Time.localClock = Clock;
    }

    /// <summary>
    /// The game against the service at <paramref name="service"/>, on this computer's own clock. The test, and so
    /// every frame it steps, runs under the culture <paramref name="cultureName"/>; <see cref="FrameCulture"/> shows it.
    /// </summary>
    public ServerTimeRig(HttpMessageHandler network, Uri service, string cultureName = "")
    {
        ResetProcessState();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        this.network = network;
        Network = network as FakeTreeHandler;
        game = new HeadlessGame(new HeadlessGameOptions
        {
            DataUrl = service,
            Network = network,
            Tree = new TreeClientOptions(),
            Scenes = services => ServerTimeObjects.OnFirstScene(
            [
                new SceneDefinition("First", 0, (scene, _) => scene.Add(new Node("Root")).Attach(FrameCulture)),
                new SceneDefinition("Clock", 1, (scene, _) => AddClock(scene.Add(new Node("Root")))),
            ], services),
        });
    }

    public ServerTimeRig(Func<SeenRequest, HttpResponseMessage> answer, string cultureName = "")
        : this(request => Task.FromResult(answer(request)), cultureName)
    {
    }

    public FixedClock Clock { get; } = new(Local);

    /// <summary>The culture the game's frames ran under, as the first scene saw it.</summary>
    public CultureProbe FrameCulture { get; } = new();

    /// <summary>The scripted service, when there is one.</summary>
    public FakeTreeHandler? Network { get; }

    public WebTextClient Web => game.Services.Web;

    public HeadlessHost Host => game.Host;

    public MemoryLog Log => Host.Log;

    public IEnumerable<string> Requests => Network!.Seen.Select(r => r.Path);

    /// <summary>
    /// One frame, then every request in flight has answered, then the frame that sees the answers and the one
    /// after it, on which a fetch that published finishes.
    /// </summary>
    public async Task SettleAsync()
    {
        Host.Step();
        await Web.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        Host.Step();
        Host.Step();
    }

    public static HttpResponseMessage Text(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(body) };

    /// <summary>The service's answers: /time gives <paramref name="time"/>, /api/ip gives <paramref name="worldTime"/>.</summary>
    public static Func<SeenRequest, HttpResponseMessage> Answers(string time, string worldTime = """{"datetime":"2020-05-01T12:34:56.789012+03:00"}""") =>
        request => request.Path == "/time" ? Text(time) : FakeTreeHandler.Json(worldTime);

    public void Dispose()
    {
        game.Dispose();
        network.Dispose();
        CultureInfo.CurrentCulture = culture;
        ResetProcessState();
    }

    /// <summary>The running clock, the world-time line, and a second world-time client that should not stay.</summary>
    private void AddClock(Node root)
    {
        var line = new Node("Clock", root);
        var text = line.Attach(new Label { Text = "as built" });
        line.Attach(new ShowTime { server_time_text = text });
        var world = new Node("World", root);
        world.Attach(new server_time_show { datetimeText = world.Attach(new Label { Text = "as built" }) });
        new Node("WorldCopy", root).Attach(new Server_time { API_URL = Service + "api/ip", web = Web });
    }

    private static void ResetProcessState()
    {
        EZ_Time.timeout = 5.0f;
        EZ_Time.myDateTime = DateTime.MinValue;
        EZ_Time.noInternet = false;
        EZ_Time.isReady = false;
        EZ_Time.LocalTimeMinusServerTime = TimeSpan.Zero;
        EZ_Time.localClock = TimeProvider.System;
        EZ_TimeInitialize.isInitialized = false;
        Server_time.Instance = null;
        ShowTime.dt = DateTime.MinValue;
    }
}

/// <summary>Records the culture of the frames it runs in: the game's own code runs in those frames.</summary>
internal sealed class CultureProbe : Component
{
    public CultureInfo? Seen { get; private set; }

    protected override void OnFrame() => Seen = CultureInfo.CurrentCulture;
}
