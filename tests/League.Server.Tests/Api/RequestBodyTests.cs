/*
 * Sends JSON strings of many sizes to a live league by PUT and PATCH, with a declared length or in
 * chunks, and reads them back to see that nothing was lost. SendAsync picks the kind of content,
 * while the base class starts the league and supplies the tokens. An admin's body of over 3 MiB is
 * accepted, whereas a player's of 70 KiB is refused.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Api;

/// <summary>Write bodies of every size arrive whole, whether their length is declared or they come in chunks, and a cap holds either way.</summary>
public sealed class RequestBodyTests : SignedUpLeague
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(4095, true)]
    [InlineData(70 * 1024, false)]
    [InlineData(70 * 1024, true)]
    [InlineData(1024 * 1024 - 1, false)]
    [InlineData(1024 * 1024, false)]
    [InlineData(3 * 1024 * 1024 + 7, false)]
    [InlineData(3 * 1024 * 1024 + 7, true)]
    public async Task A_body_arrives_whole(int letters, bool chunked)
    {
        // The quotes add two bytes, so 1024 * 1024 - 1 letters make a PUT body one byte over 1
        // MiB.
        var value = "\"" + new string('a', letters) + "\"";

        var put = await SendAsync("PUT", "Notes/put", value, Admin, chunked);
        // An empty path addresses the root, where the update names the node itself.
        var patch = await SendAsync("PATCH", "", "{\"Notes/patch\":" + value + "}", Admin, chunked);

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (put, patch));
        Assert.Equal(value, await League.ReadAsync("Notes/put", Admin));
        Assert.Equal(value, await League.ReadAsync("Notes/patch", Admin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_players_body_over_the_cap_is_refused_however_it_is_sent(bool chunked)
    {
        // The admin's bodies of this size pass in the theory above, so the refusal depends on who
        // sends it.
        var big = "{\"ann_user/username\":\"" + new string('a', 70 * 1024) + "\"}";

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await SendAsync("PATCH", "", big, Ann, chunked));
        Assert.Equal("null", await League.ReadAsync("ann_user", Admin));
    }

    private async Task<HttpStatusCode> SendAsync(string method, string path, string json, string token, bool chunked)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        using var request = new HttpRequestMessage(new HttpMethod(method), "/" + path + ".json");
        // ByteArrayContent knows its length and declares it; the other content cannot, which makes
        // the client send chunks.
        request.Content = chunked ? new UndeclaredLengthContent(bytes) : new ByteArrayContent(bytes);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json", "utf-8");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await League.Http.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>A body whose length is not known up front, so it goes out in chunks.</summary>
    private sealed class UndeclaredLengthContent(byte[] bytes) : HttpContent
    {
        /// <summary>
        /// The last write is cut to what remains: 70 * 1024 letters with their quotes go out as
        /// four writes of 16,384 bytes and one of 6,146.
        /// </summary>
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            // Several writes, so the service sees the body in more than one read.
            for (var at = 0; at < bytes.Length; at += 16 * 1024)
                await stream.WriteAsync(bytes.AsMemory(at, Math.Min(16 * 1024, bytes.Length - at)));
        }

        protected override bool TryComputeLength(out long length)
        {
            // Returning false tells the client that there is no length to declare, so the zero is
            // not used.
            length = 0;
            return false;
        }
    }
}
