/*
 * Sends PATCH requests with an "$if" member to a service seeded with a small tree, and compares
 * both the answer and the tree left behind. A table covers conditions that hold, fail or are badly
 * formed; two further tests cover updates racing from the same read and the access rules that
 * apply to conditions. Each case starts its own service, so no write carries over to another.
 */
using League.Server.Tests.Support;

namespace League.Server.Tests.Api;

/// <summary>Multi-path updates whose "$if" member names values that must still be stored, over real HTTP.</summary>
public sealed class ConditionalUpdateTests
{
    /// <summary>
    /// The empty path is the root, so this one entry seeds the whole tree.
    /// </summary>
    private static readonly Dictionary<string, string> Seed = new()
    {
        [""] = """{"Round":7,"Match_Time":"NO","Points":{"ana":{"score":120},"Bob":{"score":30}}}""",
    };

    // The admin's sign-up counts in UserCount.
    private const string Untouched = """{"Match_Time":"NO","Points":{"Bob":{"score":30},"ana":{"score":120}},"Round":7,"UserCount":1}""";

    /// <summary>
    /// Each row gives the target, the body, the status, the answer and the whole tree afterwards.
    /// Paths in "$if" are relative to the target, like those being written: under /Points.json,
    /// "ana" means /Points/ana. A null or {} condition holds when nothing is stored there, as with
    /// "Points/Cleo" and "Nothing". Numbers are compared as spelled, so 7.0 does not match a stored
    /// 7. The answer echoes only the writes, hence {} for an update made of conditions alone.
    /// </summary>
    public static TheoryData<string, string, int, string, string> Updates => new()
    {
        // the conditions hold: every path is written
        { "/.json", """{"$if":{"Points/ana/score":120},"Points/ana/score":150}""", 200, """{"Points/ana/score":150}""", """{"Match_Time":"NO","Points":{"Bob":{"score":30},"ana":{"score":150}},"Round":7,"UserCount":1}""" },
        { "/Points.json", """{"$if":{"ana":{"score":120},"Bob/score":30},"ana/score":1,"Bob":null}""", 200, """{"ana/score":1,"Bob":null}""", """{"Match_Time":"NO","Points":{"ana":{"score":1}},"Round":7,"UserCount":1}""" },
        { "/.json", """{"$if":{"Points/Cleo":null,"Nothing":{}},"Points/Cleo/score":5}""", 200, """{"Points/Cleo/score":5}""", """{"Match_Time":"NO","Points":{"Bob":{"score":30},"Cleo":{"score":5},"ana":{"score":120}},"Round":7,"UserCount":1}""" },
        { "/.json", """{"$if":{"Round":7}}""", 200, "{}", Untouched },
        // one condition fails: nothing is written
        { "/.json", """{"$if":{"Points/ana/score":120,"Round":8},"Points/ana/score":150,"Match_Time":"YES"}""", 412, """{"error":"/Round no longer holds the value the update expects."}""", Untouched },
        { "/.json", """{"$if":{"Points/Bob":null},"Points/Bob/score":0}""", 412, """{"error":"/Points/Bob no longer holds the value the update expects."}""", Untouched },
        { "/.json", """{"$if":{"Points/Cleo/score":5},"Points/Cleo/score":6}""", 412, """{"error":"/Points/Cleo/score no longer holds the value the update expects."}""", Untouched },
        { "/.json", """{"$if":{"Round":7.0},"Round":8}""", 412, """{"error":"/Round no longer holds the value the update expects."}""", Untouched },
        // badly formed conditions
        { "/.json", """{"$if":1,"Round":8}""", 400, """{"error":"\"$if\" must be an object of paths and the values they must hold."}""", Untouched },
        { "/.json", """{"$if":{"a.b":1},"Round":8}""", 400, """{"error":"Invalid path \"a.b\" in \"$if\": A key must not contain \".\"."}""", Untouched },
        { "/.json", """{"$if":{"Round":{"x.y":1}},"Round":8}""", 400, """{"error":"Invalid key \"x.y\" in the body: A key must not contain \".\"."}""", Untouched },
        { "/.json", """{"$iff":{"Round":7},"Round":8}""", 400, """{"error":"Invalid path \"$iff\" in the update: A key must not contain \"$\"."}""", Untouched },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public async Task Update_applies_whole_only_while_its_conditions_hold(string target, string body, int status, string answer, string tree)
    {
        await using var service = await TestService.StartAsync(Seed);

        var sent = await service.SendAsync("PATCH", target, body);

        Assert.Equal((status, answer), (sent.Status, sent.Body));
        // Comparing the whole tree reveals a partly applied update even when the status and answer
        // are right.
        Assert.Equal(tree, WithoutLeagueEvents(await service.GetAsync("/.json")));
    }

    /// <summary>An admin's update that lands also numbers a league event once it has answered; the numbers are not what is tested here.</summary>
    private static string WithoutLeagueEvents(string tree)
    {
        var read = System.Text.Json.Nodes.JsonNode.Parse(tree)!.AsObject();
        // Remove does nothing when the member is absent, as after a refused update. The other
        // members keep their order, so the service's key order is still compared.
        read.Remove("Live_Events");
        return read.ToJsonString();
    }

    [Fact]
    public async Task Of_two_updates_made_from_the_same_read_only_the_first_lands()
    {
        await using var service = await TestService.StartAsync(Seed);
        var read = await service.GetAsync("/Points/ana/score.json");
        // With two dollar signs only doubled braces are filled in and single ones stay JSON.
        // Credit(10) gives {"$if":{"Points/ana/score":120},"Points/ana/score":130}.
        string Credit(int points) => $$"""{"$if":{"Points/ana/score":{{read}}},"Points/ana/score":{{120 + points}}}""";

        // Both updates expect 120. Whichever lands first stores 130 or 140, so the other finds its
        // condition broken and gets 412.
        var answers = await Task.WhenAll(service.SendAsync("PATCH", "/.json", Credit(10)), service.SendAsync("PATCH", "/.json", Credit(20)));

        Assert.Equal([200, 412], answers.Select(a => a.Status).Order());
        var landed = answers.Single(a => a.Status == 200).Body;
        // The winner is not known beforehand, so its echoed answer is rebuilt from the stored
        // score; a match shows that the loser wrote nothing over it.
        Assert.Equal(landed, "{\"Points/ana/score\":" + await service.GetAsync("/Points/ana/score.json") + "}");
    }

    [Fact]
    public async Task Conditions_obey_the_read_rules_and_writes_the_write_rules()
    {
        await using var service = await TestService.StartAsync(Seed);
        await service.SendAsync("PUT", "/bob_user.json", """{"username":"bob_user","password":"******","points":30,"nickname":"Bob","prediction":""}""");
        using var ana = await service.SignUpPlayerAsync("ana@league.test");
        // One member without outer braces, to be joined with others into a body. The last update
        // below shows that the player may write it.
        const string prediction = "\"All_Predictions/ana_user/User_Prediction/Prediction_7\":{\"Prediction\":\"921102030405060\"}";

        async Task<int> PatchAsync(string body)
        {
            using var update = new StringContent(body);
            using var answer = await ana.PatchAsync(".json", update);
            return (int)answer.StatusCode;
        }

        // Another player's record may not be read, so it may not be asked about either.
        Assert.Equal(403, await PatchAsync("{\"$if\":{\"bob_user/points\":30}," + prediction + "}"));
        // The stored value is 30, yet a wrong guess gets the same 403 as the right one. A 412 here
        // would tell the player something about a record that may not be read.
        Assert.Equal(403, await PatchAsync("{\"$if\":{\"bob_user/points\":31}," + prediction + "}"));
        // A condition that holds does not lift a write rule.
        Assert.Equal(403, await PatchAsync("{\"$if\":{\"Round\":7}," + prediction + ",\"Round\":8}"));
        // The prediction was allowed by itself, but it must not be stored when another part of the
        // same update is refused.
        Assert.Equal("null", await service.GetAsync("/All_Predictions.json"));
        Assert.Equal("7", await service.GetAsync("/Round.json"));

        // The player may read Match_Time, so here a false condition is answered 412 and not 403.
        // The same update with "NO" then lands.
        Assert.Equal(412, await PatchAsync("{\"$if\":{\"Match_Time\":\"YES\"}," + prediction + "}"));
        Assert.Equal("null", await service.GetAsync("/All_Predictions.json"));
        Assert.Equal(200, await PatchAsync("{\"$if\":{\"Match_Time\":\"NO\"}," + prediction + "}"));
        Assert.Equal("\"921102030405060\"", await service.GetAsync("/All_Predictions/ana_user/User_Prediction/Prediction_7/Prediction.json"));
    }
}
