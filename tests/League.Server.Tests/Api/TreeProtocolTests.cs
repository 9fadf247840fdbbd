/*
 * Checks the tree's HTTP protocol down to the exact text of its answers, so key order, number
 * spelling and escapes matter as well as values. The table theory sends a single request to a
 * freshly seeded service. The other tests send several in a row, since they ask what an earlier
 * write or refusal left behind: undone updates, stale tags, escaped strings and exceeded limits.
 */
using League.Server.Tests.Support;

namespace League.Server.Tests.Api;

/// <summary>The wire protocol over real HTTP: one request against a small seeded tree, its status and body.</summary>
public sealed class TreeProtocolTests
{
    /// <summary>
    /// "order" lists its keys out of sequence: the service must answer with whole numbers first by
    /// value (-1, 2, 10) and then the rest by character, where "01" counts as text and "B" precedes
    /// "a". The name and the quoted key test encoding and escaping.
    /// </summary>
    private static readonly Dictionary<string, string> Seed = new()
    {
        [""] = """
            {"Round":7,"Match_Time":"NO","name":"José",
             "Points":{"ana":{"score":120},"Bob":{"score":30}},
             "order":{"10":"ten","2":"two","-1":"minus","a":"A","B":"b","01":"zero-one"},"keys":{"q\"uote":{"x":[1]},"b":2}}
            """,
    };

    /// <summary>
    /// Each k is one byte in UTF-8, so this key is exactly at the limit. The table adds one more k
    /// to reach 769 bytes and a refusal.
    /// </summary>
    private static readonly string LongestKey = new('k', 768);

    /// <summary>
    /// Each row gives the method, target, body, status and exact answer. Empty path segments are
    /// skipped, so //Round.json reads Round. Escapes are decoded inside a key: %6D is "m", while
    /// %2F becomes a slash within the key and is refused rather than splitting the path. %C3 alone
    /// is an incomplete UTF-8 sequence. A shallow read turns an object's children into true but
    /// returns a plain value as it is, and a path below a plain value reads null.
    /// </summary>
    public static TheoryData<string, string, string?, int, string> Requests => new()
    {
        // reads
        { "GET", "/Round.json", null, 200, "7" },
        { "GET", "//Round.json", null, 200, "7" },
        { "GET", "/Points//ana/.json", null, 200, """{"score":120}""" },
        { "GET", "/Points.json?shallow=true", null, 200, """{"Bob":true,"ana":true}""" },
        { "GET", "/Round.json?shallow=true", null, 200, "7" },
        { "GET", "/keys.json?shallow=true", null, 200, """{"b":true,"q\"uote":true}""" },
        { "GET", "/nothing.json?shallow=true", null, 200, "null" },
        { "GET", "/order.json", null, 200, """{"-1":"minus","2":"two","10":"ten","01":"zero-one","B":"b","a":"A"}""" },
        { "GET", "/name.json", null, 200, "\"José\"" },
        { "GET", "/na%6De.json", null, 200, "\"José\"" },
        { "GET", "/nothing.json", null, 200, "null" },
        { "GET", "/Round/below.json", null, 200, "null" },
        { "GET", $"/{LongestKey}.json", null, 200, "null" },
        // bad addresses
        { "GET", "/a%2Fb.json", null, 400, """{"error":"A key must not contain \"/\"."}""" },
        { "GET", "/a.b.json", null, 400, """{"error":"A key must not contain \".\"."}""" },
        { "GET", "/a$b.json", null, 400, """{"error":"A key must not contain \"$\"."}""" },
        { "GET", "/a%23b.json", null, 400, """{"error":"A key must not contain \"#\"."}""" },
        { "GET", "/a[0].json", null, 400, """{"error":"A key must not contain \"[\"."}""" },
        { "GET", "/a%09b.json", null, 400, """{"error":"A key must not contain control characters."}""" },
        { "GET", "/%C3.json", null, 400, """{"error":"The address holds a badly encoded key: %C3"}""" },
        { "GET", $"/{LongestKey}k.json", null, 400, """{"error":"A key must be at most 768 bytes of UTF-8."}""" },
        { "GET", "/Round", null, 404, """{"error":"A tree address ends in \".json\", for example /Round.json."}""" },
        { "POST", "/Round.json", "1", 405, """{"error":"The tree answers GET, PUT, PATCH, DELETE; POST is not one of them."}""" },
        // writes answer what is now stored
        { "PUT", "/x.json", """{ "b" : 120, "a" : [1, null, 1.50e2] }""", 200, """{"a":{"0":1,"2":1.50e2},"b":120}""" },
        { "PUT", "/x.json", "\"\\u00e9\\/\\u0001\\\"\"", 200, "\"é/\\u0001\\\"\"" },
        { "PUT", "/Round.json", "null", 200, "null" },
        { "PUT", "/Points.json", "{}", 200, "null" },
        { "PATCH", "/Points.json", """{"ana/score":1,"Cleo":{"score":5}}""", 200, """{"ana/score":1,"Cleo":{"score":5}}""" },
        { "DELETE", "/Points/ana.json", null, 200, "null" },
        // bad bodies
        { "PUT", "/x.json", "{", 400, """{"error":"The body is not valid JSON."}""" },
        { "PUT", "/x.json", "", 400, """{"error":"The body is empty; send a JSON value."}""" },
        { "PUT", "/x.json", "1 2", 400, """{"error":"The body holds more than one JSON value."}""" },
        { "PUT", "/x.json", """{"a.b":1}""", 400, """{"error":"Invalid key \"a.b\" in the body: A key must not contain \".\"."}""" },
        { "PUT", "/x.json", "\"\\ud800\"", 400, """{"error":"The body holds a string that is not valid Unicode text."}""" },
        { "PATCH", "/Points.json", "[1]", 400, """{"error":"An update must be a JSON object of paths and values."}""" },
        { "PATCH", "/Points.json", """{"ana":{},"ana/score":2}""", 400, """{"error":"The update names /Points/ana and /Points/ana/score; one lies inside the other."}""" },
        { "PATCH", "/Points.json", """{"a$":1}""", 400, """{"error":"Invalid path \"a$\" in the update: A key must not contain \"$\"."}""" },
    };

    /// <summary>
    /// The write rows show what storing does to a value. An array becomes an object keyed by
    /// position and its nulls vanish, so [1, null, 1.50e2] comes back as {"0":1,"2":1.50e2}, the
    /// number keeping its spelling. An empty object is stored as nothing and answers null. Strings
    /// keep only the escapes that JSON requires.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Request_gets_status_and_body(string method, string target, string? body, int status, string expected)
    {
        // A service of its own for each row keeps the write rows from changing what the others
        // read.
        await using var service = await TestService.StartAsync(Seed);

        var answer = await service.SendAsync(method, target, body);

        Assert.Equal((status, expected), (answer.Status, answer.Body));
    }

    [Fact]
    public async Task Writes_read_back_and_refused_writes_change_nothing()
    {
        await using var service = await TestService.StartAsync(Seed);
        var before = await service.GetAsync("/.json");

        // Round is a valid write, but the bad key beside it must stop the whole update.
        Assert.Equal(400, (await service.SendAsync("PATCH", "/.json", """{"Round":8,"Points/bad.key":1}""")).Status);
        Assert.Equal(400, (await service.SendAsync("PUT", "/Points.json", """{"ana":{"score":1},"x":{""")).Status);
        Assert.Equal(405, (await service.SendAsync("POST", "/Points.json", "{}")).Status);
        // The whole tree is compared as text, so a trace of any of the three refused requests
        // would show.
        Assert.Equal(before, await service.GetAsync("/.json"));

        // Four paths change in one update; the null removes ana and leaves Bob as the only child
        // of Points.
        Assert.Equal(200, (await service.SendAsync("PATCH", "/.json", """{"Round":8,"Match_Time":"YES","Points/ana":null,"Points/Bob/score":60}""")).Status);
        Assert.Equal("8", await service.GetAsync("/Round.json"));
        Assert.Equal("\"YES\"", await service.GetAsync("/Match_Time.json"));
        Assert.Equal("""{"Bob":{"score":60}}""", await service.GetAsync("/Points.json"));

        // The score was Bob's only member and Bob the only child of Points. Removing it empties
        // both, and since empty objects are not kept, Points vanishes from the root as well.
        await service.SendAsync("DELETE", "/Points/Bob/score.json");
        Assert.Equal("null", await service.GetAsync("/Points.json"));
        Assert.DoesNotContain("Points", await service.GetAsync("/.json"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_multi_path_update_with_one_denied_path_writes_nothing()
    {
        await using var service = await TestService.StartAsync(Seed);
        using var player = await service.SignUpPlayerAsync("ana@league.test");
        // The player's own prediction, as a member without braces, so that it can be sent with a
        // forbidden path and then alone.
        const string prediction = "\"All_Predictions/ana_user/User_Prediction/Prediction_7\":{\"Prediction\":\"921102030405060\"}";

        using var mixedUpdate = new StringContent("{" + prediction + ",\"Round\":8}");
        using var mixed = await player.PatchAsync(".json", mixedUpdate);
        // Round is not the player's to write, and that one path refuses the whole update.
        Assert.Equal(403, (int)mixed.StatusCode);
        Assert.Equal("null", await service.GetAsync("/All_Predictions/ana_user.json"));
        Assert.Equal("7", await service.GetAsync("/Round.json"));

        // The same prediction is accepted by itself, which shows that Round alone caused the
        // refusal above.
        using var ownUpdate = new StringContent("{" + prediction + "}");
        using var own = await player.PatchAsync(".json", ownUpdate);
        Assert.Equal(200, (int)own.StatusCode);
        Assert.Equal("\"921102030405060\"", await service.GetAsync("/All_Predictions/ana_user/User_Prediction/Prediction_7/Prediction.json"));
    }

    [Fact]
    public async Task Conditional_writes_claim_once_and_replace_only_what_was_read()
    {
        await using var service = await TestService.StartAsync(Seed);
        // The star matches any existing node, so a put with this header succeeds only while the
        // node is absent. That makes the first claim of a nickname final.
        var claim = ("If-None-Match", "*");

        Assert.Equal(200, (await service.SendAsync("PUT", "/Usernames/Zoë.json", """{"Username":"YES"}""", claim)).Status);
        var second = await service.SendAsync("PUT", "/Usernames/Zoë.json", """{"Username":"YES"}""", claim);
        Assert.Equal((412, """{"error":"The node already exists."}"""), (second.Status, second.Body));

        var read = await service.SendAsync("GET", "/Points/ana.json");
        // An unchanged node must give the same tag on each read, or If-Match would refuse writers
        // who hold the current value.
        Assert.Equal(read.Etag, (await service.SendAsync("GET", "/Points/ana.json")).Etag);
        // This write changes the node, so the tag just used goes stale. The next put with it is
        // refused and 150 stays.
        Assert.Equal(200, (await service.SendAsync("PUT", "/Points/ana.json", """{"score":150}""", ("If-Match", read.Etag!))).Status);
        var stale = await service.SendAsync("PUT", "/Points/ana.json", """{"score":999}""", ("If-Match", read.Etag!));
        Assert.Equal((412, """{"error":"The node has changed since it was read."}"""), (stale.Status, stale.Body));
        Assert.Equal("""{"score":150}""", await service.GetAsync("/Points/ana.json"));

        var absent = await service.SendAsync("GET", "/Nobody.json");
        // A missing node has a tag too, so a client can create it on condition that it is still
        // missing.
        Assert.NotNull(absent.Etag);
        Assert.Equal(200, (await service.SendAsync("PUT", "/Nobody.json", "1", ("If-Match", absent.Etag!))).Status);
    }

    [Theory]
    [InlineData("José")]
    [InlineData("Ωμέγα")]
    [InlineData("😀 fan")]
    [InlineData("quote \" and backslash \\")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("</script>&'+")]
    [InlineData("\u2028\u00a0\u007f")]
    public async Task Strings_read_back_as_written_with_only_required_escapes(string text)
    {
        await using var service = await TestService.StartAsync();
        // The client escapes everything outside ASCII; the stored form must not depend on that.
        var escapedByClient = System.Text.Json.JsonSerializer.Serialize(text);

        await service.SendAsync("PUT", "/Usernames/n.json", escapedByClient);

        // Backslashes are doubled first, because the later replacements add backslashes of their
        // own that must stay single. Everything not replaced here, such as é, an emoji, "<" or
        // U+2028, is expected back unescaped.
        var minimal = "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal).Replace("\u0001", "\\u0001", StringComparison.Ordinal) + "\"";
        Assert.Equal(minimal, await service.GetAsync("/Usernames/n.json"));
    }

    [Fact]
    public async Task Limits_give_clear_errors_and_the_service_stays_up()
    {
        await using var service = await TestService.StartAsync(Seed);
        // Nested(2) gives {"k":{"k":1}}.
        string Nested(int levels) => string.Concat(Enumerable.Repeat("{\"k\":", levels)) + "1" + new string('}', levels);

        // A body of 31 nested objects is accepted and one of 32 is refused, so the limit of 32
        // counts one level besides the objects in the body.
        Assert.Equal(200, (await service.SendAsync("PUT", "/a.json", Nested(31))).Status);
        var deep = await service.SendAsync("PUT", "/a.json", Nested(32));
        Assert.Equal((400, """{"error":"The data is nested deeper than 32 levels."}"""), (deep.Status, deep.Body));
        // Nesting far beyond the limit must still end in an ordinary 400, for arrays as for
        // objects.
        Assert.Equal(400, (await service.SendAsync("PUT", "/a.json", new string('[', 5000) + new string(']', 5000))).Status);

        // Expect: 100-continue lets the refusal arrive before the client has sent 16 MiB.
        var huge = await service.SendAsync("PUT", "/big.json", "\"" + new string('x', 16 * 1024 * 1024) + "\"", ("Expect", "100-continue"));
        // The letters alone fill 16 MiB, so the two quotes put the body just two bytes over.
        Assert.Equal((413, """{"error":"The body is larger than 16 MiB."}"""), (huge.Status, huge.Body));

        Assert.Equal("null", await service.GetAsync("/big.json"));
        // The first put is still stored, so neither of the two deeper ones replaced it. These
        // reads also show that the service still answers after the refusals.
        Assert.Equal(Nested(31), await service.GetAsync("/a.json"));
        Assert.Equal("7", await service.GetAsync("/Round.json"));
    }
}
