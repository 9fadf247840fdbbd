using System.Net.Http.Headers;
using System.Text;
using CommunityToolkit.HighPerformance.Buffers;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>
/// Writes that are sent at once and awaited, for tools off the frame loop (scoring, admin) that
/// must know each outcome and may send many side by side. They skip the queue, so their callers
/// do not mix them with queued writes to the same nodes. Network and service failures are retried
/// with the queue's back-off until <c>cancel</c> fires; a refusal is final. A success is answered silently (204).
/// </summary>
public sealed partial class TreeClient
{
    /// <summary>Replaces the node; null when done, otherwise the refusal.</summary>
    public Task<TreeWriteRefusal?> PutAsync(TreePath path, string rawJson, CancellationToken cancel = default) =>
        SendNowAsync(HttpMethod.Put, path, Utf8(rawJson), createOnly: false, [path], cancel);

    /// <summary>Sets every node in <paramref name="values"/> (paths below <paramref name="at"/>) in one atomic update.</summary>
    public Task<TreeWriteRefusal?> PatchAsync(TreePath at, IReadOnlyDictionary<TreePath, string> values, CancellationToken cancel = default) =>
        PatchIfAsync(at, values, null, cancel);

    /// <summary>
    /// <see cref="PatchAsync"/>, applied only while each node in <paramref name="expected"/> still holds the
    /// raw JSON given there as it was read (null: no node); otherwise refused with 412 and nothing written.
    /// </summary>
    public Task<TreeWriteRefusal?> PatchIfAsync(
        TreePath at, IReadOnlyDictionary<TreePath, string> values, IReadOnlyDictionary<TreePath, string?>? expected, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(values);
        var body = PatchBody.Write(at, values, expected);
        IReadOnlyList<TreePath> touched = [at, .. values.Keys, .. expected?.Keys ?? []];
        return SendPatchAsync(at, body, touched, cancel);
    }

    private async Task<TreeWriteRefusal?> SendPatchAsync(TreePath at, ArrayPoolBufferWriter<byte> body, IReadOnlyList<TreePath> touched, CancellationToken cancel)
    {
        using (body)
            return await SendNowAsync(HttpMethod.Patch, at, body.WrittenMemory, createOnly: false, touched, cancel);
    }

    /// <summary>Creates the node only if it does not exist: Created false means it was already there.</summary>
    public async Task<(bool Created, TreeWriteRefusal? Refusal)> CreateOnceAsync(TreePath path, string rawJson, CancellationToken cancel = default)
    {
        var refusal = await SendNowAsync(HttpMethod.Put, path, Utf8(rawJson), createOnly: true, [path], cancel);
        return refusal?.StatusCode == 412 ? (false, null) : (refusal is null, refusal);
    }

    public Task<TreeWriteRefusal?> DeleteAsync(TreePath path, CancellationToken cancel = default) =>
        SendNowAsync(HttpMethod.Delete, path, null, createOnly: false, [path], cancel);

    private static ReadOnlyMemory<byte>? Utf8(string? text) => text is null ? null : Encoding.UTF8.GetBytes(text);

    private async Task<TreeWriteRefusal?> SendNowAsync(
        HttpMethod method, TreePath target, ReadOnlyMemory<byte>? body, bool createOnly, IReadOnlyList<TreePath> touched, CancellationToken cancel)
    {
        if (touched.Select(TreeAddress.Problem).FirstOrDefault(p => p is not null) is { } problem)
        {
            log.Warning($"Not writing {target}: {problem}");
            return new TreeWriteRefusal(target.ToString(), null, problem);
        }
        idle.Enter();
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, shutdown.Token);
            for (var attempt = 0; ; attempt++)
            {
                var response = await SendAsync(() => Request(method, target, body, createOnly), linked.Token, successBody: false);
                if (response.IsSuccess)
                    return null;
                if (response.IsFinal)
                {
                    if (response.StatusCode != 412 || !createOnly)
                        log.Warning($"The tree refused the write of {target} ({response.StatusCode}): {response.Error}");
                    return new TreeWriteRefusal(target.ToString(), response.StatusCode, response.Error);
                }
                if (attempt == 0)
                    log.Info($"Writing {target} failed ({response.Error}); retrying");
                await options.Delay(NextDelay(attempt), linked.Token);
            }
        }
        finally
        {
            idle.Exit();
        }
    }

    private HttpRequestMessage Request(HttpMethod method, TreePath target, ReadOnlyMemory<byte>? body, bool createOnly)
    {
        // These writes never read a success's echo, so the service is asked not to build it.
        var request = new HttpRequestMessage(method, new Uri(TreeAddress.For(RootAddress, target).AbsoluteUri + WritePrint.SilentQuery));
        if (body is { } bytes)
            request.Content = new ReadOnlyMemoryContent(bytes) { Headers = { ContentType = new MediaTypeHeaderValue("application/json", "utf-8") } };
        if (createOnly)
            request.Headers.TryAddWithoutValidation("If-None-Match", "*");
        return request;
    }
}
