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
        // The declared length only sizes the first buffer up to a point: a claim costs nothing to make.
        using var buffer = new MemoryStream((int)Math.Min(request.ContentLength ?? 4096, 64 * 1024));
        var chunk = new byte[81920];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancellationToken)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
