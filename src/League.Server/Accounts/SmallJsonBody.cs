using League.Protocol;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace League.Server.Accounts;

/// <summary>The small JSON bodies of the account and push endpoints: read up to a limit, then parsed.</summary>
public static class SmallJsonBody
{
    public const int DefaultMaxBytes = 16 * 1024;


    /// <summary>The value (null when the body is not JSON of that shape), or a refusal when it is too large.</summary>
    public static async Task<(T? Value, IResult? Refusal)> ReadAsync<T>(HttpRequest request, int maxBytes = DefaultMaxBytes) where T : class
    {
        var cancel = request.HttpContext.RequestAborted;
        if (request.ContentLength > maxBytes)
            return (null, TooLarge(maxBytes));
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return (null, TooLarge(maxBytes));
            buffer.Write(chunk, 0, read);
        }
        try
        {
            return (JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), WireJson.Options), null);
        }
        catch (JsonException)
        {
            return (null, null);
        }
    }

    private static IResult TooLarge(int maxBytes) =>
        AccountEndpoints.Error(StatusCodes.Status413PayloadTooLarge, $"The body is larger than {maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes.");
}
