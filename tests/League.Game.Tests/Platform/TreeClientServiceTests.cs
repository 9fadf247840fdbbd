/*
 * Exercises the tree client against the service that the LiveTreeService fixture provides, so the
 * assertions cover the client's requests and the service's answers together. xUnit shares one
 * fixture across the class, and each test connects a rig of its own and writes under keys the
 * other tests do not use. Writes only queue when issued, so a test awaits FlushAsync or
 * SettleAsync before it looks at the outcome. Callback results arrive when SettleAsync runs the
 * queued completions, while ReadAsync is awaited directly.
 */
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

public class TreeClientServiceTests(LiveTreeService service) : IClassFixture<LiveTreeService>
{
    [Theory]
    [InlineData("José")]
    [InlineData("Νίκος")]
    [InlineData("⚽ goal 🏆")]
    [InlineData("100% a+b?c&d=e")]
    public async Task Nicknames_in_any_language_come_back_as_written_in_keys_and_values(string nickname)
    {
        using var rig = service.Connect();
        // The key is built from the nickname's length and ordinal hash, so the nickname's own
        // characters are tested as a value here and as a key only under the points node.
        var userKey = UserKey.FromTypedEmail($"{nickname.Length}.{nickname.GetHashCode(StringComparison.Ordinal)}@mail.test");

        rig.Client.Reference(TreePaths.Player(userKey)).Write(new Player("x@mail.test", Player.PasswordMask, 120, nickname, "").ToJson());
        rig.Client.Reference(TreePaths.PointsOf(nickname)).Write(new Score(120).ToJson());
        // Without this flush the nickname read could be answered from the pending player write
        // that contains it, and the text would never make the trip through the service.
        await rig.Client.FlushAsync();
        TreeReadResult? stored = null, points = null;
        // The path's text begins with a slash, which is cut off so that the rest can be appended
        // to the root address.
        rig.Client.FromAddress(rig.Client.RootAddress + TreePaths.PlayerNickname(userKey).ToString()[1..]).Read(r => stored = r);
        rig.Client.Reference(TreePaths.Points).Read(r => points = r);
        await rig.SettleAsync();

        Assert.Equal(nickname, TreeText.StripQuotes(stored!.RawJson));
        // The predicate lets children from the other cases sit beside this one, but demands
        // exactly one key equal to the nickname as written.
        var child = Assert.Single(points!.Children, c => c.Key == nickname);
        Assert.True(EnumeratedChild.TryParseScore(child.RawJson, out var score));
        Assert.Equal(120, score);
    }

    [Fact]
    public async Task An_absent_node_is_nothing()
    {
        using var rig = service.Connect();
        TreeReadResult? answer = null;

        rig.Client.Reference(TreePaths.PredictionValue("nobody_user", 7)).Read(r => answer = r);
        await rig.SettleAsync();

        // Absence counts as a successful answer: the read completes, and Exists alone tells that
        // nothing is there.
        Assert.True(answer!.IsCompleted);
        Assert.False(answer.Exists);
    }

    [Fact]
    public async Task Children_are_listed_in_tree_order_and_listed_predictions_parse()
    {
        using var rig = service.Connect();
        var week = TreePaths.RoundPredictions(31);
        // The keys are written out of order so that the listing has to sort them. Numeric keys
        // come first by value, so 2 precedes 10, which a plain text sort would reverse.
        foreach (var key in new[] { "b_user", "10", "a_user", "2" })
            rig.Client.Reference(week.Child(key)).Write(new User_Predic("9" + key).ToJson());
        await rig.Client.FlushAsync();

        var listed = await rig.Client.Reference(week).ReadAsync();

        Assert.Equal(["2", "10", "a_user", "b_user"], listed.Children.Select(c => c.Key));
        Assert.All(listed.Children, c =>
        {
            Assert.True(EnumeratedChild.TryParsePrediction(c.RawJson, out var prediction));
            // Each value is 9 followed by its own key, such as 92 under key 2, so a value listed
            // under the wrong child would be noticed.
            Assert.Equal("9" + c.Key, prediction);
        });
    }

    [Fact]
    public async Task Writes_land_in_order_and_a_read_meanwhile_sees_the_last_one()
    {
        using var rig = service.Connect();
        var path = TreePaths.Prediction("order_user", 3);

        rig.Client.Reference(path).Write(new User_Predic("921001122334455").ToJson());
        rig.Client.Reference(path).Write(new User_Predic("NO").ToJson());
        // Issued before the flush, this read must already see the second write; the one after the
        // flush checks that the same value was stored last.
        var meanwhile = await rig.Client.Reference(TreePaths.PredictionValue("order_user", 3)).ReadAsync();
        await rig.Client.FlushAsync();
        var after = await rig.Client.Reference(TreePaths.PredictionValue("order_user", 3)).ReadAsync();

        Assert.Equal("\"NO\"", meanwhile.RawJson);
        Assert.Equal("\"NO\"", after.RawJson);
    }

    [Fact]
    public async Task A_nickname_is_created_once()
    {
        using var rig = service.Connect();
        var outcomes = new List<bool>();
        var claim = rig.Client.Reference(TreePaths.Username("Once"));

        claim.CreateOnce(new User_nickname(User_nickname.Taken).ToJson(), outcomes.Add);
        // Both claims are queued before either is answered. The first creates the node and the
        // second finds it taken, so the outcomes arrive as true, then false.
        claim.CreateOnce(new User_nickname(User_nickname.Taken).ToJson(), outcomes.Add);
        await rig.SettleAsync();

        Assert.Equal([true, false], outcomes);
    }

    [Fact]
    public async Task A_patch_applies_every_path_and_a_refused_write_changes_nothing()
    {
        using var rig = service.Connect();
        TreeWriteRefusal? refusal = null;
        var node = rig.Client.Reference(TreePaths.WeekPoints(30));

        node.Patch(new Dictionary<string, string> { ["alpha"] = new Score(10).ToJson(), ["beta"] = new Score(20).ToJson() });
        // The JSON is cut off inside the object, so the service answers 400 and alpha must keep
        // the 10 that the patch gave it.
        node.Child("alpha").Write("{\"score\":", r => refusal = r);
        await rig.SettleAsync();
        var stored = await node.ReadAsync();

        Assert.Equal("""{"alpha":{"score":10},"beta":{"score":20}}""", stored.RawJson);
        Assert.Equal(400, refusal!.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(refusal.Error));
    }
}
