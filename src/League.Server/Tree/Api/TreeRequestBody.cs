using CommunityToolkit.HighPerformance.Buffers;

namespace League.Server.Tree.Api;

/// <summary>Reads a request body up to the tree's size limit into a pooled buffer, which the caller disposes once parsed.</summary>
internal static class TreeRequestBody
{
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The first buffer holds a declared length (and room to see the end) up to this; a claim costs nothing to make, so beyond it the buffer grows as bytes come.</summary>
    private const int MaxFirstBuffer = 1024 * 1024;

    /// <summary>The body, or null when it is larger than <paramref name="maxBytes"/> (at most <see cref="MaxBytes"/>).</summary>
    public static async Task<ArrayPoolBufferWriter<byte>?> ReadAsync(HttpRequest request, long maxBytes, CancellationToken cancellationToken)
    {
        maxBytes = Math.Min(maxBytes, MaxBytes);
        if (request.ContentLength > maxBytes)
            return null;
        var body = new ArrayPoolBufferWriter<byte>((int)Math.Clamp((request.ContentLength ?? 4095) + 1, 1, MaxFirstBuffer));
        try
        {
            while (true)
            {
                // Never more than one byte past the limit is read, however large the buffer has grown.
                var room = body.GetMemory();
                var read = await request.Body.ReadAsync(room[..(int)Math.Min(room.Length, maxBytes + 1 - body.WrittenCount)], cancellationToken);
                if (read == 0)
                    return body;
                body.Advance(read);
                if (body.WrittenCount > maxBytes)
                {
                    body.Dispose();
                    return null;
                }
            }
        }
        catch
        {
            body.Dispose();
            throw;
        }
    }
}
