/*
 * Sends writes with and without "print=silent" to a live league and checks the answer and what is
 * stored. The setup puts Round at 7, the value the conditions and the unchanged checks rely on.
 * The tables name the sender by a word, because the tokens exist only once the league has started;
 * Token turns the word into a token, and SendAsync returns the status, body and content type
 * together.
 */
using System.Net.Http.Headers;
using System.Text;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Api;

/// <summary>A write's "print=silent" over real HTTP: a success is 204 with no body, a refusal is answered as without it.</summary>
public sealed class SilentWriteTests : SignedUpLeague
{
    private const string AnnRecord = """{"username":"ann@x.org","password":"******","points":0,"nickname":"","prediction":""}""";

    public override async Task InitializeAsync()
    {
        // The base method has to run first: it starts the league and obtains the Admin token used
        // on the next line.
        await base.InitializeAsync();
        Assert.Equal(200, (await League.TreeAsync("PUT", "Round", "7", Admin)).Status);
    }

    /// <summary>
    /// Each row gives the method, path, body, sender, the path read afterwards and the JSON
    /// expected there. The "$if" row holds because Round starts at 7, and a deleted node reads back
    /// as null.
    /// </summary>
    public static TheoryData<string, string, string?, string, string, string> Successes => new()
    {
        { "PUT", "Round", "8", "admin", "Round", "8" },
        { "PATCH", "", """{"Round":9,"Match_Time":"NO"}""", "admin", "Round", "9" },
        { "PATCH", "", """{"$if":{"Round":7},"Round":10}""", "admin", "Round", "10" },
        { "DELETE", "Round", null, "admin", "Round", "null" },
        { "PUT", "ann_user", AnnRecord, "ann", "ann_user/username", "\"ann@x.org\"" },
        { "PATCH", "", """{"ann_user/prediction":"NO"}""", "ann", "ann_user/prediction", "\"NO\"" },
    };

    [Theory]
    [MemberData(nameof(Successes))]
    public async Task A_silent_write_that_lands_is_answered_204_with_no_body(string method, string path, string? body, string who, string read, string stored)
    {
        // Ann's PATCH changes one field of her record, so the record is stored first. Her PUT row
        // then writes the same record again.
        if (who == "ann")
            Assert.Equal(200, (await League.TreeAsync("PUT", "ann_user", AnnRecord, Ann)).Status);

        var answer = await SendAsync(method, path, "?print=silent", body, Token(who));

        // An answer without a body must not name a content type either.
        Assert.Equal((204, "", null), (answer.Status, answer.Body, answer.ContentType));
        Assert.Equal(stored, await League.ReadAsync(read, Admin));
    }

    /// <summary>
    /// The last two columns are the If-Match tag and the expected status. With Round at 7, both the
    /// made-up tag and the condition on 6 fail with 412. Ann gets 403 for Round, and also for her
    /// own node when the value is a bare 5.
    /// </summary>
    public static TheoryData<string, string, string?, string, string?, int> Refusals => new()
    {
        { "PUT", "Round", "8", "anonymous", null, 401 },
        { "PATCH", "", """{"Round":8}""", "anonymous", null, 401 },
        { "PUT", "Round", "8", "ann", null, 403 },
        { "PATCH", "", """{"Round":8}""", "ann", null, 403 },
        { "DELETE", "Round", null, "ann", null, 403 },
        { "PUT", "ann_user", "5", "ann", null, 403 },
        { "PATCH", "", """{"Round":""", "admin", null, 400 },
        { "PUT", "Round", "8", "admin", "\"stale\"", 412 },
        { "PATCH", "", """{"$if":{"Round":6},"Round":8}""", "admin", null, 412 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_silent_write_is_answered_as_without_it(string method, string path, string? body, string who, string? ifMatch, int status)
    {
        // The plain request comes first and is refused, so the silent one meets the same stored
        // state and the two answers can be compared.
        var plain = await SendAsync(method, path, "", body, Token(who), ifMatch);
        var silent = await SendAsync(method, path, "?print=silent", body, Token(who), ifMatch);

        Assert.Equal(status, plain.Status);
        Assert.StartsWith("{\"error\":", plain.Body, StringComparison.Ordinal);
        // Compares status, body and content type at once.
        Assert.Equal(plain, silent);
        Assert.Equal("7", await League.ReadAsync("Round", Admin));
    }

    /// <summary>
    /// The value must match exactly, so an empty one, "SILENT" and a repeated "silent" are refused
    /// too. The anonymous row expects 400 where the table of refusals has 401 for the same write,
    /// so "print" is judged before the sender.
    /// </summary>
    [Theory]
    [InlineData("PUT", "Round", "8", "?print=loud", "admin")]
    [InlineData("PATCH", "", """{"Round":8}""", "?print=loud", "admin")]
    [InlineData("DELETE", "Round", null, "?print=loud", "admin")]
    [InlineData("PUT", "Round", "8", "?print=", "admin")]
    [InlineData("PUT", "Round", "8", "?print=SILENT", "admin")]
    [InlineData("PATCH", "", """{"Round":8}""", "?print=silent&print=silent", "admin")]
    [InlineData("PUT", "Round", "8", "?print=loud", "anonymous")]
    public async Task A_print_other_than_silent_is_refused_with_a_sentence(string method, string path, string? body, string query, string who)
    {
        var answer = await SendAsync(method, path, query, body, Token(who));

        Assert.Equal((400, """{"error":"A write's \"print\" may only be \"silent\", given once."}"""), (answer.Status, answer.Body));
        // Each row tries to change or delete Round, so a 7 shows that the refused write did
        // nothing.
        Assert.Equal("7", await League.ReadAsync("Round", Admin));
    }

    [Fact]
    public async Task A_parameter_a_write_does_not_use_is_ignored_and_the_write_echoed_as_before()
    {
        var answer = await SendAsync("PATCH", "", "?shout=yes", """{"Round":8}""", Admin);

        Assert.Equal((200, """{"Round":8}"""), (answer.Status, answer.Body));
    }

    /// <summary>
    /// Any other word, such as "anonymous", gives null, and SendAsync then leaves out the
    /// Authorization header.
    /// </summary>
    private string? Token(string who) => who switch
    {
        "admin" => Admin,
        "ann" => Ann,
        _ => null,
    };

    private async Task<(int Status, string Body, string? ContentType)> SendAsync(string method, string path, string query, string? body, string? token, string? ifMatch = null)
    {
        // An empty path gives "/.json", the root. The query has to bring its own question mark or
        // be empty.
        using var request = new HttpRequestMessage(new HttpMethod(method), "/" + path + ".json" + query);
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Added without validation, so the tag goes out just as the row spells it.
        if (ifMatch is not null)
            request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        using var response = await League.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync(), response.Content.Headers.ContentType?.ToString());
    }
}
