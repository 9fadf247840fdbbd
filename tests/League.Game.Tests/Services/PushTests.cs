/*
 * Follows a push message from a LeagueTree service through PushClient and the game's frame loop to
 * the notice on the screen and the log. The client's callback posts each action to the dispatcher
 * and releases the delivered semaphore, and the action runs at the next host.Step. A test
 * therefore waits for delivery, steps a frame and only then looks at the screen. Settle clears
 * what startup or a reload left behind, so that a later wait is for the test's own event.
 */
using System.Net.Http.Json;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.Platform;
using League.Game.Services;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.Services;

public sealed class PushTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Limits each wait for the service, so a lost message fails the test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly SemaphoreSlim delivered = new(0);
    LeagueTree tree = null!;
    PushClient push = null!;
    HeadlessHost host = null!;
    string? token;

    public async Task InitializeAsync()
    {
        tree = await LeagueTree.StartAsync(Seed.Round());
        var game = new GameContext(new MemoryLog());
        push = new PushClient(new SocketsHttpHandler(), tree.BaseAddress, action =>
        {
            // Posted before the release: whoever gets the permit can be sure that the action is
            // already queued for the next frame.
            game.Dispatcher.Post(action);
            delivered.Release();
        }, game.Log);
        push.TokenReceived += (_, e) => token = e.Token;
        push.Start();
        host = new HeadlessHost([new SceneDefinition("Screen", 0, (scene, _) => Build(scene))], "Screen", game);
        // The stream must be open before a test sends anything, or the message could go out with
        // nobody listening.
        await push.WhenListening().WaitAsync(Patience);
        Settle();
    }

    void Build(Scene scene)
    {
        var root = scene.Add(new Node("Root") { Rect = new Rect(0, 0, 540, 960) });
        var box = new Node("Notice", root) { Rect = new Rect(16, 106, 508, 72) };
        var from = new Node("From", box).Attach(new Label());
        var text = new Node("Text", box).Attach(new Label());
        var notice = box.Attach(new PushNotice { from_text = from, message_text = text });
        // Hidden at the start, so a shown notice in a test can only come from an event.
        box.IsShown = false;
        root.Attach(new send_notifications { messaging = push, notice = notice });
    }

    /// <summary>Runs frames until everything handed to the frame loop so far has run.</summary>
    void Settle()
    {
        host.Step();
        host.Step();
        // Takes the remaining permits without waiting. One left from the registration token would
        // let SendAsync go on before its message has arrived.
        while (delivered.Wait(0))
        {
        }
    }

    async Task SendAsync(string from, string text)
    {
        using var response = await tree.Http.PostAsJsonAsync("push/send", new { from, text });
        response.EnsureSuccessStatusCode();
        Assert.True(await delivered.WaitAsync(Patience), "the message reached the game");
        host.Step();
    }

    [Fact]
    public async Task A_message_gives_one_line_naming_its_sender_and_shows_its_text_even_after_the_screen_reopened()
    {
        // Reloading builds a second send_notifications on the same client. If the first one still
        // listened, the message would be logged twice and the single line expected below would
        // fail.
        host.Game.Scenes.Load("Screen");
        Settle();

        await SendAsync("League office", "Round 2 opens tonight");

        Assert.Single(host.Log.Lines, l => l.StartsWith("Received a new message from: ", StringComparison.Ordinal));
        Assert.Contains("Received a new message from: League office", host.Log.Lines);
        Assert.True(host.IsShown("Root/Notice"));
        Assert.Equal(("Message from League office", "Round 2 opens tonight"), (host.TextOf("Root/Notice/From"), host.TextOf("Root/Notice/Text")));
    }

    [Fact]
    public async Task A_league_event_before_a_message_shows_no_notice_of_its_own()
    {
        host.Game.Scenes.Load("Screen");
        Settle();

        using (var body = new StringContent("2"))
        using (var round = await tree.Http.PutAsync("Round.json", body))
            round.EnsureSuccessStatusCode();
        // The game hears league events too: the message's wait below is for the message itself.
        Assert.True(await delivered.WaitAsync(Patience), "the league event reached the game");
        host.Step();
        Assert.False(host.IsShown("Root/Notice"));
        await SendAsync("League office", "Round 2 is current");
        Settle();

        Assert.Single(host.Log.Lines, l => l.StartsWith("Received a new message from: ", StringComparison.Ordinal));
        Assert.Equal("Round 2 is current", host.TextOf("Root/Notice/Text"));
    }

    [Fact]
    public async Task The_token_is_reported_to_the_log_but_its_value_never_is()
    {
        await SendAsync("League", "hello");
        // Checked first, because the search of the log below means something only with a real
        // token.
        Assert.NotNull(token);
        Assert.Contains("Received a push registration token", host.Log.Lines);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(token!, StringComparison.Ordinal));
    }

    public async Task DisposeAsync()
    {
        // The client stops before its service, and xUnit calls this before Dispose, so the
        // semaphore outlives the callbacks that release it.
        push.Dispose();
        await tree.DisposeAsync();
    }

    public void Dispose() => delivered.Dispose();
}
