namespace League.Server.Tree.Api;

/// <summary>Reads a request body up to the tree's size limit.</summary>
internal static class TreeRequestBody
{
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The body, or null when it is larger than <paramref name="maxBytes"/> (at most <see cref="MaxBytes"/>).</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, long maxBytes, CancellationToken cancellationToken)
    {
        maxBytes = Math.Min(maxBytes, MaxBytes);
        if (request.ContentLength > maxBytes)
            return null;
        if (request.ContentLength is { } declared and <= 64 * 1024)
            return await ReadDeclaredAsync(request.Body, (int)declared, cancellationToken);
        // The declared length only sizes the first buffer up to a point: a claim costs nothing to make.
        using var buffer = new MemoryStream((int)Math.Min(request.ContentLength ?? 4096, 64 * 1024));
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, cancellationToken)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                    return null;
                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    /// <summary>A small body within the cap, of declared length, read straight into its array; Kestrel refuses a body longer than it declared.</summary>
    private static async Task<byte[]> ReadDeclaredAsync(Stream body, int length, CancellationToken cancellationToken)
    {
        var bytes = new byte[length];
        await body.ReadExactlyAsync(bytes, cancellationToken);
        return bytes;
    }
}
