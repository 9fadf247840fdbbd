/*
 * Drives the nickname entry on the main screen against the real service and checks both what the
 * player sees and what the tree ends up holding. A claim touches two places, the name under
 * Usernames and the nickname in the player's record, so the tests look at either or both. They
 * cover a total that answers late, a name the account already holds, a record refused over a
 * changed total, and names the service's rules turn down.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace League.Game.Tests.MainScreen;

/// <summary>A player can always finish choosing their own nickname, and a refused claim says why.</summary>
public class NicknameClaimTests
{
    const string Entry = "Main/Nickname/Entry";
    /// <summary>
    /// Turns a wait that would hang into a test failure.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>Holds the answer to the player's total until the test lets it through; counts the other reads answered.</summary>
    sealed class HeldTotal : DelegatingHandler
    {
        int answered;

        public HeldTotal() => InnerHandler = new SocketsHttpHandler();

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource NicknameAnswered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Answered => Volatile.Read(ref answered);

        /// <summary>
        /// The request goes to the service first and only its answer is held, so the total is the
        /// one stored at reading time. Held answers are left out of the count, and the count rises
        /// before NicknameAnswered is set, so a test waiting on that signal finds the nickname's
        /// read included.
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            var path = request.RequestUri!.AbsolutePath;
            if (request.Method != HttpMethod.Get || !path.EndsWith(".json", StringComparison.Ordinal))
                return response;
            if (path.EndsWith("/points.json", StringComparison.Ordinal))
            {
                await Release.Task.WaitAsync(cancellationToken);
                return response;
            }
            Interlocked.Increment(ref answered);
            if (path.EndsWith("/nickname.json", StringComparison.Ordinal))
                NicknameAnswered.TrySetResult();
            return response;
        }
    }

    /// <summary>
    /// The first click gives the field focus so that the typed text lands in it. The extra 0.3
    /// seconds let requests that follow from the first answers finish too.
    /// </summary>
    static async Task TypeAndConfirm(MainScreenRig rig, string nickname)
    {
        rig.Host.Click(Entry + "/Input");
        rig.Host.TypeText(nickname);
        await rig.ClickAsync(Entry + "/Confirm");
        await rig.RunAsync(0.3);
    }

    /// <summary>Writes as the player's own account would, outside the game.</summary>
    static async Task PutAsPlayer(LeagueTree tree, string path, string rawJson)
    {
        // A client of its own, because tree.Http sends the admin's token and the name would then
        // not belong to the player.
        using var http = new HttpClient { BaseAddress = tree.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", await tree.SignUpAsync(Seed.Email));
        using var body = new StringContent(rawJson, System.Text.Encoding.UTF8, "application/json");
        using var response = await http.PutAsync(path + ".json", body);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// JSON "null", which GetAsync answers for an absent node, parses to a null reference.
    /// </summary>
    static JsonNode? Record(string json) => JsonNode.Parse(json);

    [Fact]
    public async Task No_nickname_is_claimed_before_the_total_has_answered()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var held = new HeldTotal();
        using var rig = await MainScreenRig.StartAsync(tree, network: held);
        // Frames are stepped without waiting for an idle client, since the held total keeps a
        // request open.
        rig.Host.StepFor(3.2, MainScreenRig.Frame);
        await held.NicknameAnswered.Task.WaitAsync(Limit);
        // An answer can leave the handler before the game has queued it. Waiting for as many
        // deliveries as the handler counted, then stepping one frame, makes sure the empty
        // nickname has reached the screen.
        await rig.AnswersAsync(held.Answered).WaitAsync(Limit);
        rig.Host.Step();
        Assert.False(rig.Host.IsShown("Main/Loading"));

        // The loading cover has gone, the nickname is known to be empty, the total is not known yet.
        Assert.False(rig.Host.IsShown(Entry));
        // The entry is hidden, so the test fills the field and calls the save directly. Usernames
        // is checked only after the total has arrived, which also catches a claim that was merely
        // put off until then.
        rig.Screen.nickname_input.Text = "Ace";
        rig.Screen.savedata(0);
        held.Release.SetResult();
        await rig.RunAsync(0.3);
        Assert.Equal("null", await tree.GetAsync("Usernames"));

        Assert.True(rig.Host.IsShown(Entry));
        // The field still holds "Ace", so confirming is enough.
        await rig.ClickAsync(Entry + "/Confirm");
        await rig.RunAsync(0.3);
        Assert.Equal("""{"Username":"YES"}""", await tree.GetAsync("Usernames/Ace"));
        Assert.Equal(40, (int)Record(await tree.GetAsync(Seed.UserKey))!["points"]!);
        Assert.Equal("Ace", (string)Record(await tree.GetAsync(Seed.UserKey))!["nickname"]!);
    }

    [Fact]
    public async Task A_nickname_this_account_already_holds_is_claimed_again()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var rig = await MainScreenRig.StartAsync(tree);
        // An earlier attempt claimed the name, and its record never named it.
        await PutAsPlayer(tree, "Usernames/Ace", """{"Username":"YES"}""");
        await rig.OpenAsync();

        await TypeAndConfirm(rig, "Ace");

        Assert.False(rig.Host.IsShown(Entry + "/Taken"));
        Assert.Equal("Ace", (string)Record(await tree.GetAsync(Seed.UserKey))!["nickname"]!);
        await rig.OpenAsync();
        Assert.Equal("Ace", rig.TextOf("Main/Header/Nickname"));
    }

    [Fact]
    public async Task A_refused_record_says_why_on_screen_and_the_next_try_keeps_the_name()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // The round is credited while the player types: the total the screen read is no longer the stored one.
        await tree.PutAsync(Seed.UserKey + "/points", "70");

        await TypeAndConfirm(rig, "Ace");

        Assert.Equal("Not saved: A player record's points must stay the stored total, 70.",
            rig.TextOf(Entry + "/Notice"));
        Assert.False(rig.Host.IsShown(Entry + "/Taken"));
        Assert.Equal("MainScene", rig.Host.Scene.Name);
        Assert.Equal("", (string)Record(await tree.GetAsync(Seed.UserKey))!["nickname"]!);

        // Nothing is retyped: the field kept "Ace". The record goes through with 70, so the screen
        // no longer sends the 40 it first read.
        await rig.ClickAsync(Entry + "/Confirm");
        await rig.RunAsync(0.3);
        var record = Record(await tree.GetAsync(Seed.UserKey))!;
        Assert.Equal(("Ace", 70), ((string)record["nickname"]!, (int)record["points"]!));
    }

    /// <summary>
    /// The first name begins with a Cyrillic letter that looks like a Latin A; retyping it on a
    /// Latin keyboard would make the case meaningless.
    /// </summary>
    [Theory]
    [InlineData("Аce", "Not saved: A nickname may not mix Latin, Greek and Cyrillic letters, since such a name can pass for another player's.")]
    [InlineData(" Ace", "Not saved: A nickname may not begin or end with a space.")]
    [InlineData("Fourth", "Not saved: A player may hold at most 3 nicknames.")]
    public async Task A_claim_refused_for_another_reason_than_taken_says_why(string nickname, string sentence)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("", 40));
        using var rig = await MainScreenRig.StartAsync(tree);
        // The account holds three names in every case, yet the first two cases are refused for
        // their spelling, so that reason is reported ahead of the limit.
        foreach (var held in new[] { "One", "Two", "Three" })
            await PutAsPlayer(tree, "Usernames/" + held, """{"Username":"YES"}""");
        await rig.OpenAsync();

        await TypeAndConfirm(rig, nickname);

        Assert.Equal(sentence, rig.TextOf(Entry + "/Notice"));
        Assert.False(rig.Host.IsShown(Entry + "/Taken"));
        Assert.Equal("", (string)Record(await tree.GetAsync(Seed.UserKey))!["nickname"]!);
    }
}
