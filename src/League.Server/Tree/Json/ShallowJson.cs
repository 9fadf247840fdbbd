using System.Buffers;
using System.Text.Json;

namespace League.Server.Tree.Json;

/// <summary>
/// A shallow read's answer made from the node's own compact JSON: each top-level key with true, a
/// leaf or null as itself. Keys are copied as they stand in the JSON, so their escaping is unchanged.
/// </summary>
public static class ShallowJson
{
    public static byte[] FromCompact(byte[] compactJson)
    {
        if (compactJson.Length == 0 || compactJson[0] != (byte)'{')
            return compactJson;
        var output = new ArrayBufferWriter<byte>(Math.Min(compactJson.Length, 4096));
        output.Write("{"u8);
        var reader = new Utf8JsonReader(compactJson, new JsonReaderOptions { MaxDepth = 256 });
        reader.Read();
        var first = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!first)
                output.Write(","u8);
            first = false;
            output.Write("\""u8);
            output.Write(reader.ValueSpan);
            output.Write("\":true"u8);
            reader.Read();
            reader.Skip();
        }
        output.Write("}"u8);
        return output.WrittenSpan.ToArray();
    }
}
