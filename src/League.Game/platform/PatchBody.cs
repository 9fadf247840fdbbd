using System.Buffers;
using System.Text.Json;
using CommunityToolkit.HighPerformance.Buffers;

namespace League.Game.Platform;

/// <summary>
/// A multi-path update's body, written as UTF-8 straight into a pooled buffer: a scoring batch of a thousand players
/// is about 600 kB, which as strings (each member, the text, its encoding) cost several times that in garbage.
/// </summary>
internal static class PatchBody
{
    /// <summary>The update's member naming the values it is conditional on ("$" is never in a key).</summary>
    public const string ConditionsMember = "$if";

    // Keys escaped by the tree's own table, as every other JSON the game writes.
    private static readonly JsonWriterOptions Options = new() { Encoder = TreeJson.Options.Encoder, SkipValidation = true };

    /// <summary>The body; the caller disposes it once the update is answered, which returns its buffer to the pool.</summary>
    public static ArrayPoolBufferWriter<byte> Write(
        TreePath at, IReadOnlyDictionary<TreePath, string> values, IReadOnlyDictionary<TreePath, string?>? expected)
    {
        var buffer = new ArrayPoolBufferWriter<byte>();
        try
        {
            using (var json = new Utf8JsonWriter(buffer, Options))
            {
                json.WriteStartObject();
                if (expected is { Count: > 0 })
                {
                    json.WriteStartObject(ConditionsMember);
                    foreach (var (path, rawJson) in expected)
                        WriteMember(json, at, path, rawJson, nameof(expected));
                    json.WriteEndObject();
                }
                foreach (var (path, rawJson) in values)
                    WriteMember(json, at, path, rawJson, nameof(values));
                json.WriteEndObject();
            }
            return buffer;
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    // "relative/path": the raw JSON as given (null: no node), not parsed again here; the service checks it.
    private static void WriteMember(Utf8JsonWriter json, TreePath at, TreePath path, string? rawJson, string argument)
    {
        if (!path.IsAtOrBelow(at) || path == at)
            throw new ArgumentException($"{path} is not below {at}.", argument);
        var keys = path.Keys;
        var length = keys.Count - at.Depth - 1;
        for (var i = at.Depth; i < keys.Count; i++)
            length += keys[i].Length;
        var name = ArrayPool<char>.Shared.Rent(length);
        try
        {
            var written = 0;
            for (var i = at.Depth; i < keys.Count; i++)
            {
                if (i > at.Depth)
                    name[written++] = '/';
                keys[i].CopyTo(name.AsSpan(written));
                written += keys[i].Length;
            }
            json.WritePropertyName(name.AsSpan(0, written));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(name);
        }
        json.WriteRawValue(rawJson ?? "null", skipInputValidation: true);
    }
}
